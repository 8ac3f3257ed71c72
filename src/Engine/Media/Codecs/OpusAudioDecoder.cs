using Concentus;

namespace NorthPole.Engine.Media.Codecs;

/// <summary>Decodes Opus packets to interleaved float PCM at 48 kHz. Not thread-safe.</summary>
public sealed class OpusAudioDecoder
{
    /// <summary>Longest Opus packet: 120 ms at 48 kHz.</summary>
    public const int MaxFrameSamples = 5760;

    private readonly IOpusDecoder decoder;

    public OpusAudioDecoder(int channels)
    {
        Channels = Math.Clamp(channels, 1, 2);
        decoder = OpusCodecFactory.CreateDecoder(48000, Channels, null);
    }

    public int Channels { get; }

    /// <summary>Decodes one packet into <paramref name="pcm"/> (at least <see cref="MaxFrameSamples"/> ×
    /// channels values); returns samples per channel, or 0 for a damaged packet.</summary>
    public int Decode(ReadOnlySpan<byte> packet, Span<float> pcm)
    {
        try
        {
            return decoder.Decode(packet, pcm, MaxFrameSamples, false);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidOperationException or OpusException or OverflowException or NullReferenceException)
        {
            return 0;
        }
    }
}
