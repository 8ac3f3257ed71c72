using NorthPole.Engine.Audio;
using NorthPole.Engine.Media.Recording;

namespace NorthPole.App.Call;

/// <summary>
/// The sound a call records: Santa's voice mixed with the child's microphone, in the recorder's
/// rate and channel count. Each source hands over its samples every frame; whatever both have
/// delivered is mixed and written, and a source that falls silent (no microphone) does not hold
/// the other back for longer than a moment.
/// </summary>
public sealed class CallSoundMix : IDisposable
{
    private const float MaxLagSeconds = 0.25f;

    private readonly AudioInput input;
    private readonly int rate;
    private readonly int channels;
    private readonly Queue<float> santa = new();
    private readonly Queue<float> child = new();
    private readonly AudioSource? santaSource;
    private readonly AudioSource? childSource;
    private readonly AudioSamplesHandler onSanta;
    private readonly AudioSamplesHandler onChild;
    private float[] mixed = new float[4096];
    private bool closed;

    public CallSoundMix(AudioInput input, int rate, int channels, AudioSource? santaSource, AudioSource? childSource)
    {
        this.input = input;
        this.rate = Math.Max(1, rate);
        this.channels = Math.Clamp(channels, 1, 2);
        this.santaSource = santaSource;
        this.childSource = childSource;
        onSanta = (s, c, r) => Take(santa, s, c, r);
        onChild = (s, c, r) => Take(child, s, c, r);
        if (santaSource is not null)
        {
            santaSource.SamplesPlayed += onSanta;
        }
        if (childSource is not null)
        {
            childSource.SamplesPlayed += onChild;
        }
    }

    /// <summary>Writes what both sources have delivered; call once a frame, after the sound has advanced.</summary>
    public void Flush()
    {
        if (closed)
        {
            return;
        }
        var lag = (int)(MaxLagSeconds * rate) * channels;
        var both = santaSource is not null && childSource is not null;
        var count = both ? Math.Min(santa.Count, child.Count) : Math.Max(santa.Count, child.Count);
        // A source that stopped delivering is taken as silence once the other is well ahead.
        if (both && Math.Max(santa.Count, child.Count) - count > lag)
        {
            count = Math.Max(santa.Count, child.Count);
        }
        count -= count % channels;
        if (count <= 0)
        {
            return;
        }
        if (mixed.Length < count)
        {
            mixed = new float[count];
        }
        for (var i = 0; i < count; i++)
        {
            var a = santa.Count > 0 ? santa.Dequeue() : 0f;
            var b = child.Count > 0 ? child.Dequeue() : 0f;
            mixed[i] = Math.Clamp(a + b, -1f, 1f);
        }
        input.Write(mixed.AsSpan(0, count), channels, rate);
    }

    private void Take(Queue<float> queue, ReadOnlySpan<float> samples, int sourceChannels, int sourceRate)
    {
        if (closed || sourceChannels <= 0 || sourceRate <= 0)
        {
            return;
        }
        var frames = samples.Length / sourceChannels;
        // Most sources already play at the output rate; others are stepped through linearly.
        var outFrames = sourceRate == rate ? frames : (int)((long)frames * rate / sourceRate);
        for (var f = 0; f < outFrames; f++)
        {
            var at = sourceRate == rate ? f : Math.Min(frames - 1, (int)((long)f * sourceRate / rate));
            for (var c = 0; c < channels; c++)
            {
                var from = sourceChannels == 1 ? 0 : Math.Min(c, sourceChannels - 1);
                var value = samples[at * sourceChannels + from];
                if (channels == 1 && sourceChannels == 2)
                {
                    value = 0.5f * (samples[at * 2] + samples[at * 2 + 1]);
                }
                queue.Enqueue(value);
            }
        }
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }
        Flush();
        closed = true;
        if (santaSource is not null)
        {
            santaSource.SamplesPlayed -= onSanta;
        }
        if (childSource is not null)
        {
            childSource.SamplesPlayed -= onChild;
        }
        input.Dispose();
    }
}
