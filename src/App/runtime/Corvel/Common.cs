/*
 * Offers short calls for logging and for assertions that throw. Mind the opposite senses of the
 * conditions: Warning writes when its condition is true, Assert throws when its condition is
 * false. Overloads that take arguments build their text through Format.
 */
using System.Globalization;
using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>Plain logging and assertion shortcuts that always write.</summary>
public static class Common
{
    /// <summary>
    /// A lone string binds to this overload, so braces in it are printed and not parsed. The full
    /// name is needed because Log alone means this class's own method.
    /// </summary>
    public static void Log(string message) => NorthPole.Engine.Core.Log.Info(message);

    public static void Log(string format, params object?[] args) => Log(Format(format, args));

    public static void LogWarning(string message, EngineObject? context) => NorthPole.Engine.Core.Log.Warning(message);

    public static void LogWarning(EngineObject? context, string format, params object?[] args) =>
        NorthPole.Engine.Core.Log.Warning(Format(format, args));

    public static void Warning(bool condition, string message, EngineObject? context = null)
    {
        if (condition)
        {
            NorthPole.Engine.Core.Log.Warning(message);
        }
    }

    public static void Warning(bool condition, EngineObject? context, string format, params object?[] args)
    {
        if (condition)
        {
            NorthPole.Engine.Core.Log.Warning(Format(format, args));
        }
    }

    public static void Assert(bool condition) => Assert(condition, "Assertion failed");

    public static void Assert(bool condition, string message)
    {
        if (!condition)
        {
            throw new AssertionException(message);
        }
    }

    public static void Assert(bool condition, string format, params object?[] args)
    {
        if (!condition)
        {
            throw new AssertionException(Format(format, args));
        }
    }

    private static string Format(string format, object?[] args)
    {
        try
        {
            // The invariant culture keeps 1.5 printed as 1.5 where the device's language would use
            // a comma.
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            // A format that does not fit its arguments, such as "{1}" with one argument, comes
            // back unformatted, so the message or the failed assertion is still reported.
            return format;
        }
    }
}

/// <summary>Raised by <see cref="Common.Assert(bool, string)"/> when a condition fails.</summary>
public sealed class AssertionException(string message) : Exception(message);
