namespace NorthPole.ContentGen;

/// <summary>How open and how wide Santa's mouth is: 0 is shut, 1 wide open; width 1 is his resting smile.</summary>
internal readonly record struct MouthShape(float Open, float Width)
{
    public static readonly MouthShape Rest = new(0, 1);

    public static MouthShape Lerp(MouthShape a, MouthShape b, float t) => new(a.Open + (b.Open - a.Open) * t, a.Width + (b.Width - a.Width) * t);
}

/// <summary>
/// Turns the synthesiser's phones into mouth shapes over time. Each phone has a target shape reached at
/// its middle, neighbours blend into each other (the lips never jump), and the openness follows the
/// loudness of the voice, so a quiet phone opens less than a shouted one.
/// </summary>
internal sealed class SantaClipMouth
{
    private const float Step = 0.005f;
    private readonly MouthShape[] track;

    public SantaClipMouth(float seconds, IEnumerable<(float Start, SpokenLine Line)> lines)
    {
        var keys = new List<(float Time, MouthShape Shape)> { (0, MouthShape.Rest) };
        var loud = new List<(float Start, SpokenLine Line, float Peak)>();
        foreach (var (start, line) in lines)
        {
            float begin = 0;
            foreach (var p in line.Phones)
            {
                var shape = Target(p.Name);
                float mid = start + (begin + p.End) / 2;
                // Closing sounds are short and decisive: the lips meet for most of the phone, not just its middle.
                if (shape.Open == 0 && p.Name != "pau" && p.End - begin > 0.04f)
                {
                    keys.Add((start + begin + 0.015f, shape));
                    keys.Add((start + p.End - 0.015f, shape));
                }
                else keys.Add((mid, shape));
                begin = p.End;
            }
            keys.Add((start + line.Seconds + 0.05f, MouthShape.Rest));
            loud.Add((start, line, Math.Max(1e-4f, Percentile(line.Envelope, 0.9f))));
        }
        keys.Add((seconds + 1, MouthShape.Rest));
        keys.Sort((a, b) => a.Time.CompareTo(b.Time));

        track = new MouthShape[(int)(seconds / Step) + 2];
        int k = 0;
        for (int i = 0; i < track.Length; i++)
        {
            float t = i * Step;
            while (k + 1 < keys.Count - 1 && keys[k + 1].Time <= t) k++;
            var (t0, s0) = keys[k];
            var (t1, s1) = keys[Math.Min(k + 1, keys.Count - 1)];
            float u = t1 > t0 ? Math.Clamp((t - t0) / (t1 - t0), 0, 1) : 1;
            var shape = MouthShape.Lerp(s0, s1, u * u * (3 - 2 * u));
            track[i] = shape with { Open = shape.Open * Loudness(loud, t) };
        }
        // A light smoothing, as real lips are a little slower than the sound they make.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 1; i < track.Length - 1; i++)
                track[i] = new MouthShape((track[i - 1].Open + 2 * track[i].Open + track[i + 1].Open) / 4,
                    (track[i - 1].Width + 2 * track[i].Width + track[i + 1].Width) / 4);
    }

    /// <summary>The shape at <paramref name="time"/>; the picture leads the sound by a few milliseconds,
    /// as the eye expects the lips to move just before the sound arrives.</summary>
    public MouthShape At(float time)
    {
        int i = Math.Clamp((int)MathF.Round((time + 0.02f) / Step), 0, track.Length - 1);
        return track[i];
    }

    /// <summary>Phone targets by the lips' position (the CMU phone set flite speaks).</summary>
    public static MouthShape Target(string phone) => phone switch
    {
        "pau" or "m" or "b" or "p" => new(0, 0.95f),
        "aa" or "ae" or "ah" or "ay" or "aw" => new(1, 1.05f),
        "ao" or "ow" or "oy" => new(0.75f, 0.6f),
        "uw" or "uh" or "w" => new(0.45f, 0.5f),
        "eh" or "ey" or "ax" or "er" => new(0.7f, 1.1f),
        "ih" or "iy" or "y" => new(0.5f, 1.15f),
        "f" or "v" => new(0.12f, 1f),
        "th" or "dh" or "l" or "n" or "t" or "d" => new(0.36f, 1f),
        "s" or "z" or "ch" or "jh" or "sh" or "zh" => new(0.25f, 1.05f),
        "r" => new(0.38f, 0.75f),
        "hh" => new(0.5f, 0.95f),
        _ => new(0.4f, 1f),
    };

    private static float Loudness(List<(float Start, SpokenLine Line, float Peak)> loud, float t)
    {
        foreach (var (start, line, peak) in loud)
        {
            if (t < start || t > start + line.Seconds) continue;
            int i = Math.Clamp((int)((t - start) / SantaClipVoice.EnvelopeStep), 0, line.Envelope.Length - 1);
            // Half of the opening comes from the phone, half from how loud it is.
            return 0.5f + 0.6f * Math.Min(1.15f, line.Envelope[i] / peak);
        }
        return 1;
    }

    private static float Percentile(float[] values, float q)
    {
        var sorted = values.Where(v => v > 0).OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? 0 : sorted[(int)((sorted.Length - 1) * q)];
    }
}
