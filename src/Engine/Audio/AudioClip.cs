using NorthPole.Engine.Core;

namespace NorthPole.Engine.Audio;

/// <summary>
/// A sound held in memory. Clips come from WAV or OGG files (<see cref="Load"/>), from samples
/// made in code (<see cref="FromSamples"/>), or empty and writable (<see cref="Create"/>, for a
/// microphone's looping buffer). Samples are read and written as interleaved floats in [-1, 1];
/// a clip read from 16-bit samples keeps them as they are (half the memory of floats) and rounds
/// what is written into it to 16 bits. Writing and reading the samples is safe from any thread;
/// everything else belongs to the main thread.
/// </summary>
public sealed class AudioClip
{
    /// <summary>One step of a 16-bit sample as a float: a power of two, so the conversion is exact.</summary>
    internal const float Pcm16Step = 1f / 32768f;

    private readonly float[]? floats;
    private readonly short[]? pcm16;
    // Whichever array holds the samples; readers and writers on any thread lock it.
    private readonly Array store;

    private AudioClip(string name, float[]? floats, short[]? pcm16, int channels, int frequency)
    {
        Name = name;
        this.floats = floats;
        this.pcm16 = pcm16;
        store = (Array?)floats ?? pcm16 ?? throw new ArgumentException("a clip needs samples");
        Channels = channels;
        Frequency = frequency;
        Samples = store.Length / channels;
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

    /// <summary>The float samples, or null when the clip keeps 16-bit ones (<see cref="Pcm16Data"/>).</summary>
    internal float[]? FloatData => floats;

    /// <summary>The 16-bit samples (a sample over 32768 is its float), or null for a clip of floats.</summary>
    internal short[]? Pcm16Data => pcm16;

    /// <summary>Held while reading <see cref="FloatData"/> or <see cref="Pcm16Data"/> off the main thread.</summary>
    internal object SampleLock => store;

    /// <summary>A silent clip to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency)
    {
        CheckFormat(channels, frequency);
        if (samples <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(samples), "a clip holds at least one sample frame");
        }
        return new AudioClip(name, new float[checked(samples * channels)], null, channels, frequency);
    }

    /// <summary>A clip over the given interleaved samples (the array is taken, not copied).</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
    {
        CheckWholeFrames(interleaved.Length, channels, frequency);
        return new AudioClip(name, interleaved, null, channels, frequency);
    }

    /// <summary>A clip over the given interleaved 16-bit samples (taken, not copied): half the memory of floats.</summary>
    public static AudioClip FromPcm16(string name, short[] interleaved, int channels, int frequency)
    {
        CheckWholeFrames(interleaved.Length, channels, frequency);
        return new AudioClip(name, null, interleaved, channels, frequency);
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
        return new AudioClip(Path.GetFileNameWithoutExtension(path), decoded.Floats, decoded.Pcm16, decoded.Channels, decoded.Frequency);
    }

    /// <summary>
    /// Writes interleaved samples starting at a sample frame, wrapping round the end of the clip
    /// (a looping recording buffer). A clip of 16-bit samples takes each one rounded to the
    /// nearest 16-bit step and held within its range. False when the samples are not whole frames.
    /// </summary>
    public bool SetData(ReadOnlySpan<float> samples, int offsetSamples)
    {
        if (samples.Length % Channels != 0)
        {
            return false;
        }
        lock (store)
        {
            var at = Wrap(offsetSamples) * Channels;
            while (!samples.IsEmpty)
            {
                var part = Math.Min(samples.Length, store.Length - at);
                if (floats is not null)
                {
                    samples[..part].CopyTo(floats.AsSpan(at));
                }
                else
                {
                    ConvertToPcm16(samples[..part], pcm16.AsSpan(at));
                }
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
        lock (store)
        {
            var at = Wrap(offsetSamples) * Channels;
            while (!destination.IsEmpty)
            {
                var part = Math.Min(destination.Length, store.Length - at);
                if (floats is not null)
                {
                    floats.AsSpan(at, part).CopyTo(destination);
                }
                else
                {
                    FromPcm16(pcm16.AsSpan(at, part), destination);
                }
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

    private static void FromPcm16(ReadOnlySpan<short> from, Span<float> to)
    {
        for (var i = 0; i < from.Length; i++)
        {
            to[i] = from[i] * Pcm16Step;
        }
    }

    /// <summary>Float samples as 16-bit ones, rounded and held within range (not a number is silence).</summary>
    public static void ConvertToPcm16(ReadOnlySpan<float> from, Span<short> to)
    {
        for (var i = 0; i < from.Length; i++)
        {
            var scaled = MathF.Round(from[i] * 32768f);
            // Not a number is written as silence rather than left to the conversion.
            to[i] = float.IsNaN(scaled) ? (short)0 : (short)Math.Clamp(scaled, short.MinValue, short.MaxValue);
        }
    }

    private static void CheckWholeFrames(int length, int channels, int frequency)
    {
        CheckFormat(channels, frequency);
        if (length < channels || length % channels != 0)
        {
            throw new ArgumentException("the samples must hold whole frames", "interleaved");
        }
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
