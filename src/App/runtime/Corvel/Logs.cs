using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>
/// The runtime library's switchable log facade: lines reach the engine log only when a switch
/// (or the caller's force flag) allows, so that release builds stay quiet.
/// </summary>
public static class Logs
{
    public const string EnableLogsString = "ENABLE_LOGS";

    public enum Color
    {
        Yellow = 0,
        Red = 1,
        Green = 2,
        Blue = 3,
        Magenta = 4,
    }

    /// <summary>The kinds of a log line, as the engine's log stream reports them.</summary>
    public enum LogType
    {
        Error,
        Assert,
        Warning,
        Log,
        Exception,
    }

    public static class Settings
    {
        public static bool LogEnable { get; set; }

        public static bool CoreLogEnable { get; set; }

        public static bool ObserverLogEnable { get; set; }
    }

    public static bool IsEnable => Settings.LogEnable;

    public static void Log(string msg) => Log(msg, false);

    public static void Log(string msg, bool forceLog)
    {
        if (forceLog || Settings.LogEnable)
        {
            NorthPole.Engine.Core.Log.Info(msg);
        }
    }

    // The colour tags are only meaningful in an editor console; the device log gets the plain text.
    public static void Log(string msg, Color color) => Log(msg, false, color);

    public static void Log(string msg, bool forceLog, Color color) => Log(msg, forceLog);

    public static void LogError(string msg) => LogError(msg, false);

    public static void LogError(string msg, bool forceLog)
    {
        if (forceLog || Settings.LogEnable)
        {
            NorthPole.Engine.Core.Log.Error(msg);
        }
    }

    public static void LogWarning(string msg) => LogWarning(msg, false);

    public static void LogWarning(string msg, bool forceLog)
    {
        if (forceLog || Settings.LogEnable)
        {
            NorthPole.Engine.Core.Log.Warning(msg);
        }
    }

    public static void LogFormat(string format, params object?[] args) => Log(SafeFormat(format, args));

    public static void LogFormat(EngineObject? context, string format, params object?[] args) => LogFormat(format, args);

    public static void LogErrorFormat(string format, params object?[] args) => LogError(SafeFormat(format, args), true);

    public static void LogErrorFormat(EngineObject? context, string format, params object?[] args) => LogErrorFormat(format, args);

    public static void LogWarningFormat(string format, params object?[] args) => LogWarning(SafeFormat(format, args));

    public static void LogWarningFormat(EngineObject? context, string format, params object?[] args) => LogWarningFormat(format, args);

    public static void Log(string s, LogType type)
    {
        switch (type)
        {
            case LogType.Error:
                LogError(s, true);
                break;
            case LogType.Assert:
                break;
            case LogType.Warning:
                LogWarning(s);
                break;
            default:
                Log(s);
                break;
        }
    }

    public static void Log(EngineObject? context, string s, LogType type) => Log(s, type);

    public static void LogFormat(LogType type, string s, params object?[] args) => Log(SafeFormat(s, args), type);

    public static void LogFormat(EngineObject? context, LogType type, string s, params object?[] args) => LogFormat(type, s, args);

    /// <summary>A bad format string is reported as the raw text rather than thrown at the caller.</summary>
    private static string SafeFormat(string format, object?[] args)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
