using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tests.Core;

/// <summary>An engine on a manual clock that runs frames of exact length; collects the log.</summary>
internal sealed class TestWorld : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly IDisposable logSubscription;

    public TestWorld()
    {
        Log.ConsoleEnabled = false;
        Clock = new ManualClock();
        Engine = new EngineCore(Clock);
        logSubscription = Log.Subscribe(e => Lines.Add(e));
        // The first frame only starts the clock; every later frame moves it.
        Engine.RunFrame();
    }

    public ManualClock Clock { get; }

    public EngineCore Engine { get; }

    public List<LogEntry> Lines { get; } = new();

    public void Frame(double seconds = FrameSeconds)
    {
        Clock.Advance(seconds);
        Engine.RunFrame();
    }

    public void Frames(int count, double seconds = FrameSeconds)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(seconds);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void AdvanceSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        Frames(frames);
    }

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
