namespace NorthPole.Engine.Audio;

/// <summary>Decoded sound: interleaved float samples in [-1, 1].</summary>
internal readonly record struct DecodedAudio(float[] Samples, int Channels, int Frequency);
