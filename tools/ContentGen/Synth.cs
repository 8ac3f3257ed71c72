namespace NorthPole.ContentGen;

/// <summary>
/// A mono sample buffer with the few instruments the app's sounds are made of. Notes that run past the end
/// either stop (one-shots) or wrap around to the start (loops), which is what makes a loop seamless.
/// </summary>
internal sealed class Synth(float seconds, bool loop = false, ulong seed = 1)
{
    public const float Rate = Wav.Rate;
    private readonly float[] buffer = new float[(int)(seconds * Rate)];
    private readonly Rng rng = new(seed);

    public int Length => buffer.Length;

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private void Add(int i, float v)
    {
        if (loop) buffer[((i % buffer.Length) + buffer.Length) % buffer.Length] += v;
        else if (i >= 0 && i < buffer.Length) buffer[i] += v;
    }

    /// <summary>A struck tone by two-operator FM: <paramref name="ratio"/> 1 gives a celesta, 3.5 a bell.</summary>
    public void Bell(float start, float freq, float amp, float decay = 0.8f, float ratio = 1f, float index = 1.5f, float length = 0)
    {
        if (length <= 0) length = decay * 5;
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        float attack = 0.004f;
        for (int i = 0; i < n; i++)
        {
            float t = i / Rate;
            float env = MathF.Min(1, t / attack) * MathF.Exp(-t / decay);
            if (t > length - 0.03f) env *= (length - t) / 0.03f;
            float idx = index * MathF.Exp(-t / (decay * 0.4f));
            float mod = idx * MathF.Sin(2 * MathF.PI * freq * ratio * t);
            Add(s0 + i, amp * env * MathF.Sin(2 * MathF.PI * freq * t + mod));
        }
    }

    /// <summary>A sine whose pitch glides exponentially from one frequency to another, with a smooth envelope.</summary>
    public void Sweep(float start, float length, float from, float to, float amp, float attack = 0.005f, float vibrato = 0, float shape = 1f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / Rate, u = t / length;
            float f = from * MathF.Pow(to / from, MathF.Pow(u, shape));
            if (vibrato > 0) f *= 1 + 0.03f * MathF.Sin(2 * MathF.PI * vibrato * t);
            phase += 2 * Math.PI * f / Rate;
            float env = MathF.Min(1, t / attack) * MathF.Pow(1 - u, 2);
            Add(s0 + i, amp * env * (float)Math.Sin(phase));
        }
    }

    /// <summary>A soft sustained tone (triangle-ish, rounded) for pads and bass.</summary>
    public void Pad(float start, float length, float freq, float amp, float attack = 0.08f, float release = 0.3f)
    {
        int s0 = (int)(start * Rate), n = (int)((length + release) * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / Rate;
            float env = MathF.Min(1, t / attack) * (t > length ? MathF.Max(0, 1 - (t - length) / release) : 1);
            float p = 2 * MathF.PI * freq * t;
            float v = MathF.Sin(p) + 0.25f * MathF.Sin(2 * p) * 0.5f + 0.12f * MathF.Sin(3 * p);
            Add(s0 + i, amp * env * v);
        }
    }

    /// <summary>A plucked bass: quick attack, exponential decay.</summary>
    public void Pluck(float start, float freq, float amp, float decay = 0.35f)
    {
        int s0 = (int)(start * Rate), n = (int)(decay * 5 * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / Rate;
            float env = MathF.Min(1, t / 0.006f) * MathF.Exp(-t / decay);
            if (i > n - 400) env *= (n - i) / 400f;
            float p = 2 * MathF.PI * freq * t;
            Add(s0 + i, amp * env * (MathF.Sin(p) + 0.3f * MathF.Sin(2 * p) * MathF.Exp(-t / 0.1f)));
        }
    }

    /// <summary>
    /// Filtered noise: a band-pass whose centre glides from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// shaped by <paramref name="envelope"/> (given the 0–1 position in the burst).
    /// </summary>
    public void Noise(float start, float length, float fromHz, float toHz, float q, float amp, Func<float, float> envelope)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        var bp = new Biquad();
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            if (i % 32 == 0) bp.BandPass(fromHz * MathF.Pow(toHz / fromHz, u), q);
            float x = rng.Next() * 2 - 1;
            Add(s0 + i, amp * envelope(u) * bp.Process(x));
        }
    }

    /// <summary>One shake of sleigh bells: a bright, fast-decaying jingle.</summary>
    public void Jingle(float start, float amp)
    {
        int s0 = (int)(start * Rate), n = (int)(0.12f * Rate);
        var hp = new Biquad();
        hp.BandPass(7000, 1.2f);
        for (int i = 0; i < n; i++)
        {
            float t = i / Rate;
            float env = MathF.Min(1, t / 0.002f) * MathF.Exp(-t / 0.03f);
            float tone = 0.3f * (MathF.Sin(2 * MathF.PI * 5200 * t) + MathF.Sin(2 * MathF.PI * 6730 * t));
            Add(s0 + i, amp * env * (hp.Process(rng.Next() * 2 - 1) * 1.5f + tone * MathF.Exp(-t / 0.02f)));
        }
    }

    /// <summary>
    /// Removes any offset, scales the peak to <paramref name="peak"/>, and for one-shots fades the first and last
    /// few milliseconds so that neither end clicks.
    /// </summary>
    public float[] Finish(float peak = 0.89f)
    {
        double mean = 0;
        foreach (var v in buffer) mean += v;
        mean /= buffer.Length;
        float max = 1e-6f;
        for (int i = 0; i < buffer.Length; i++) { buffer[i] -= (float)mean; max = MathF.Max(max, MathF.Abs(buffer[i])); }
        float g = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= g;
        if (!loop)
        {
            int fadeIn = (int)(0.003f * Rate), fadeOut = (int)(0.012f * Rate);
            for (int i = 0; i < fadeIn; i++) buffer[i] *= i / (float)fadeIn;
            for (int i = 0; i < fadeOut; i++) buffer[buffer.Length - 1 - i] *= i / (float)fadeOut;
        }
        return buffer;
    }
}

/// <summary>An RBJ cookbook band-pass, enough for whooshes, scribbles and jingles.</summary>
internal sealed class Biquad
{
    private float b0, b1, b2, a1, a2, x1, x2, y1, y2;

    public void BandPass(float freq, float q)
    {
        float w = 2 * MathF.PI * Math.Min(freq, Synth.Rate * 0.45f) / Synth.Rate;
        float alpha = MathF.Sin(w) / (2 * q), a0 = 1 + alpha;
        b0 = alpha / a0; b1 = 0; b2 = -alpha / a0;
        a1 = -2 * MathF.Cos(w) / a0; a2 = (1 - alpha) / a0;
    }

    public void LowPass(float freq, float q)
    {
        float w = 2 * MathF.PI * freq / Synth.Rate;
        float alpha = MathF.Sin(w) / (2 * q), cos = MathF.Cos(w), a0 = 1 + alpha;
        b0 = (1 - cos) / 2 / a0; b1 = (1 - cos) / a0; b2 = b0;
        a1 = -2 * cos / a0; a2 = (1 - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }
}
