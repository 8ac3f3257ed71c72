/*
 * Writes clips with ClipMaker and has ffprobe and ffmpeg read them. The first test compares codec,
 * size, rate, frame count and length with what was asked for. The second cuts a fragmented file at
 * several places and checks that our reader and ffprobe both still find the frames of its complete
 * fragments.
 */
using System.Globalization;
using NorthPole.Engine.Media.Mp4;

namespace NorthPole.Engine.Tests.Media;

/// <summary>Our files must open in other players: ffprobe and ffmpeg are the judges.</summary>
public class OutsidePlayerTests
{
    [FfmpegTheory]
    [InlineData(Mp4Layout.Fragmented, 2)]
    [InlineData(Mp4Layout.Fragmented, 0)]
    [InlineData(Mp4Layout.Plain, 1)]
    public void Ffprobe_reads_codec_size_rate_and_duration_and_ffmpeg_decodes_every_frame(Mp4Layout layout, int channels)
    {
        var path = ClipMaker.TempPath("outside.mp4");
        ClipMaker.Write(path, layout, 320, 240, 30, 90, channels);

        var video = Ffmpeg.ProbeStream(path, "v:0");
        Assert.Equal("mjpeg", video["codec_name"]);
        Assert.Equal(("320", "240"), (video["width"], video["height"]));
        Assert.Equal("30/1", video["r_frame_rate"]);
        Assert.Equal("90", video["nb_read_frames"]);
        // 90 frames at 30 a second last 3 seconds; the 1 compares to one decimal.
        Assert.Equal(3.0, double.Parse(video["duration"], CultureInfo.InvariantCulture), 1);
        if (channels > 0)
        {
            var audio = Ffmpeg.ProbeStream(path, "a:0");
            Assert.Equal("opus", audio["codec_name"]);
            Assert.Equal(channels.ToString(CultureInfo.InvariantCulture), audio["channels"]);
            Assert.Equal("48000", audio["sample_rate"]);
        }
        Assert.Equal("", Ffmpeg.DecodeErrors(path));
    }

    [FfmpegFact]
    public void A_recording_cut_at_a_random_byte_still_plays_up_to_its_last_complete_fragment()
    {
        var path = ClipMaker.TempPath("whole.mp4");
        ClipMaker.Write(path, Mp4Layout.Fragmented, 160, 120, 30, 150, 2);
        var whole = File.ReadAllBytes(path);
        long firstFragmentEnd;
        using (var file = Mp4File.Open(path))
        {
            var video = file.Video!;
            // A fragment holds 30 frames, so sample 29 is the last video frame of the first one.
            firstFragmentEnd = video.Samples[29].Offset + video.Samples[29].Size;
        }
        // A fixed seed repeats the same sequence of random numbers on each run, and the failure
        // message names the cut.
        var random = new Random(7);

        for (var attempt = 0; attempt < 3; attempt++)
        {
            // Each cut falls at least 64 bytes after the first fragment's last frame and leaves
            // off at least two bytes, as the upper bound is exclusive. So there is something to
            // play and something missing.
            var cut = random.NextInt64(firstFragmentEnd + 64, whole.Length - 1);
            var cutPath = ClipMaker.TempPath("cut.mp4");
            File.WriteAllBytes(cutPath, whole[..(int)cut]);

            int complete;
            using (var file = Mp4File.Open(cutPath))
            {
                Assert.True(file.IsTruncated);
                complete = file.FragmentCount * 30;
                // Our reader may also list frames from the fragment that was cut, so the count can
                // lie above the complete ones, up to the 150 written.
                Assert.InRange(file.Video!.Samples.Count, complete, 150);
            }
            var (_, output, _) = Ffmpeg.Run("ffprobe", "-v", "quiet", "-select_streams", "v:0", "-count_frames",
                "-show_entries", "stream=nb_read_frames", "-of", "csv=p=0", cutPath);
            // The output is a bare number because the csv form is asked to leave out the section
            // name; only its first line is used.
            var decoded = int.Parse(output.Trim().Split('\n')[0], CultureInfo.InvariantCulture);
            Assert.True(decoded >= complete, $"cut at {cut}: ffmpeg decoded {decoded} frames, {complete} were in complete fragments");
        }
    }
}
