/*
 * Takes PCM in pieces of varying length, keeps at most two channels, converts it to 48 kHz when
 * the source runs at another rate, and cuts the result into fixed 20 ms frames. Push sends its
 * input through PickChannels and, if there is one, the resampler; Append then fills the shared
 * frame, and EmitFrame encodes it once it is full. One Push may therefore produce no packet or
 * several, and what is left over waits in the frame for the next call. Flush belongs after the
 * last Push, because it pads that remainder to a whole frame.
 */
using Concentus;
using Concentus.Enums;

namespace NorthPole.Engine.Media.Codecs;

/// <summary>
/// Turns interleaved float PCM at any rate into 20 ms Opus packets at 48 kHz (the only clock Opus
/// in MP4 uses), resampling when needed. Mono or stereo; more channels keep the first two.
/// Not thread-safe.
/// </summary>
public sealed class OpusAudioEncoder
{
    public const int FrameSamples = 960;

    private readonly IOpusEncoder encoder;
    private readonly IResampler? resampler;
    private readonly int inputChannels;
    private readonly float[] frame;
    private readonly byte[] packet = new byte[1500];
    private float[] resampled = new float[4096];
    private float[] picked = new float[4096];
    /// <summary>
    /// Counts floats in the frame, not samples per channel: a stereo frame is full at 1920.
    /// </summary>
    private int filled;

    public OpusAudioEncoder(int sampleRate, int channels, int bitRate)
    {
        if (sampleRate <= 0 || channels <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "an audio track needs a sample rate and channels");
        }
        inputChannels = channels;
        Channels = Math.Min(channels, 2);
        InputSampleRate = sampleRate;
        encoder = OpusCodecFactory.CreateEncoder(48000, Channels, OpusApplication.OPUS_APPLICATION_AUDIO, null);
        encoder.Bitrate = Math.Clamp(bitRate, 6000, 510000);
        // At 48 kHz the resampler stays null, which Push takes as the sign to append the samples
        // directly.
        if (sampleRate != 48000)
        {
            resampler = ResamplerFactory.CreateResampler(Channels, sampleRate, 48000, 5, null);
        }
        frame = new float[FrameSamples * Channels];
        PreSkip = encoder.Lookahead;
    }

    public int Channels { get; }

    public int InputSampleRate { get; }

    /// <summary>Samples at 48 kHz a decoder drops at the start.</summary>
    public int PreSkip { get; }

    /// <summary>Adds PCM (interleaved, <c>channels</c> values per sample) and calls
    /// <paramref name="onPacket"/> for every whole 20 ms packet it completes.</summary>
    public void Push(ReadOnlySpan<float> interleaved, Action<ReadOnlyMemory<byte>> onPacket)
    {
        // Integer division drops trailing values that do not cover all channels: 7 stereo values
        // give 3 frames.
        var frames = interleaved.Length / inputChannels;
        if (frames == 0)
        {
            return;
        }
        var samples = PickChannels(interleaved, frames);
        if (resampler is null)
        {
            Append(samples, onPacket);
            return;
        }
        // The expected output plus 64 spare samples: 441 frames at 44100 Hz give 480 + 64 = 544.
        // The product is taken as a long because it soon exceeds an int.
        var need = (int)((long)frames * 48000 / InputSampleRate) + 64;
        if (resampled.Length < need * Channels)
        {
            resampled = new float[need * Channels];
        }
        var inLength = frames;
        // Goes in as the room per channel and comes back as the samples written, which sets the
        // length of the slice below.
        var outLength = need;
        resampler.ProcessInterleaved(samples.ToArray(), ref inLength, resampled, ref outLength);
        Append(resampled.AsSpan(0, outLength * Channels), onPacket);
    }

    /// <summary>Pads the last partial packet with silence and sends it.</summary>
    public void Flush(Action<ReadOnlyMemory<byte>> onPacket)
    {
        if (filled == 0)
        {
            return;
        }
        // The tail still holds samples of the previous frame and would be heard if it were not
        // cleared.
        frame.AsSpan(filled).Clear();
        filled = frame.Length;
        EmitFrame(onPacket);
    }

    /// <summary>
    /// The result points into the caller's input or into the shared buffer, so it must be used
    /// before the next call.
    /// </summary>
    private ReadOnlySpan<float> PickChannels(ReadOnlySpan<float> interleaved, int frames)
    {
        if (inputChannels == Channels)
        {
            return interleaved[..(frames * Channels)];
        }
        if (picked.Length < frames * Channels)
        {
            picked = new float[frames * Channels];
        }
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < Channels; c++)
            {
                picked[i * Channels + c] = interleaved[i * inputChannels + c];
            }
        }
        return picked.AsSpan(0, frames * Channels);
    }

    private void Append(ReadOnlySpan<float> samples, Action<ReadOnlyMemory<byte>> onPacket)
    {
        // With 900 of 960 mono values filled, 1000 new ones are split into 60, which complete a
        // packet, and 940, which stay.
        while (samples.Length > 0)
        {
            var take = Math.Min(frame.Length - filled, samples.Length);
            samples[..take].CopyTo(frame.AsSpan(filled));
            filled += take;
            samples = samples[take..];
            if (filled == frame.Length)
            {
                EmitFrame(onPacket);
            }
        }
    }

    private void EmitFrame(Action<ReadOnlyMemory<byte>> onPacket)
    {
        var length = encoder.Encode(frame, FrameSamples, packet, packet.Length);
        filled = 0;
        if (length > 0)
        {
            // The memory is the shared packet buffer, overwritten by the next encode, so a
            // callback that keeps the bytes must copy them.
            onPacket(packet.AsMemory(0, length));
        }
    }
}
