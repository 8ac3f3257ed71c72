namespace NorthPole.ContentGen;

/// <summary>The gift puzzles' own clips: ice shattering under a tap, a star collected, the monkey munching, a level cleared.</summary>
internal static class GiftSounds
{
    /// <summary>A crisp crack and a shower of tinkling shards.</summary>
    public static float[] IceCrack()
    {
        var s = new Synth(0.6f, seed: 61);
        var rng = new Rng(62);
        s.Noise(0, 0.05f, 5200, 1800, 1.4f, 1f, u => MathF.Pow(1 - u, 1.5f));
        for (var i = 0; i < 7; i++)
            s.Bell(0.03f + i * 0.045f + rng.Range(0, 0.02f), rng.Range(2600, 4200), 0.22f * (1 - i / 9f), decay: 0.08f, ratio: 2.7f, index: 0.8f, length: 0.2f);
        return s.Finish(0.8f);
    }

    /// <summary>Two quick rising glockenspiel notes.</summary>
    public static float[] Star()
    {
        var s = new Synth(0.5f);
        s.Bell(0, Synth.Midi(88), 0.5f, decay: 0.18f, ratio: 3.5f, index: 0.6f, length: 0.3f);
        s.Bell(0.08f, Synth.Midi(95), 0.5f, decay: 0.25f, ratio: 3.5f, index: 0.6f, length: 0.4f);
        return s.Finish(0.75f);
    }

    /// <summary>Three soft chomps, each a low wobble under a puff of noise.</summary>
    public static float[] Yum()
    {
        var s = new Synth(0.75f, seed: 63);
        foreach (var t in new[] { 0f, 0.2f, 0.4f })
        {
            s.Sweep(t, 0.12f, 220, 150, 0.7f, attack: 0.004f, shape: 0.8f);
            s.Noise(t, 0.08f, 900, 500, 1.5f, 0.4f, u => MathF.Sin(MathF.PI * u));
        }
        return s.Finish(0.7f);
    }

    /// <summary>A bright arpeggio up to a held chord with bells.</summary>
    public static float[] Win()
    {
        var s = new Synth(1.6f);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
            s.Pluck(i * 0.12f, Synth.Midi(notes[i]), 0.45f, decay: 0.5f);
        s.Pad(0.48f, 1f, Synth.Midi(72), 0.18f);
        s.Pad(0.48f, 1f, Synth.Midi(76), 0.14f);
        s.Pad(0.48f, 1f, Synth.Midi(79), 0.14f);
        s.Bell(0.48f, Synth.Midi(96), 0.3f, decay: 0.6f, ratio: 3.5f, index: 0.5f, length: 1f);
        return s.Finish(0.8f);
    }
}
