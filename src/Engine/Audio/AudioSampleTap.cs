namespace NorthPole.Engine.Audio;

/// <summary>
/// Mixes what a source plays into blocks of samples for its listeners, one block per frame,
/// sized by the frame's real time so that the blocks add up to exactly the time that passed.
/// </summary>
internal sealed class AudioSampleTap
{
    private float[] buffer = [];
    private int rate;
    private int channels;
    private double elapsed;
    private long delivered;

    /// <param name="format">The clip whose rate and channel count the blocks use.</param>
    /// <param name="sounding">False while the source is paused or stopped: the block is silence.</param>
    public void Deliver(AudioSamplesHandler handler, AudioClip format, IReadOnlyList<AudioPlayback> playing,
        double seconds, float pitch, float gain, bool sounding)
    {
        if (format.Frequency != rate || format.Channels != channels)
        {
            rate = format.Frequency;
            channels = format.Channels;
            elapsed = 0;
            delivered = 0;
        }
        elapsed += seconds;
        var target = (long)Math.Floor(elapsed * rate + 1e-6);
        var frames = (int)(target - delivered);
        delivered = target;
        if (frames <= 0)
        {
            return;
        }

        var count = frames * channels;
        if (buffer.Length < count)
        {
            buffer = new float[Math.Max(count, buffer.Length * 2)];
        }
        var block = buffer.AsSpan(0, count);
        block.Clear();
        if (sounding)
        {
            // By index: walking the list through its interface would box an enumerator each frame.
            for (var i = 0; i < playing.Count; i++)
            {
                Mix(block, frames, playing[i], pitch, gain * playing[i].VolumeScale);
            }
        }
        handler(block, channels, rate);
    }

    private void Mix(Span<float> block, int frames, AudioPlayback playback, float pitch, float gain)
    {
        var clip = playback.Clip;
        var step = pitch * clip.Frequency / (double)rate;
        var start = playback.TapFrame ?? Math.Round(playback.Position * clip.Frequency, 3);
        lock (clip.SampleLock)
        {
            if (clip.FloatData is { } floats)
            {
                Mix(block, frames, new FloatSamples(floats), clip, playback.Loop, start, step, gain);
            }
            else
            {
                // The step to floats is a power of two, so folding it into the gain gives the same
                // mix with one multiplication a sample fewer.
                Mix(block, frames, new Pcm16Samples(clip.Pcm16Data!), clip, playback.Loop, start, step, gain * AudioClip.Pcm16Step);
            }
        }
        var next = start + frames * step;
        playback.TapFrame = playback.Loop ? next % clip.Samples : next;
    }

    // One loop for either store: the reader is a struct, so each store gets its own compiled loop
    // with the read inlined.
    private void Mix<TSamples>(Span<float> block, int frames, TSamples data, AudioClip clip, bool loop, double start, double step, float gain)
        where TSamples : struct, ISampleReader
    {
        var clipChannels = clip.Channels;
        for (var i = 0; i < frames; i++)
        {
            var frame = (long)(start + i * step);
            if (frame >= clip.Samples)
            {
                if (!loop)
                {
                    break;
                }
                frame %= clip.Samples;
            }
            var from = frame * clipChannels;
            for (var c = 0; c < channels; c++)
            {
                block[i * channels + c] += data[from + Math.Min(c, clipChannels - 1)] * gain;
            }
        }
    }

    private interface ISampleReader
    {
        float this[long index] { get; }
    }

    private readonly struct FloatSamples(float[] data) : ISampleReader
    {
        public float this[long index] => data[index];
    }

    // Whole 16-bit steps: the gain it is mixed with carries the step.
    private readonly struct Pcm16Samples(short[] data) : ISampleReader
    {
        public float this[long index] => data[index];
    }
}
