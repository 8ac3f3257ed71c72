namespace NorthPole.Engine.Audio;

/// <summary>
/// Receives the samples a source played during one frame: interleaved floats in [-1, 1], at the
/// given rate and channel count. The span is only valid during the call.
/// </summary>
public delegate void AudioSamplesHandler(ReadOnlySpan<float> samples, int channels, int sampleRate);
