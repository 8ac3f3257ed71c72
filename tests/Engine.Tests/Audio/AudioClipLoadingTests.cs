/*
 * Checks how sound files become AudioClips and how a clip's samples are read and written from an
 * offset. WavBytes builds the WAV files in memory, and Load puts them in a temporary folder so
 * that AudioClip.Load goes through a real file; the OGG file comes from the Fixtures folder.
 * LogCapture collects the warnings that a failed load must leave. The test framework makes a new
 * instance for each case, so the folder and the log start empty and are cleared away in Dispose.
 */
using System.Runtime.CompilerServices;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Tests.Storage;

namespace NorthPole.Engine.Tests.Audio;

public sealed class AudioClipLoadingTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// Whole-number samples are divided by half their range. 8-bit ones are unsigned around 128, so
    /// 255 gives (255 - 128) / 128 and 64 gives -0.5. 24-bit bytes 0, 0, 0x40 are 0x400000 in
    /// little-endian order, and over 0x800000 that is 0.5. In the last row the third sample has
    /// lost one of its two bytes and is dropped, leaving two.
    /// </summary>
    public static TheoryData<string, byte[], float[]> Encodings => new()
    {
        { "8-bit", WavBytes.Riff(WavBytes.Format(1, 1, 8000, 8), WavBytes.Chunk("data", [0, 128, 255, 64])), [-1f, 0f, 127 / 128f, -0.5f] },
        { "16-bit", WavBytes.Pcm16(1, 8000, short.MinValue, 0, 16384, -16384), [-1f, 0f, 0.5f, -0.5f] },
        { "24-bit", WavBytes.Riff(WavBytes.Format(1, 1, 8000, 24), WavBytes.Chunk("data", [0, 0, 0x80, 0, 0, 0x40])), [-1f, 0.5f] },
        { "32-bit", WavBytes.Riff(WavBytes.Format(1, 1, 8000, 32), WavBytes.Chunk("data", [0, 0, 0, 0xC0, 0, 0, 0, 0x40])), [-0.5f, 0.5f] },
        { "float", WavBytes.Riff(WavBytes.Format(3, 1, 8000, 32), WavBytes.Chunk("data", BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(-1f)).ToArray())), [0.25f, -1f] },
        { "double", WavBytes.Riff(WavBytes.Format(3, 1, 8000, 64), WavBytes.Chunk("data", BitConverter.GetBytes(0.75))), [0.75f] },
        { "extensible", WavBytes.Riff(WavBytes.Format(1, 1, 8000, 16, extensible: true), WavBytes.Chunk("data", [0, 0x40])), [0.5f] },
        { "odd chunk before the data", WavBytes.Riff(WavBytes.Format(1, 1, 8000, 16), WavBytes.Chunk("LIST", [1, 2, 3]), WavBytes.Chunk("data", [0, 0x40])), [0.5f] },
        { "data cut short", WavBytes.Pcm16(1, 8000, 16384, -16384, 7)[..^1], [0.5f, -0.5f] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Wav_samples_are_read_as_floats(string encoding, byte[] file, float[] expected)
    {
        var clip = Load(file, encoding + ".wav");

        Assert.NotNull(clip);
        // Samples counts per channel, so this length is enough only because these files are mono.
        var samples = new float[clip.Samples];
        clip.GetData(samples, 0);
        // The comparison can be exact because each expected value is a fraction over a power of
        // two, which a float holds without rounding.
        Assert.Equal(expected, samples);
    }

    [Fact]
    public void A_stereo_wav_knows_its_length()
    {
        var clip = Load(WavBytes.Pcm16(2, 4, 1, 2, 3, 4, 5, 6), "stereo.wav");

        Assert.NotNull(clip);
        // Six values over two channels make 3 samples per channel, and 3 at 4 Hz last 0.75
        // seconds.
        Assert.Equal((2, 4, 3), (clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(0.75f, clip.Length);
        Assert.Equal("stereo", clip.Name);
    }

    [Fact]
    public void Sixteen_bit_samples_are_kept_as_the_file_holds_them()
    {
        short[] file = [short.MinValue, short.MaxValue, 1, -1, 12345, -32767];
        var clip = Load(WavBytes.Pcm16(2, 44100, file), "pcm16.wav");

        Assert.NotNull(clip);
        Assert.Equal(file, clip.Pcm16Data);
        Assert.Equal((2, 44100, 3), (clip.Channels, clip.Frequency, clip.Samples));
        var samples = new float[file.Length];
        // The offset counts samples per channel, so 1 skips two values in stereo. Reading then
        // goes on to the end and wraps to the start, which puts the first pair last.
        clip.GetData(samples, 1);
        Assert.Equal(file[2..].Concat(file[..2]).Select(s => s / 32768f), samples);
    }

    [Fact]
    public void An_ogg_file_is_decoded_without_an_audio_device()
    {
        var clip = AudioClip.Load(Fixture("tone.ogg"));

        Assert.NotNull(clip);
        Assert.Equal((1, 22050), (clip.Channels, clip.Frequency));
        // The length and the peak are compared with a margin, as a lossy format does not give back
        // exact values.
        Assert.Equal(0.5f, clip.Length, 0.01f);
        var samples = new float[clip.Samples];
        clip.GetData(samples, 0);
        Assert.Equal(0.125f, samples.Max(), 0.01f);
        Assert.NotNull(clip.Pcm16Data);
        Assert.Equal(clip.Pcm16Data.Select(s => s / 32768f), samples);
    }

    /// <summary>
    /// The rows fail at different points: no header, no data chunk, data before the format that
    /// explains it, a compressed format (tag 2), zero channels, an OGG mark with no stream behind
    /// it, and an MP3 file.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty.wav", [] },
        { "text.wav", "hello, this is not a sound"u8.ToArray() },
        { "no-data.wav", WavBytes.Riff(WavBytes.Format(1, 1, 8000, 16)) },
        { "data-first.wav", WavBytes.Riff(WavBytes.Chunk("data", [0, 0]), WavBytes.Format(1, 1, 8000, 16)) },
        { "adpcm.wav", WavBytes.Riff(WavBytes.Format(2, 1, 8000, 4), WavBytes.Chunk("data", [0, 0])) },
        { "no-channels.wav", WavBytes.Riff(WavBytes.Format(1, 0, 8000, 16), WavBytes.Chunk("data", [0, 0])) },
        { "bad.ogg", "OggS and then nothing sensible"u8.ToArray() },
        { "sound.mp3", [0xFF, 0xFB, 0x90, 0x00] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_is_not_a_readable_sound_gives_no_clip_and_a_log_line(string name, byte[] file)
    {
        // The load must return null rather than throw, and the warning must name the file so that
        // it can be found.
        Assert.Null(Load(file, name));
        Assert.Contains(log.Warnings, w => w.Message.Contains(name));
    }

    [Fact]
    public void A_missing_file_gives_no_clip_and_a_log_line()
    {
        Assert.Null(AudioClip.Load(folder.File("missing.wav")));
        Assert.Contains(log.Warnings, w => w.Message.Contains("missing.wav"));
    }

    [Fact]
    public void Writing_a_clip_wraps_round_its_end_like_a_recording_buffer()
    {
        var clip = AudioClip.Create("mic", 4, 1, 4);

        // Writing three values from index 3 of a clip of four puts 1 at index 3 and wraps 2 and 3
        // to indexes 0 and 1. Index 2 is never written and stays 0.
        Assert.True(clip.SetData([1f, 2f, 3f], 3));
        // One value is not a whole stereo sample, so the write is refused.
        Assert.False(AudioClip.Create("stereo", 4, 2, 4).SetData([1f], 0));

        var samples = new float[4];
        clip.GetData(samples, 0);
        Assert.Equal([2f, 3f, 0f, 1f], samples);
    }

    /// <summary>
    /// The written value times 32768 is rounded and then held within the range of a short. 0.7 of a
    /// step becomes 1 and 0.3 becomes 0, while 1 would be 32768, one too many, and is kept as
    /// 32767. NaN becomes 0.
    /// </summary>
    public static TheoryData<float, short> Roundings => new()
    {
        { 0.5f, 16384 },
        { -1f, short.MinValue },
        { 0.7f / 32768, 1 },
        { 0.3f / 32768, 0 },
        { -0.7f / 32768, -1 },
        { 1f, short.MaxValue },
        { 3f, short.MaxValue },
        { -3f, short.MinValue },
        { float.PositiveInfinity, short.MaxValue },
        { float.NaN, 0 },
    };

    [Theory]
    [MemberData(nameof(Roundings))]
    public void Writing_a_sixteen_bit_clip_rounds_to_the_nearest_step_within_range(float written, short kept)
    {
        // The clip is loaded from a 16-bit file so that it keeps shorts. It starts with 7s, so
        // even the rows that expect 0 prove that something was written.
        var clip = Load(WavBytes.Pcm16(1, 8000, 7, 7), "pcm16.wav");

        Assert.NotNull(clip);
        // Starting at index 1 of two makes the second value wrap to index 0, so both places are
        // covered.
        Assert.True(clip.SetData([written, written], 1));

        Assert.Equal(new short[] { kept, kept }, clip.Pcm16Data);
        var samples = new float[2];
        clip.GetData(samples, 0);
        Assert.Equal([kept / 32768f, kept / 32768f], samples);
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private AudioClip? Load(byte[] file, string name)
    {
        var path = folder.File(name);
        File.WriteAllBytes(path, file);
        return AudioClip.Load(path);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the Fixtures folder is looked for
    /// beside the source and not beside the built tests. Callers must leave the second argument
    /// out.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);
}
