namespace NorthPole.ContentGen;

/// <summary>
/// The soft music under Santa's voice: slow pads walking C – A minor – F – G, a celesta rocking through
/// each chord in gentle eighths, a low plucked root, and a shake of sleigh bells as the call opens and
/// closes. Quiet and in the middle of the range, so the voice always stays in front.
/// </summary>
internal static class SantaClipMusic
{
    private const float Beat = 60f / 84f;

    // (bass root, chord tones) one bar each, MIDI notes
    private static readonly int[][] bars =
    [
        [48, 60, 64, 67], [45, 57, 60, 64], [41, 57, 60, 65], [43, 59, 62, 67],
        [48, 60, 64, 67], [40, 59, 64, 67], [41, 57, 60, 65], [43, 59, 62, 65],
    ];

    private static readonly int[] rocking = [0, 1, 2, 1, 3, 1, 2, 1];

    public static float[] Render(float seconds)
    {
        var s = new Synth(seconds, loop: false, seed: 61);
        int barCount = (int)MathF.Ceiling(seconds / (4 * Beat));
        for (int bar = 0; bar < barCount; bar++)
        {
            float t = bar * 4 * Beat;
            var chord = bars[bar % bars.Length];
            s.Pluck(t, Synth.Midi(chord[0]), 0.16f, decay: 0.6f);
            for (int i = 1; i < 4; i++)
                s.Pad(t, 4 * Beat, Synth.Midi(chord[i]), 0.035f, attack: 0.6f, release: 0.8f);
            for (int e = 0; e < 8; e++)
            {
                int note = rocking[e] == 3 ? chord[1] + 24 : chord[1 + rocking[e]] + 12;
                s.Bell(t + e * Beat / 2, Synth.Midi(note), e % 4 == 0 ? 0.07f : 0.045f, decay: 0.5f, ratio: 1f, index: 0.8f, length: 1.2f);
            }
        }
        foreach (var start in new[] { 0.05f, seconds - 2.6f })
            for (int i = 0; i < 6; i++)
                s.Jingle(start + i * Beat / 2, 0.05f * (1 - i / 7f));
        var music = s.Finish(1f);
        // fade in under the first words and out with the goodbye
        int fadeIn = (int)(0.8f * Synth.Rate), fadeOut = (int)(1.4f * Synth.Rate);
        for (int i = 0; i < fadeIn && i < music.Length; i++) music[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut && i < music.Length; i++) music[music.Length - 1 - i] *= i / (float)fadeOut;
        return music;
    }
}
