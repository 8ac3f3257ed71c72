/*
 * Plays the same sound from a 16-bit clip and from a float clip and compares the samples that the
 * two sources hand out. Listen only starts a source and returns a list that is filled later, when
 * the host is advanced. Both sources must therefore be started before that one advance, so that
 * they cover the same stretch of time.
 */
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Tests.Storage;

namespace NorthPole.Engine.Tests.Audio;

public sealed class AudioSampleTapTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    public static TheoryData<int, float, bool> Playings => new()
    {
        { 1, 1f, false },
        { 2, 1f, false },
        { 1, 1.37f, true },
        { 2, 0.6f, true },
    };

    [Theory]
    [MemberData(nameof(Playings))]
    public void A_sixteen_bit_clip_is_heard_exactly_as_the_float_clip_of_its_samples(int channels, float pitch, bool loop)
    {
        var random = new Random(channels);
        // 2000 samples per channel last about 45 ms, or 76 ms at pitch 0.6, so the 0.1 seconds
        // played below run past the end: the looping rows wrap and the others stop.
        var pcm = new short[2000 * channels];
        for (var i = 0; i < pcm.Length; i++)
        {
            // The upper bound of Next is exclusive, so the + 1 is what lets short.MaxValue occur.
            pcm[i] = (short)random.Next(short.MinValue, short.MaxValue + 1);
        }
        var path = folder.File("pcm16.wav");
        File.WriteAllBytes(path, WavBytes.Pcm16(channels, 44100, pcm));
        var sixteen = AudioClip.Load(path)!;
        var floats = AudioClip.FromSamples("floats", pcm.Select(s => s / 32768f).ToArray(), channels, 44100);

        var heard16 = Listen(sixteen, pitch, loop);
        var heardFloat = Listen(floats, pitch, loop);
        host.AdvanceSeconds(0.1);

        Assert.NotNull(sixteen.Pcm16Data);
        // Without this, two silent sources would count as equal.
        Assert.Contains(heard16, s => s != 0);
        Assert.Equal(heardFloat, heard16);
    }

    private static List<float> Listen(AudioClip clip, float pitch, bool loop)
    {
        var heard = new List<float>();
        var source = new SceneObject(clip.Name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Pitch = pitch;
        source.Loop = loop;
        source.Volume = 0.8f;
        source.SamplesPlayed += (samples, _, _) => heard.AddRange(samples.ToArray());
        source.Play();
        return heard;
    }
}
