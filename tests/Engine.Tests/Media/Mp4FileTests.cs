/*
 * Writes clips with ClipMaker and reads them back through Mp4File, in the fragmented and the plain
 * layout. What the reader reports must match what was asked of the writer, and files that can't be
 * read must be refused with InvalidDataException.
 */
using NorthPole.Engine.Media.Mp4;

namespace NorthPole.Engine.Tests.Media;

public class Mp4FileTests
{
    [Theory]
    [InlineData(Mp4Layout.Fragmented, 0)]
    [InlineData(Mp4Layout.Fragmented, 2)]
    [InlineData(Mp4Layout.Plain, 1)]
    public void Our_reader_finds_every_sample_we_wrote(Mp4Layout layout, int channels)
    {
        var path = ClipMaker.TempPath("clip.mp4");
        ClipMaker.Write(path, layout, 64, 48, 30, 75, channels);

        using var file = Mp4File.Open(path);

        Assert.Equal(layout == Mp4Layout.Fragmented, file.IsFragmented);
        Assert.False(file.IsTruncated);
        var video = file.Video!;
        Assert.True(video.IsJpegVideo);
        Assert.Equal((64, 48), (video.Width, video.Height));
        Assert.Equal(75, video.Samples.Count);
        Assert.Equal(30, video.FrameRate, 3);
        Assert.Equal(2.5, video.DurationSeconds, 3);
        // Sized for the largest sample, so it can take any of them.
        var buffer = new byte[video.Samples.Max(s => s.Size)];
        // Reads the last of the 75 samples, whose position depends on all the tables before it; FF
        // D8 are the bytes every JPEG starts with.
        file.ReadSample(video.Samples[74], buffer);
        Assert.Equal((0xFF, 0xD8), (buffer[0], buffer[1]));
        if (channels == 0)
        {
            Assert.Null(file.Audio);
            return;
        }
        var audio = file.Audio!;
        Assert.True(audio.IsOpusAudio);
        Assert.Equal(channels, audio.Channels);
        // Sound is stored in whole packets, so it may run up to 40 ms past the 2.5 seconds of
        // video, but may not be shorter.
        Assert.InRange(audio.DurationSeconds, 2.5, 2.54);
    }

    /// <summary>
    /// Covers an empty file and one whose text would be taken for box headers.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a movie at all, just some words in a file")]
    public void Files_that_are_not_ours_are_refused_with_a_clear_error(string content)
    {
        var path = ClipMaker.TempPath("junk.mp4");
        File.WriteAllText(path, content);

        Assert.Throws<InvalidDataException>(() => Mp4File.Open(path).Dispose());
    }

    /// <summary>
    /// A plain file can't be read without its sample tables, so half of one must be refused,
    /// whereas a fragmented file that is cut short can still be opened.
    /// </summary>
    [Fact]
    public void A_plain_file_cut_before_its_tables_is_refused()
    {
        var path = ClipMaker.TempPath("plain.mp4");
        ClipMaker.Write(path, Mp4Layout.Plain, 32, 32, 30, 10, 0);
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);

        Assert.Throws<InvalidDataException>(() => Mp4File.Open(path).Dispose());
    }
}
