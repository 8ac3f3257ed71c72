namespace NorthPole.Engine.Audio;

/// <summary>
/// Decoded sound, interleaved: 16-bit files keep their samples as they are (<see cref="Pcm16"/>),
/// every other source is read as floats in [-1, 1] (<see cref="Floats"/>). Exactly one is set.
/// </summary>
internal readonly record struct DecodedAudio(float[]? Floats, short[]? Pcm16, int Channels, int Frequency)
{
    public static DecodedAudio Of(float[] samples, int channels, int frequency) => new(samples, null, channels, frequency);

    public static DecodedAudio Of(short[] samples, int channels, int frequency) => new(null, samples, channels, frequency);
}
