/*
 * Drives an EngineCore one fixed step at a time, so a test alone decides how much time passes. The
 * constructor already runs one frame; after that, Frame moves the clock before it runs the engine,
 * and both Frames and AdvanceSeconds go through it. Log entries are added to Lines under a lock.
 * Dispose also deletes the engine's data folder.
 */
using NorthPole.Engine.Core;

namespace NorthPole.App.Tests;

/// <summary>An engine on a manual clock running frames of 1/60 s, with the log collected.</summary>
internal sealed class AppWorld : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly IDisposable logSubscription;

    public AppWorld()
    {
        Log.ConsoleEnabled = false;
        Clock = new ManualClock();
        Engine = new EngineCore(Clock);
        logSubscription = Log.Subscribe(e =>
        {
            lock (Lines)
            {
                Lines.Add(e);
            }
        });
        Engine.RunFrame();
    }

    public ManualClock Clock { get; }

    public EngineCore Engine { get; }

    public List<LogEntry> Lines { get; } = new();

    public int Count(LogLevel level, string text) => Lines.Count(l => l.Level == level && l.Message == text);

    public void Frame()
    {
        Clock.Advance(FrameSeconds);
        Engine.RunFrame();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.11 s is 6.6 frames and runs 7. Subtracting 1e-9 keeps a
    /// quotient that floating point leaves just above a whole number from costing an extra frame.
    /// </summary>
    public void AdvanceSeconds(double seconds) => Frames((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    public void Dispose()
    {
        logSubscription.Dispose();
        Engine.Dispose();
        try
        {
            Directory.Delete(Engine.App.DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
