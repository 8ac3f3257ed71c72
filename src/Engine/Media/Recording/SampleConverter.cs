namespace NorthPole.Engine.Media.Recording;

/// <summary>
/// Brings interleaved float sound to the recording's rate and channel count: channels are copied
/// or averaged down, the rate is changed by linear interpolation that carries across calls, so
/// blocks of any size join without clicks.
/// </summary>
internal sealed class SampleConverter(int outRate, int outChannels)
{
    private float[] output = [];
    private float[] mixed = [];
    private float[] previous = [];
    private int inRate;
    private double phase;

    public ReadOnlySpan<float> Convert(ReadOnlySpan<float> input, int channels, int rate)
    {
        if (channels <= 0 || rate <= 0 || input.Length < channels)
        {
            return ReadOnlySpan<float>.Empty;
        }
        var frames = input.Length / channels;
        var remapped = Remap(input, frames, channels);
        if (rate == outRate)
        {
            return remapped;
        }
        if (rate != inRate || previous.Length != outChannels)
        {
            inRate = rate;
            phase = 0;
            previous = new float[outChannels];
            remapped[..outChannels].CopyTo(previous);
        }

        // Output frame k sits at input position phase + k * step, where position -1 is the last
        // frame of the previous block; a position on the last frame waits for the next block's first.
        var step = (double)rate / outRate;
        Ensure(ref output, ((int)((frames - phase) / step) + 2) * outChannels);
        var count = 0;
        for (var pos = phase; pos < frames - 1; pos = phase + ++count * step)
        {
            var i = (int)Math.Floor(pos);
            var t = (float)(pos - i);
            for (var c = 0; c < outChannels; c++)
            {
                var a = i < 0 ? previous[c] : remapped[i * outChannels + c];
                var b = remapped[(i + 1) * outChannels + c];
                output[count * outChannels + c] = a + (b - a) * t;
            }
        }
        phase = phase + count * step - frames;
        remapped.Slice((frames - 1) * outChannels, outChannels).CopyTo(previous);
        return output.AsSpan(0, count * outChannels);
    }

    private Span<float> Remap(ReadOnlySpan<float> input, int frames, int channels)
    {
        Ensure(ref mixed, frames * outChannels);
        var dst = mixed.AsSpan(0, frames * outChannels);
        if (channels == outChannels)
        {
            input[..dst.Length].CopyTo(dst);
            return dst;
        }
        for (var f = 0; f < frames; f++)
        {
            var src = input.Slice(f * channels, channels);
            if (outChannels == 1)
            {
                var sum = 0f;
                foreach (var v in src)
                {
                    sum += v;
                }
                dst[f] = sum / channels;
            }
            else
            {
                for (var c = 0; c < outChannels; c++)
                {
                    dst[f * outChannels + c] = src[Math.Min(c, channels - 1)];
                }
            }
        }
        return dst;
    }

    private static void Ensure(ref float[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            buffer = new float[Math.Max(length, buffer.Length * 2)];
        }
    }
}
