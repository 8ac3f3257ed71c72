/*
 * Turns a command line into one command's run, its printed JSON and an exit code. Run picks the
 * command from the first argument and passes the rest to RecordOptions.Parse or SingleFile.
 * Failures inside the commands arrive as exceptions, and the catch clauses go from narrow to
 * broad: a ToolFailure brings its own exit code, while damage met by probe or play and anything
 * else give 1.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace NorthPole.MediaTool;

/// <summary>
/// The tool's commands, runnable in-process: answers go to <c>output</c> as JSON, a failure is
/// one line on <c>errors</c> and a non-zero exit code. Nothing escapes as an exception.
/// </summary>
internal static class MediaCommands
{
    public const string Usage = """
        Usage: MediaTool COMMAND [options]

          record OUT.mp4 [--seconds N] [--camera scene|test] [--mic] [--size WxH] [--fps N] [--realtime]
                 records a moving picture (a bouncing ball, or the test-pattern camera with
                 --camera test) and, with --mic, the test microphone; default 5 s of 1280x720 at 30 fps.
                 --realtime paces the frame loop to the wall clock instead of running flat out.
          probe FILE   tracks, frames, duration and fragments as read by our MP4 reader
          play FILE    decodes every picture and sound packet and reports the decoding speed
          --verbose    also show the engine's log on standard error
        """;

    /// <summary>
    /// Used for probe alone; record and play answer with compact JSON on a single line.
    /// </summary>
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// The stop token reaches record only; probe and play run to their end.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, CancellationToken stop = default)
    {
        // Without arguments the usage text is an error, with code 2; when asked for, it is the
        // answer, with code 0.
        if (args.Count == 0)
        {
            errors.WriteLine(Usage);
            return 2;
        }
        if (args[0] is "--help" or "-h" or "help")
        {
            output.WriteLine(Usage);
            return 0;
        }
        try
        {
            var rest = args.Skip(1).ToList();
            switch (args[0])
            {
                case "record":
                    var summary = RecordCommand.Run(RecordOptions.Parse(rest), stop);
                    output.WriteLine(summary.ToJsonString());
                    return 0;
                case "probe":
                    output.WriteLine(ProbeCommand.Run(SingleFile(rest)).ToJsonString(Indented));
                    return 0;
                case "play":
                    var (report, problem) = PlayCommand.Run(SingleFile(rest));
                    // The report is written before the problem is looked at, so a file that
                    // decodes in part gives both its JSON and exit code 1.
                    output.WriteLine(report.ToJsonString());
                    if (problem is not null)
                    {
                        errors.WriteLine("MediaTool: " + problem);
                        return 1;
                    }
                    return 0;
                default:
                    throw ToolFailure.Usage($"unknown command '{args[0]}'");
            }
        }
        catch (ToolFailure e)
        {
            errors.WriteLine("MediaTool: " + MediaFiles.OneLine(e.Message));
            return e.ExitCode;
        }
        catch (Exception e) when (args[0] is "probe" or "play" && args.Count > 1 && MediaFiles.IsDamage(e))
        {
            // MediaFiles.Open already translates damage found on opening; this covers damage that
            // surfaces later. NotPlayable is called just for its wording, and the filter's count
            // check guarantees that args[1] exists.
            errors.WriteLine("MediaTool: " + MediaFiles.NotPlayable(args[1], e.Message).Message);
            return 1;
        }
        catch (Exception e)
        {
            // Something nobody foresaw; still one line, no trace.
            errors.WriteLine($"MediaTool: {MediaFiles.OneLine(args[0])} failed: {MediaFiles.OneLine(e.Message)}");
            return 1;
        }
    }

    /// <summary>
    /// A lone argument starting with "--" falls through to the last arm and is reported as
    /// unexpected. With several arguments the last is named: "a.mp4 b.mp4" complains about b.mp4.
    /// </summary>
    private static string SingleFile(List<string> rest) => rest.Count switch
    {
        0 => throw ToolFailure.Usage("a file name is missing"),
        1 when !rest[0].StartsWith("--", StringComparison.Ordinal) => rest[0],
        _ => throw ToolFailure.Usage($"unexpected argument '{rest[^1]}'"),
    };

    /// <summary>Seconds and rates rounded for reading; the JSON stays a number.</summary>
    internal static JsonNode Round(double value, int digits = 3) => JsonValue.Create(Math.Round(value, digits));
}
