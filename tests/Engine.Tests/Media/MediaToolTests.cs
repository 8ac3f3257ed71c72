/*
 * Runs the media tool's commands and checks their exit codes, their JSON answers and the files
 * they leave. Most tests call MediaCommands.Run inside the test process with string writers in
 * place of the console. The test of a killed recording starts a real process, since it has to end
 * without any cleanup. Every path lies in a temporary folder, so a test can list that folder to
 * prove that nothing else was left behind.
 */
using System.Globalization;
using System.Text.Json;
using NorthPole.MediaTool;

namespace NorthPole.Engine.Tests.Media;

/// <summary>The media tool run in-process, as a script would run it: its JSON answers, and one
/// line with a non-zero exit when something is wrong.</summary>
public sealed class MediaToolTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has a folder of its own and the
    /// exact listings below are not disturbed by other cases.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("mediatool-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Records, probes and plays the same file and compares the three answers. Two seconds at 30
    /// frames a second must give 60 frames in each, with and without sound.
    /// </summary>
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
        // The size in the answer must be that of the finished file, so it has to include whatever
        // is written when the recording is closed.
        Assert.Equal(new FileInfo(file).Length, recorded.GetProperty("bytes").GetInt64());
        // The finished recording is the only file, so no working file may remain beside it.
        Assert.Equal([file], Directory.GetFiles(folder));
        Assert.Equal((60, 2.0, false), (probed.GetProperty("frames").GetInt32(), probed.GetProperty("duration").GetDouble(), probed.GetProperty("truncated").GetBoolean()));
        Assert.True(probed.GetProperty("fragments").GetInt32() >= 2);
        // The video track is expected first and the sound, if there is any, second.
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
            // Every packet that probe counts in the file must come out of the decoder when the
            // file is played.
            Assert.Equal(audio.GetProperty("packets").GetInt32(), played.GetProperty("audioDecoded").GetInt32());
        }
        Assert.Equal((60, 60), (played.GetProperty("frames").GetInt32(), played.GetProperty("decoded").GetInt32()));
    }

    /// <summary>
    /// Lets ffprobe and ffmpeg judge a recording made by the tool. The probed values are compared
    /// as the text that ffprobe prints, and an empty error text means that the whole file decoded
    /// cleanly.
    /// </summary>
    [FfmpegFact]
    public void Outside_players_read_a_recording_as_the_tool_describes_it()
    {
        var file = Path.Combine(folder, "call.mp4");
        Json(0, "record", file, "--seconds", "2", "--mic", "--size", "640x360");

        var video = Ffmpeg.ProbeStream(file, "v:0");
        var audio = Ffmpeg.ProbeStream(file, "a:0");

        Assert.Equal(("mjpeg", "640", "360", "30/1", "60"), (video["codec_name"], video["width"], video["height"], video["r_frame_rate"], video["nb_read_frames"]));
        Assert.Equal(("opus", "2", "48000"), (audio["codec_name"], audio["channels"], audio["sample_rate"]));
        // Parsed with the invariant culture because ffprobe writes a decimal point whatever the
        // machine's language; the 2 allows a difference in the third decimal.
        Assert.Equal(2.0, double.Parse(video["duration"], CultureInfo.InvariantCulture), 2);
        Assert.Equal("", Ffmpeg.DecodeErrors(file));
    }

    /// <summary>
    /// Arguments the tool can't understand end with 2; a command that was understood but could not
    /// be carried out ends with 1. The data is static and the folder belongs to an instance, so
    /// {dir} stands in for the path until the test runs.
    /// </summary>
    public static TheoryData<string, string[], int, string> Mistakes => new()
    {
        { "missing file", ["probe", "{dir}/nowhere.mp4"], 1, "no such file" },
        { "missing file to play", ["play", "{dir}/nowhere.mp4"], 1, "no such file" },
        { "not a movie", ["play", "{dir}/notes.mp4"], 1, "not a playable file" },
        { "odd size", ["record", "{dir}/odd.mp4", "--seconds", "1", "--size", "321x240"], 1, "must be even" },
        { "no such folder", ["record", "{dir}/absent/out.mp4", "--seconds", "1"], 1, "does not exist" },
        { "bad number", ["record", "{dir}/out.mp4", "--seconds", "soon"], 2, "--seconds" },
        { "unknown command", ["convert", "{dir}/notes.mp4"], 2, "unknown command" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_gives_one_line_and_a_non_zero_exit(string why, string[] args, int exitCode, string says)
    {
        // Serves as the input that is not a movie, and is there in every case, so the listing at
        // the end expects exactly this one entry.
        File.WriteAllText(Path.Combine(folder, "notes.mp4"), "a shopping list, not a movie");
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = MediaCommands.Run(args.Select(a => a.Replace("{dir}", folder)).ToArray(), output, errors);

        Assert.True(exitCode == code, $"{why}: exit {code}");
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(says, lines[0]);
        Assert.Equal("", output.ToString());
        // Directories are listed too, so a refused recording may leave neither a partial file nor
        // a newly made folder.
        Assert.Equal([Path.Combine(folder, "notes.mp4")], Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// The text each broken file must be refused with. In the last row the line break and the
    /// control byte in the box name appear as \x0A and \x01, so a name taken from a file can't
    /// split the message into two lines.
    /// </summary>
    public static TheoryData<string, string> HostileFiles => new()
    {
        { "deep", "boxes are nested more than" },
        { "huge count", "'stsz' claims 2147483647 samples" },
        { "odd name", "box 'a\\x0Ab\\x01' at 16 has a bad size" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_is_one_line_saying_it_is_not_playable(string kind, string says)
    {
        var path = Path.Combine(folder, kind + ".mp4");
        // The bytes of the last case are a valid 16-byte ftyp box followed, at offset 16, by a box
        // that claims a size of 3, less than its own 8-byte header.
        File.WriteAllBytes(path, kind switch
        {
            "deep" => HostileFileTests.Nested("mdia", 100_000),
            "huge count" => HugeSampleCount(),
            _ => [0, 0, 0, 16, .. "ftypisom"u8, 0, 0, 2, 0, 0, 0, 0, 3, (byte)'a', (byte)'\n', (byte)'b', 1],
        });

        foreach (var command in new[] { "probe", "play" })
        {
            var errors = new StringWriter();
            var code = MediaCommands.Run([command, path], new StringWriter(), errors);

            Assert.Equal(1, code);
            var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("MediaTool: not a playable file: " + path + ": ", line);
            Assert.Contains(says, line);
        }
    }

    /// <summary>
    /// A sound file in a codec the player does not handle must be refused with the codec's name.
    /// ffmpeg makes the H.264 file, whose sample entry in the MP4 is called avc1.
    /// </summary>
    [FfmpegFact]
    public void A_file_of_another_codec_is_named_by_its_codec()
    {
        var path = Path.Combine(folder, "h264.mp4");
        var (code, _, made) = Ffmpeg.Run("ffmpeg", "-v", "error", "-f", "lavfi", "-i", "testsrc=size=160x120:rate=30:duration=3",
            "-c:v", "libx264", "-pix_fmt", "yuv420p", path);
        Assert.True(code == 0, made);
        var errors = new StringWriter();

        Assert.Equal(1, MediaCommands.Run(["play", path], new StringWriter(), errors));
        Assert.Equal($"MediaTool: not a playable file: {path}: unsupported video codec avc1", errors.ToString().Trim());
    }

    /// <summary>
    /// Kills the tool in the middle of a recording and opens what is left. The file must already
    /// have its final name while it is being written, and its finished fragments must be readable.
    /// </summary>
    [Fact]
    public void A_killed_recording_leaves_its_fragments_at_the_name_asked_for_and_nothing_else()
    {
        var file = Path.Combine(folder, "killed.mp4");
        // The tool's assembly is expected beside the test assembly.
        var tool = Path.Combine(AppContext.BaseDirectory, "MediaTool.dll");
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { tool, "record", file, "--seconds", "60", "--realtime", "--size", "160x120" })
        {
            info.ArgumentList.Add(a);
        }
        using (var run = System.Diagnostics.Process.Start(info)!)
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Waits for 40,000 bytes, enough to hold at least one finished fragment as checked
            // below, and gives up after 20 seconds so that a tool that fails to start can't hang
            // the run.
            while (waited.Elapsed < TimeSpan.FromSeconds(20) && (!File.Exists(file) || new FileInfo(file).Length < 40_000))
            {
                Thread.Sleep(20);
            }
            run.Kill();
            // Kill only asks for the end; the folder and the file are looked at once the process
            // is really gone.
            run.WaitForExit();
        }

        Assert.Equal([file], Directory.GetFileSystemEntries(folder));
        using var recorded = NorthPole.Engine.Media.Mp4.Mp4File.Open(file);
        Assert.True(recorded.FragmentCount >= 1);
        // A fragment holds 30 frames, and the cut-off one after the last complete fragment may add
        // up to 30 more: two complete fragments allow 60 to 90 samples.
        Assert.InRange(recorded.Video!.Samples.Count, recorded.FragmentCount * 30, recorded.FragmentCount * 30 + 30);
    }

    /// <summary>A recording of ours whose size table claims one fixed size for 0x7FFFFFFF samples.</summary>
    private byte[] HugeSampleCount()
    {
        var path = Path.Combine(folder, "source.mp4");
        ClipMaker.Write(path, NorthPole.Engine.Media.Mp4.Mp4Layout.Plain, 32, 32, 30, 10, 0);
        var bytes = File.ReadAllBytes(path);
        // The source must go, because the test goes on to use the same folder for the broken file.
        File.Delete(path);
        var (_, stsz, _) = HostileFileTests.Boxes(bytes, 0, bytes.Length).First(b => b.Type == "stsz");
        // Counted from the start of the box, 8 bytes of header and 4 of version and flags come
        // first, then the common sample size at 12 and the count at 16. With a common size other
        // than zero no list of sizes follows, so the length of the box does not limit the count.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(stsz + 12), 1);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(stsz + 16), 0x7FFFFFFF);
        return bytes;
    }

    /// <summary>
    /// Runs one command, checks its exit code and returns the JSON it printed. On a wrong code the
    /// message carries the tool's own error text.
    /// </summary>
    private static JsonElement Json(int exitCode, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = MediaCommands.Run(args, output, errors);
        Assert.True(exitCode == code, $"MediaTool {string.Join(' ', args)}: exit {code}, {errors}");
        using var json = JsonDocument.Parse(output.ToString());
        // The document is disposed on return, which would make its elements unusable; the clone
        // lives on without it.
        return json.RootElement.Clone();
    }
}
