using System.Globalization;

namespace NorthPole.Engine.Hosting.Automation;

/// <summary>
/// One line of an automation script: a command word and the rest of the line. Blank lines and
/// lines starting with '#' are comments and carry no command.
/// </summary>
public sealed record AutomationRequest(string Command, string Argument)
{
    /// <summary>The request on the line, or null for a blank or comment line.</summary>
    public static AutomationRequest? Parse(string line)
    {
        var text = line.Trim();
        if (text.Length == 0 || text[0] == '#')
        {
            return null;
        }
        var space = text.IndexOfAny([' ', '\t']);
        return space < 0
            ? new AutomationRequest(text.ToLowerInvariant(), string.Empty)
            : new AutomationRequest(text[..space].ToLowerInvariant(), text[(space + 1)..].Trim());
    }

    /// <summary>The argument as an object path; the command cannot run without one.</summary>
    public string RequirePath()
    {
        if (Argument.Length == 0)
        {
            throw new AutomationException($"{Command} needs the path of an object, e.g. '{Command} Canvas/Panel/Button'");
        }
        return Argument;
    }

    /// <summary>The argument as one number of at least <paramref name="minimum"/>.</summary>
    public double RequireNumber(string what, double minimum) => ParseNumber(Argument, what, minimum);

    /// <summary>Splits "PATH A B C" into the path (which may hold spaces) and its trailing numbers.</summary>
    public (string Path, double[] Numbers) RequirePathAndNumbers(params string[] names)
    {
        var parts = Argument.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < names.Length + 1)
        {
            throw new AutomationException($"{Command} needs PATH {string.Join(' ', names)}");
        }
        var numbers = new double[names.Length];
        var first = parts.Length - names.Length;
        for (var i = 0; i < names.Length; i++)
        {
            numbers[i] = ParseNumber(parts[first + i], names[i], double.NegativeInfinity);
        }
        return (string.Join(' ', parts[..first]), numbers);
    }

    private double ParseNumber(string text, string what, double minimum)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
        {
            throw new AutomationException($"{Command}: {what} must be a number, not '{text}'");
        }
        if (value < minimum)
        {
            throw new AutomationException($"{Command}: {what} must be at least {minimum.ToString(CultureInfo.InvariantCulture)}");
        }
        return value;
    }
}
