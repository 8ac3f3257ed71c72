namespace NorthPole.ContentGen;

/// <summary>
/// The letter scene's background music: a 24-second tune of our own in C major at 120 beats a minute,
/// celesta melody, soft pads, plucked bass and sleigh bells. Rendered as a loop so the last bar flows into the first.
/// </summary>
internal static class Music
{
    private const float Beat = 0.5f;
    private const int Bars = 12;

    // (beat, length in beats, MIDI note) for every melody note, bar by bar
    private static readonly (float Beat, float Len, int Note)[] melody =
    [
        (0, 1, 76), (1, 1, 79), (2, 1, 81), (3, 1, 79),
        (4, 1, 76), (5, 1, 72), (6, 2, 74),
        (8, 1, 77), (9, 1, 81), (10, 1, 84), (11, 1, 81),
        (12, 1.5f, 79), (13.5f, 0.5f, 77), (14, 1, 76), (15, 1, 74),
        (16, 0.5f, 76), (16.5f, 0.5f, 77), (17, 1, 79), (18, 1, 84), (19, 1, 79),
        (20, 1, 83), (21, 1, 79), (22, 2, 76),
        (24, 1, 81), (25, 1, 84), (26, 0.5f, 81), (26.5f, 0.5f, 79), (27, 1, 77),
        (28, 1, 74), (29, 0.5f, 76), (29.5f, 0.5f, 77), (30, 2, 79),
        (32, 1, 84), (33, 0.5f, 83), (33.5f, 0.5f, 81), (34, 1, 76), (35, 1, 81),
        (36, 1, 77), (37, 1, 81), (38, 1, 79), (39, 1, 77),
        (40, 1, 74), (41, 1, 79), (42, 1, 83), (43, 1, 86),
        (44, 2, 84), (46, 1, 79), (47, 1, 76),
    ];

    // one chord a bar: bass root, then the three pad notes
    private static readonly int[][] chords =
    [
        [48, 60, 64, 67], [45, 57, 60, 64], [41, 57, 60, 65], [43, 55, 59, 62],
        [48, 60, 64, 67], [40, 55, 59, 64], [41, 57, 60, 65], [43, 55, 59, 62],
        [45, 57, 60, 64], [41, 57, 60, 65], [43, 55, 59, 65], [48, 60, 64, 67],
    ];

    public static float[] Render()
    {
        var s = new Synth(Bars * 4 * Beat, loop: true, seed: 21);
        foreach (var (beat, len, note) in melody)
        {
            s.Bell(beat * Beat, Synth.Midi(note), 0.34f, decay: 0.45f, ratio: 1f, index: 1.1f, length: len * Beat + 0.6f);
            // a quiet glockenspiel an octave up gives the tune its sparkle
            s.Bell(beat * Beat + 0.005f, Synth.Midi(note + 12), 0.06f, decay: 0.25f, ratio: 3.5f, index: 0.5f, length: 0.9f);
        }
        for (int bar = 0; bar < Bars; bar++)
        {
            float t = bar * 4 * Beat;
            var c = chords[bar];
            s.Pluck(t, Synth.Midi(c[0]), 0.32f, decay: 0.4f);
            s.Pluck(t + 2 * Beat, Synth.Midi(c[0] + 7), 0.24f, decay: 0.35f);
            for (int i = 1; i < 4; i++)
                s.Pad(t, 4 * Beat - 0.05f, Synth.Midi(c[i]), 0.045f, attack: 0.25f, release: 0.4f);
            for (int e = 0; e < 8; e++)
                s.Jingle(t + e * Beat / 2, e % 2 == 0 ? 0.09f : 0.05f);
        }
        return s.Finish(0.8f);
    }
}
