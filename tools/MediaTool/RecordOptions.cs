/*
 * Turns the arguments of the record command into one immutable set of options, or throws a usage
 * ToolFailure with exit code 2. Parse walks the list once, left to right, overwriting defaults as
 * it goes, so a repeated option keeps its last value. Options that carry a value pull the next
 * argument through a local function that shares the loop's index, and Size splits the picture
 * dimensions.
 */
using System.Globalization;

namespace NorthPole.MediaTool;

/// <summary>What <c>record</c> was asked to make.</summary>
internal sealed record RecordOptions(string Output, double Seconds, bool TestCamera, bool Microphone, int Width, int Height, int FrameRate, bool Realtime)
{
    public const double MaxSeconds = 3600;

    public static RecordOptions Parse(IReadOnlyList<string> args)
    {
        string? output = null;
        double seconds = 5;
        var testCamera = false;
        var microphone = false;
        int width = 1280, height = 720, frameRate = 30;
        var realtime = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own index, so call it once per option: for "--fps 60" at i = 0 it
            // returns args[1] and leaves i at 1, and the loop resumes at 2.
            string Value() => i + 1 < args.Count ? args[++i] : throw ToolFailure.Usage($"{arg} needs a value");
            switch (arg)
            {
                case "--seconds":
                    var text = Value();
                    // The range test is negated as a whole so that NaN, which parses but fails
                    // every comparison, is refused too.
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !(seconds > 0 && seconds <= MaxSeconds))
                    {
                        throw ToolFailure.Usage($"--seconds wants a number of seconds above 0 and up to {MaxSeconds}, not '{text}'");
                    }
                    break;
                case "--camera":
                    testCamera = Value() switch
                    {
                        "test" => true,
                        "scene" => false,
                        var other => throw ToolFailure.Usage($"--camera is 'test' or 'scene', not '{other}'"),
                    };
                    break;
                case "--mic":
                    microphone = true;
                    break;
                case "--size":
                    (width, height) = Size(Value());
                    break;
                case "--fps":
                    var fps = Value();
                    // NumberStyles.None takes digits alone: "+30", "-30" and " 30" fail, as does a
                    // number too large for int.
                    if (!int.TryParse(fps, NumberStyles.None, CultureInfo.InvariantCulture, out frameRate))
                    {
                        throw ToolFailure.Usage($"--fps wants a whole number of frames per second, not '{fps}'");
                    }
                    break;
                case "--realtime":
                    realtime = true;
                    break;
                default:
                    // Only a double dash marks an option, so "-a.mp4" counts as the file name; a
                    // second name is refused.
                    if (arg.StartsWith("--", StringComparison.Ordinal) || output is not null)
                    {
                        throw ToolFailure.Usage($"unexpected argument '{arg}'");
                    }
                    output = arg;
                    break;
            }
        }
        if (output is null)
        {
            throw ToolFailure.Usage("record needs the name of the file to write");
        }
        return new RecordOptions(output, seconds, testCamera, microphone, width, height, frameRate, realtime);
    }

    private static (int Width, int Height) Size(string text)
    {
        // "1280x720x2" gives three parts and "x720" an empty first one, so both reach the throw.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            return (w, h);
        }
        throw ToolFailure.Usage($"--size wants WIDTHxHEIGHT, for example 1280x720, not '{text}'");
    }
}
