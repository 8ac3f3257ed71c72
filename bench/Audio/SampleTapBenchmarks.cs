using BenchmarkDotNet.Attributes;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Storage;

namespace NorthPole.Bench.Audio;

/// <summary>
/// A second of the home music mixed for a source's sample listeners, a frame at a time: from the
/// clip's own 16-bit samples, and from the same samples as floats (how every clip was kept before).
/// </summary>
[MemoryDiagnoser]
public class SampleTapBenchmarks
{
    private readonly AudioSampleTap tap = new();
    private readonly AudioSamplesHandler listener;
    private AudioClip pcm16 = null!;
    private AudioClip floats = null!;
    private AudioPlayback[] playingPcm16 = [];
    private AudioPlayback[] playingFloats = [];
    private float heard;

    public SampleTapBenchmarks() => listener = (samples, _, _) => heard += samples[^1];

    [GlobalSetup]
    public void Setup()
    {
        pcm16 = AudioClip.Load(ShippedFiles.Find("audio/bg_music.wav")!)!;
        var samples = new float[pcm16.Samples * pcm16.Channels];
        pcm16.GetData(samples, 0);
        floats = AudioClip.FromSamples("bg_music floats", samples, pcm16.Channels, pcm16.Frequency);
        playingPcm16 = [new AudioPlayback(pcm16, loop: true, 1f, voice: null)];
        playingFloats = [new AudioPlayback(floats, loop: true, 1f, voice: null)];
    }

    [Benchmark(Baseline = true)]
    public float Floats() => MixOneSecond(floats, playingFloats);

    [Benchmark]
    public float Pcm16() => MixOneSecond(pcm16, playingPcm16);

    // The playback loops on through the clip from one call to the next.
    private float MixOneSecond(AudioClip clip, AudioPlayback[] playing)
    {
        for (var frame = 0; frame < 60; frame++)
        {
            tap.Deliver(listener, clip, playing, 1.0 / 60, 1.1f, 0.8f, sounding: true);
        }
        return heard;
    }
}
