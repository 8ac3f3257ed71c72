using System.Globalization;
using System.Text.Json;
using NorthPole.MediaTool;

namespace NorthPole.Engine.Tests.Media;

/// <summary>The media tool run in-process, as a script would run it: its JSON answers, and one
/// line with a non-zero exit when something is wrong.</summary>
public sealed class MediaToolTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("mediatool-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("scene", true)]
    [InlineData("test", false)]
    public void A_two_second_recording_probes_and_plays_as_sixty_frames(string camera, bool microphone)
    {
        var file = Path.Combine(folder, "out.mp4");
        string[] record = ["record", file, "--seconds", "2", "--camera", camera, "--size", "320x240"];

        var recorded = Json(0, microphone ? [.. record, "--mic"] : record);
        var probed = Json(0, "probe", file);
        var played = Json(0, "play", file);

        Assert.Equal((60, 2.0, 0), (recorded.GetProperty("frames").GetInt32(), recorded.GetProperty("seconds").GetDouble(), recorded.GetProperty("lostFrames").GetInt32()));
        Assert.Equal(new FileInfo(file).Length, recorded.GetProperty("bytes").GetInt64());
        Assert.Equal([file], Directory.GetFiles(folder));
        Assert.Equal((60, 2.0, false), (probed.GetProperty("frames").GetInt32(), probed.GetProperty("duration").GetDouble(), probed.GetProperty("truncated").GetBoolean()));
        Assert.True(probed.GetProperty("fragments").GetInt32() >= 2);
        var tracks = probed.GetProperty("tracks").EnumerateArray().ToList();
        var video = tracks[0];
        Assert.Equal(("mjpeg", 320, 240, 30.0, 60), (video.GetProperty("codec").GetString(), video.GetProperty("width").GetInt32(),
            video.GetProperty("height").GetInt32(), video.GetProperty("frameRate").GetDouble(), video.GetProperty("frames").GetInt32()));
        Assert.Equal(microphone ? 2 : 1, tracks.Count);
        if (microphone)
        {
            var audio = tracks[1];
            Assert.Equal(("opus", 48000, 2), (audio.GetProperty("codec").GetString(), audio.GetProperty("sampleRate").GetInt32(), audio.GetProperty("channels").GetInt32()));
            Assert.Equal(2.0, audio.GetProperty("duration").GetDouble(), 2);
            Assert.Equal(audio.GetProperty("packets").GetInt32(), played.GetProperty("audioDecoded").GetInt32());
        }
        Assert.Equal((60, 60), (played.GetProperty("frames").GetInt32(), played.GetProperty("decoded").GetInt32()));
    }

    [FfmpegFact]
    public void Outside_players_read_a_recording_as_the_tool_describes_it()
    {
        var file = Path.Combine(folder, "call.mp4");
        Json(0, "record", file, "--seconds", "2", "--mic", "--size", "640x360");

        var video = Ffmpeg.ProbeStream(file, "v:0");
        var audio = Ffmpeg.ProbeStream(file, "a:0");

        Assert.Equal(("mjpeg", "640", "360", "30/1", "60"), (video["codec_name"], video["width"], video["height"], video["r_frame_rate"], video["nb_read_frames"]));
        Assert.Equal(("opus", "2", "48000"), (audio["codec_name"], audio["channels"], audio["sample_rate"]));
        Assert.Equal(2.0, double.Parse(video["duration"], CultureInfo.InvariantCulture), 2);
        Assert.Equal("", Ffmpeg.DecodeErrors(file));
    }

    public static TheoryData<string, string[], int, string> Mistakes => new()
    {
        { "missing file", ["probe", "{dir}/nowhere.mp4"], 1, "no such file" },
        { "missing file to play", ["play", "{dir}/nowhere.mp4"], 1, "no such file" },
        { "not a movie", ["play", "{dir}/notes.mp4"], 1, "not an MP4 file" },
        { "odd size", ["record", "{dir}/odd.mp4", "--seconds", "1", "--size", "321x240"], 1, "must be even" },
        { "no such folder", ["record", "{dir}/absent/out.mp4", "--seconds", "1"], 1, "does not exist" },
        { "bad number", ["record", "{dir}/out.mp4", "--seconds", "soon"], 2, "--seconds" },
        { "unknown command", ["convert", "{dir}/notes.mp4"], 2, "unknown command" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_gives_one_line_and_a_non_zero_exit(string why, string[] args, int exitCode, string says)
    {
        File.WriteAllText(Path.Combine(folder, "notes.mp4"), "a shopping list, not a movie");
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = MediaCommands.Run(args.Select(a => a.Replace("{dir}", folder)).ToArray(), output, errors);

        Assert.True(exitCode == code, $"{why}: exit {code}");
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(says, lines[0]);
        Assert.Equal("", output.ToString());
        Assert.Equal([Path.Combine(folder, "notes.mp4")], Directory.GetFileSystemEntries(folder));
    }

    private static JsonElement Json(int exitCode, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = MediaCommands.Run(args, output, errors);
        Assert.True(exitCode == code, $"MediaTool {string.Join(' ', args)}: exit {code}, {errors}");
        using var json = JsonDocument.Parse(output.ToString());
        return json.RootElement.Clone();
    }
}
