/*
 * Keeps entries in a list guarded by a lock, since log lines can come from other threads than the
 * one reading Warnings. Console output is off from construction until Dispose.
 */
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tests.Storage;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable subscription;
    private readonly List<LogEntry> entries = new();

    public LogCapture()
    {
        Log.ConsoleEnabled = false;
        subscription = Log.Subscribe(e =>
        {
            lock (entries)
            {
                entries.Add(e);
            }
        });
    }

    public IReadOnlyList<LogEntry> Warnings
    {
        get
        {
            lock (entries)
            {
                // The copy is made inside the lock, so a caller can go through it while new lines
                // arrive.
                return entries.Where(e => e.Level >= LogLevel.Warning).ToList();
            }
        }
    }

    public void Dispose()
    {
        subscription.Dispose();
        Log.ConsoleEnabled = true;
    }
}
