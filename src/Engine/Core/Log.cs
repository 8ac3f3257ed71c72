using System.Text;

namespace NorthPole.Engine.Core;

/// <summary>
/// The engine log: every line goes to standard error, to the log file in the data folder once
/// one is attached, and to every subscriber (the in-app console listens here). Safe to call from
/// any thread; subscribers are called on the thread that wrote the line. The file is written
/// through a buffer, put on disk by every warning or worse, by <see cref="Flush"/> (pause, quit)
/// and when the process ends.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly List<Action<LogEntry>> subscribers = new();
    private static Action<LogEntry>[] subscriberSnapshot = Array.Empty<Action<LogEntry>>();
    private static StreamWriter? file;
    private static Func<double> realTime = () => 0;
    private static bool flushesAtExit;

    /// <summary>When false, informational lines are dropped (warnings and worse always pass).</summary>
    public static bool InfoEnabled { get; set; } = true;

    /// <summary>When false, nothing is written to standard error (tests keep their output clean).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Lowest level that reaches standard error.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message, null);
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);
    public static void Error(string message) => Write(LogLevel.Error, message, null);
    public static void Assert(string message) => Write(LogLevel.Assert, message, null);

    public static void Exception(Exception exception, string? context = null)
    {
        var message = context is null
            ? $"{exception.GetType().Name}: {exception.Message}"
            : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Exception, message, exception.StackTrace);
    }

    public static void Write(LogLevel level, string message, string? stackTrace = null)
    {
        if (level == LogLevel.Info && !InfoEnabled)
        {
            return;
        }

        var entry = new LogEntry(level, message, stackTrace, SafeTime());
        Action<LogEntry>[] targets;
        lock (gate)
        {
            targets = subscriberSnapshot;
            if (file is not null)
            {
                try
                {
                    file.WriteLine(Format(entry));
                    if (stackTrace is not null)
                    {
                        file.WriteLine(stackTrace);
                    }
                    // Informational lines wait in the buffer; a warning or worse may come just before
                    // the end, so it reaches the disk at once, with everything before it.
                    if (level >= LogLevel.Warning)
                    {
                        file.Flush();
                    }
                }
                catch (IOException)
                {
                    file = null;
                }
            }
        }

        if (ConsoleEnabled && level >= ConsoleLevel)
        {
            Console.Error.WriteLine(Format(entry));
        }

        foreach (var subscriber in targets)
        {
            try
            {
                subscriber(entry);
            }
            catch (System.Exception)
            {
                // A faulty listener must not take the log (and its caller) down with it.
            }
        }
    }

    /// <summary>Adds a listener; dispose the result to remove it.</summary>
    public static IDisposable Subscribe(Action<LogEntry> listener)
    {
        lock (gate)
        {
            subscribers.Add(listener);
            subscriberSnapshot = subscribers.ToArray();
        }
        return new Subscription(listener);
    }

    /// <summary>Starts appending to a log file; a file that cannot be opened is reported and skipped.
    /// A link or a folder in the file's place is replaced, never written through.</summary>
    public static void AttachFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var stream = Storage.DataFiles.OpenAppend(path, FileShare.ReadWrite);
                file = new StreamWriter(stream, new UTF8Encoding(false));
                if (!flushesAtExit)
                {
                    // A run that ends without the engine's own quit still keeps its last lines.
                    flushesAtExit = true;
                    AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush();
                }
            }
            catch (System.Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Warning] log file {path} cannot be opened: {e.Message}");
            }
        }
    }

    /// <summary>Puts the buffered lines in the file: the engine calls it when the app is paused and at exit.</summary>
    public static void Flush()
    {
        lock (gate)
        {
            try
            {
                file?.Flush();
            }
            catch (IOException)
            {
                file = null;
            }
        }
    }

    public static void DetachFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>Lets the log stamp lines with the engine's real time instead of zero.</summary>
    internal static void UseClock(Func<double> seconds) => realTime = seconds;

    private static double SafeTime()
    {
        try
        {
            return realTime();
        }
        catch (System.Exception)
        {
            return 0;
        }
    }

    private static string Format(LogEntry entry) => $"[{entry.Level}] {entry.Message}";

    private sealed class Subscription(Action<LogEntry> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (gate)
            {
                subscribers.Remove(listener);
                subscriberSnapshot = subscribers.ToArray();
            }
        }
    }
}
