/*
 * Starts command-line media tools and turns their output into values that tests can assert on. Run
 * is the common path: ProbeStream parses its standard output into fields, and DecodeErrors reduces
 * a full decode to one string. Available is worked out once from PATH, and the test attributes
 * read it to skip tests, so Run itself does not check that the tool is there.
 */
using System.Diagnostics;

namespace NorthPole.Engine.Tests.Media;

/// <summary>Runs the outside tools (ffprobe, ffmpeg) that judge whether our files play elsewhere.</summary>
internal static class Ffmpeg
{
    public static readonly bool Available = Exists("ffprobe") && Exists("ffmpeg");

    public const string MissingMessage = "ffprobe/ffmpeg are not installed on this machine (CI installs them); outside-player checks skipped";

    public static (int ExitCode, string Output, string Errors) Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            // Passing arguments one by one avoids quoting, so paths with spaces arrive whole.
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        // Both pipes are drained while the tool runs. Waiting for exit first could deadlock, as a
        // tool blocks once a pipe it writes to is full.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>One "key=value" line per field of the given stream, as ffprobe prints them.</summary>
    public static Dictionary<string, string> ProbeStream(string path, string selector)
    {
        // Counting frames makes ffprobe read the whole stream, which is what fills nb_read_frames.
        var (code, output, errors) = Run("ffprobe", "-v", "error", "-select_streams", selector, "-count_frames",
            "-show_entries", "stream=codec_name,width,height,r_frame_rate,nb_read_frames,channels,sample_rate:format=duration",
            "-of", "default=noprint_wrappers=1", path);
        Assert.True(code == 0, "ffprobe failed: " + errors);
        var fields = new Dictionary<string, string>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Splits at the first '=', so a value may contain more of them. Lines without a key
            // are dropped, and a repeated key keeps its last value.
            var eq = line.IndexOf('=');
            if (eq > 0)
            {
                fields[line[..eq]] = line[(eq + 1)..];
            }
        }
        return fields;
    }

    /// <summary>Decodes every frame of every stream; returns ffmpeg's error output (empty when clean).</summary>
    public static string DecodeErrors(string path)
    {
        var (code, _, errors) = Run("ffmpeg", "-v", "error", "-i", path, "-f", "null", "-");
        // A non-zero exit always yields text, even if the tool printed nothing, so an empty result
        // means success.
        return code == 0 ? errors.Trim() : $"exit {code}: {errors.Trim()}";
    }

    private static bool Exists(string tool)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // The second name is for Windows, where programs on PATH carry the .exe ending.
            if (File.Exists(Path.Combine(dir, tool)) || File.Exists(Path.Combine(dir, tool + ".exe")))
            {
                return true;
            }
        }
        return false;
    }
}
