using NorthPole.Engine.Core;

namespace NorthPole.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved float samples in [-1, 1]. Clips come from WAV or OGG
/// files (<see cref="Load"/>), from samples made in code (<see cref="FromSamples"/>), or empty and
/// writable (<see cref="Create"/>, for a microphone's looping buffer). Writing and reading the
/// samples is safe from any thread; everything else belongs to the main thread.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        this.data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    public string Name { get; set; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames (one frame holds a sample per channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)LengthSeconds;

    internal double LengthSeconds => Samples / (double)Frequency;

    /// <summary>Grows with every write, so an output that copied the samples knows to copy again.</summary>
    internal int Version { get; private set; }

    /// <summary>The samples themselves; lock the array while reading them off the main thread.</summary>
    internal float[] Data => data;

    /// <summary>A silent clip to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency)
    {
        CheckFormat(channels, frequency);
        if (samples <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(samples), "a clip holds at least one sample frame");
        }
        return new AudioClip(name, new float[checked(samples * channels)], channels, frequency);
    }

    /// <summary>A clip over the given interleaved samples (the array is taken, not copied).</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
    {
        CheckFormat(channels, frequency);
        if (interleaved.Length < channels || interleaved.Length % channels != 0)
        {
            throw new ArgumentException("the samples must hold whole frames", nameof(interleaved));
        }
        return new AudioClip(name, interleaved, channels, frequency);
    }

    /// <summary>Reads a WAV or OGG file; a missing or unreadable file is logged and gives null.</summary>
    public static AudioClip? Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"sound {path} cannot be read: {e.Message}");
            return null;
        }
        if (!AudioFileDecoder.TryDecode(bytes, Path.GetExtension(path), out var decoded, out var problem))
        {
            Log.Warning($"sound {path} cannot be decoded: {problem}");
            return null;
        }
        return new AudioClip(Path.GetFileNameWithoutExtension(path), decoded.Samples, decoded.Channels, decoded.Frequency);
    }

    /// <summary>
    /// Writes interleaved samples starting at a sample frame, wrapping round the end of the clip
    /// (a looping recording buffer). False when the samples are not whole frames.
    /// </summary>
    public bool SetData(ReadOnlySpan<float> samples, int offsetSamples)
    {
        if (samples.Length % Channels != 0)
        {
            return false;
        }
        lock (data)
        {
            var at = Wrap(offsetSamples) * Channels;
            while (!samples.IsEmpty)
            {
                var part = Math.Min(samples.Length, data.Length - at);
                samples[..part].CopyTo(data.AsSpan(at));
                samples = samples[part..];
                at = 0;
            }
            Version++;
        }
        return true;
    }

    /// <summary>Copies interleaved samples from a sample frame on, wrapping round the end.</summary>
    public bool GetData(Span<float> destination, int offsetSamples)
    {
        if (destination.Length % Channels != 0)
        {
            return false;
        }
        lock (data)
        {
            var at = Wrap(offsetSamples) * Channels;
            while (!destination.IsEmpty)
            {
                var part = Math.Min(destination.Length, data.Length - at);
                data.AsSpan(at, part).CopyTo(destination);
                destination = destination[part..];
                at = 0;
            }
        }
        return true;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";

    private int Wrap(int frame)
    {
        var wrapped = frame % Samples;
        return wrapped < 0 ? wrapped + Samples : wrapped;
    }

    private static void CheckFormat(int channels, int frequency)
    {
        if (channels is < 1 or > 8)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "one to eight channels");
        }
        if (frequency is < 1 or > 768_000)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), "a sample rate in hertz");
        }
    }
}
