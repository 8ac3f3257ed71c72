using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tests.Tween;

/// <summary>One headless engine on a manual clock; frames advance by exact amounts.</summary>
internal sealed class TweenFixture : IDisposable
{
    private readonly IDisposable logSubscription;
    private readonly bool consoleWas;

    public TweenFixture()
    {
        consoleWas = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Clock = new ManualClock();
        Engine = new EngineCore(Clock);
        logSubscription = Log.Subscribe(e =>
        {
            if (e.Level >= LogLevel.Error)
            {
                Errors.Add(e.Message);
            }
        });
        // The first frame has no delta; later frames carry exactly what the clock moved.
        Engine.RunFrame();
    }

    public ManualClock Clock { get; }

    public EngineCore Engine { get; }

    public List<string> Errors { get; } = new();

    /// <summary>Moves the clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Frame(double seconds = 0)
    {
        Clock.Advance(seconds);
        Engine.RunFrame();
    }

    public void Frames(int count, double seconds)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(seconds);
        }
    }

    public void Dispose()
    {
        logSubscription.Dispose();
        Engine.Dispose();
        Log.ConsoleEnabled = consoleWas;
    }
}

/// <summary>Runs a given action in its update hook, once per frame.</summary>
internal sealed class UpdateProbe : Component
{
    public Action? Update { get; set; }

    protected override void OnUpdate() => Update?.Invoke();
}
