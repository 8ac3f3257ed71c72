/*
 * Turns the argument list into launch options, a help request or one error message, without
 * printing or exiting itself. Parse walks the arguments once, splits off an inline value, and lets
 * each option fetch or refuse a value through two local functions. Mistakes travel as
 * FormatException from the helpers to the catch in the loop, so callers get them as text in the
 * result. Options is null whenever Error is set or help was asked.
 */
using System.Globalization;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;

namespace NorthPole.Desktop;

/// <summary>What the command line asked for: options to run with, the usage text, or a mistake.</summary>
public sealed record CommandLineResult(LaunchOptions? Options, string? Error, bool HelpAsked);

/// <summary>Reads the program's options ("--name value" or "--name=value").</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand, so a new option in Parse, or a new limit in Pixels or Level, has to be
    /// entered here as well.
    /// </summary>
    public const string Usage = """
        Usage: NorthPole.Desktop [options]

          --headless               run without a window, on a manual clock
          --automation FILE|-      read automation commands from FILE, or from standard input (-)
          --data-dir DIR           keep the app's files in DIR (default: $XDG_DATA_HOME/zir-ero-darido)
          --offline                act as if there were no network
          --scene NAME             start in that scene of the build list
          --camera test            use the generated test picture instead of a webcam,
                                   and the test microphone (a soft tone) instead of a real one
          --camera none            act as if there were no camera and no microphone
          --deny-permission NAME   answer "denied" when the app asks for NAME (repeatable)
          --width N, --height N    window size in pixels (default 540 x 960)
          --no-ads                 show no ads
          --from-notification      start as if a reminder notification had been tapped
          --debug-tools            the log console (five quick taps open it) and frame statistics
          --log-level LEVEL        info, warning, error, exception or assert (standard error only)
          --help                   show this text
        """;

    /// <summary>
    /// Stops at the first mistake or help request, whichever comes first: "--help --bogus" gives
    /// help, "--bogus --help" an error. When an option is repeated the last value stands, except
    /// for --deny-permission, whose names add up.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var denied = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var equals = arg.IndexOf('=');
            // Only the first equals sign splits, so "--data-dir=a=b" yields the value "a=b". The
            // bound of 2 asks for at least one character of name after the dashes; "--=x" stays
            // whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inline = arg[(equals + 1)..];
                arg = arg[..equals];
            }

            // Gives the inline value if there is one, even an empty one; otherwise it takes the
            // next argument and moves i past it, so the loop does not read it as an option. Call
            // it once per option, since a second call would swallow another argument. A missing or
            // empty next argument is a mistake.
            string Value()
            {
                if (inline is not null)
                {
                    return inline;
                }
                if (i + 1 >= args.Count || args[i + 1].Length == 0)
                {
                    throw new FormatException($"{arg} needs a value");
                }
                return args[++i];
            }

            // Switches call this first, so "--offline=no" is refused and not silently read as
            // "--offline".
            void NoValue()
            {
                if (inline is not null)
                {
                    throw new FormatException($"{arg} takes no value");
                }
            }

            try
            {
                switch (arg)
                {
                    case "--help" or "-h":
                        return new CommandLineResult(null, null, HelpAsked: true);
                    case "--headless":
                        NoValue();
                        options = options with { Headless = true };
                        break;
                    case "--automation":
                        options = options with { Automation = Value() };
                        break;
                    case "--data-dir":
                        options = options with { DataDir = Value() };
                        break;
                    case "--offline":
                        NoValue();
                        options = options with { Offline = true };
                        break;
                    case "--scene":
                        options = options with { Scene = Value() };
                        break;
                    case "--camera":
                        options = options with { Camera = Value() };
                        break;
                    case "--deny-permission":
                        denied.Add(Value());
                        break;
                    case "--width":
                        // By now arg holds the bare name, so the message says "--width" even when
                        // the user wrote "--width=50".
                        options = options with { Width = Pixels(arg, Value()) };
                        break;
                    case "--height":
                        options = options with { Height = Pixels(arg, Value()) };
                        break;
                    case "--no-ads":
                        NoValue();
                        options = options with { NoAds = true };
                        break;
                    case "--from-notification":
                        NoValue();
                        options = options with { FromNotification = true };
                        break;
                    case "--debug-tools":
                        NoValue();
                        options = options with { DebugTools = true };
                        break;
                    case "--log-level":
                        options = options with { LogLevel = Level(Value()) };
                        break;
                    default:
                        // Quotes the argument as typed, including any "=value" part that was cut
                        // from arg.
                        throw new FormatException($"unknown option '{args[i]}'");
                }
            }
            catch (FormatException e)
            {
                return new CommandLineResult(null, e.Message, HelpAsked: false);
            }
        }
        // The names are gathered in a list and attached only here, because the other options are
        // replaced one by one with copies of the record.
        return new CommandLineResult(options with { DeniedPermissions = denied }, null, HelpAsked: false);
    }

    private static int Pixels(string option, string text)
    {
        // NumberStyles.None admits digits only, so "-100", "+540" and " 540" fail, as does a
        // number too large for an int. Both limits are allowed values: 90 and 16384 pass, 89 and
        // 16385 do not.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < 90 || value > 16384)
        {
            throw new FormatException($"{option} needs a whole number of pixels from 90 to 16384, not '{text}'");
        }
        return value;
    }

    private static LogLevel Level(string text)
    {
        // Enum.TryParse also accepts numbers, so the digit test turns away input such as "2" and
        // IsDefined any value without a name. The parse must come first: it fails on empty text,
        // which keeps text[0] from being read there.
        if (Enum.TryParse<LogLevel>(text, ignoreCase: true, out var level) && Enum.IsDefined(level) && !char.IsDigit(text[0]))
        {
            return level;
        }
        throw new FormatException($"--log-level must be info, warning, error, exception or assert, not '{text}'");
    }
}
