namespace NorthPole.ContentGen;

/// <summary>
/// The letter scene's background music: the chorus of "Jingle Bells" (Pierpont, 1857, long in the public domain)
/// in C major at 140 beats a minute, 16 bars, about 27 seconds. Celesta melody with a glockenspiel shadow,
/// soft pads, a plucked bass on one and three, and sleigh bells on every half beat. Rendered as a loop so the
/// last bar flows into the first.
/// </summary>
internal static class Music
{
    private const float Beat = 60f / 140f;
    private const int Bars = 16;

    private const int C = 72, D = 74, E = 76, F = 77, G = 79;

    // (length in beats, MIDI note), played one after another from the first beat
    private static readonly (float Len, int Note)[] melody =
    [
        // Jingle bells, jingle bells, jingle all the way
        (1, E), (1, E), (2, E), (1, E), (1, E), (2, E), (1, E), (1, G), (1.5f, C), (0.5f, D), (4, E),
        // Oh what fun it is to ride in a one-horse open sleigh, hey!
        (1, F), (1, F), (1.5f, F), (0.5f, F), (1, F), (1, E), (1, E), (0.5f, E), (0.5f, E),
        (1, E), (1, D), (1, D), (1, E), (2, D), (2, G),
        // Jingle bells, jingle bells, jingle all the way
        (1, E), (1, E), (2, E), (1, E), (1, E), (2, E), (1, E), (1, G), (1.5f, C), (0.5f, D), (4, E),
        // Oh what fun it is to ride in a one-horse open sleigh
        (1, F), (1, F), (1.5f, F), (0.5f, F), (1, F), (1, E), (1, E), (0.5f, E), (0.5f, E),
        (1, G), (1, G), (1, F), (1, D), (4, C),
    ];

    // one chord a bar: bass root, then the three pad notes
    private static readonly int[] cMajor = [48, 60, 64, 67], fMajor = [41, 57, 60, 65], d7 = [50, 57, 60, 66], g7 = [43, 59, 62, 65];
    private static readonly int[][] chords =
    [
        cMajor, cMajor, cMajor, cMajor, fMajor, cMajor, d7, g7,
        cMajor, cMajor, cMajor, cMajor, fMajor, cMajor, g7, cMajor,
    ];

    public static float[] Render()
    {
        var s = new Synth(Bars * 4 * Beat, loop: true, seed: 21);
        float beat = 0;
        for (int i = 0; i < melody.Length; i++)
        {
            var (len, note) = melody[i];
            // a key struck again damps its own ringing first; left to ring, the two strikes can cancel each other out
            bool repeated = melody[(i + 1) % melody.Length].Note == note;
            s.Bell(beat * Beat, Synth.Midi(note), 0.34f, decay: 0.45f, ratio: 1f, index: 1.1f, length: len * Beat + (repeated ? 0.03f : 0.6f));
            // a quiet glockenspiel an octave up gives the tune its sparkle
            s.Bell(beat * Beat + 0.005f, Synth.Midi(note + 12), 0.06f, decay: 0.25f, ratio: 3.5f, index: 0.5f, length: 0.9f);
            beat += len;
        }
        if (beat != Bars * 4) throw new InvalidOperationException($"the tune is {beat} beats long, not {Bars * 4}");
        for (int bar = 0; bar < Bars; bar++)
        {
            float t = bar * 4 * Beat;
            var c = chords[bar];
            s.Pluck(t, Synth.Midi(c[0]), 0.2f, decay: 0.4f);
            s.Pluck(t + 2 * Beat, Synth.Midi(c[0] + 7), 0.15f, decay: 0.35f);
            for (int i = 1; i < 4; i++)
                s.Pad(t, 4 * Beat - 0.05f, Synth.Midi(c[i]), 0.045f, attack: 0.25f, release: 0.4f);
            for (int e = 0; e < 8; e++)
                s.Jingle(t + e * Beat / 2, e % 2 == 0 ? 0.09f : 0.05f);
        }
        return s.Finish(0.8f);
    }
}
