using System.Text.Json.Nodes;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Hosting.Automation;

/// <summary>
/// Keeps the log lines written since the last 'log' command. Lines arrive on any thread; a
/// script that never asks keeps only the newest <see cref="Capacity"/> and is told how many fell off.
/// </summary>
internal sealed class AutomationLog : IDisposable
{
    public const int Capacity = 5000;

    private readonly object gate = new();
    private readonly Queue<LogEntry> lines = new();
    private readonly IDisposable subscription;
    private int dropped;

    public AutomationLog()
    {
        subscription = Core.Log.Subscribe(Add);
    }

    public (JsonArray Lines, int Dropped) Take()
    {
        LogEntry[] taken;
        int lost;
        lock (gate)
        {
            taken = lines.ToArray();
            lost = dropped;
            lines.Clear();
            dropped = 0;
        }
        var array = new JsonArray();
        foreach (var entry in taken)
        {
            array.Add(new JsonObject { ["level"] = entry.Level.ToString(), ["message"] = entry.Message });
        }
        return (array, lost);
    }

    public void Dispose() => subscription.Dispose();

    private void Add(LogEntry entry)
    {
        lock (gate)
        {
            if (lines.Count == Capacity)
            {
                lines.Dequeue();
                dropped++;
            }
            lines.Enqueue(entry);
        }
    }
}
