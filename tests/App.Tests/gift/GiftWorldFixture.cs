using System.Numerics;
using NorthPole.App.Gift;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Tests.Gift;

/// <summary>The gift scenes on a manual clock: open a scene, tap world pieces where they are on the screen, read the progress.</summary>
internal sealed class GiftWorldFixture : IDisposable
{
    public GiftWorldFixture()
    {
        AppBootstrap.RegisterScenes(World.Engine.Scenes);
    }

    public AppWorld World { get; } = new();

    public double Elapsed { get; private set; }

    public void Open(string scene)
    {
        World.Engine.Scenes.Load(scene);
        World.Frame();
        World.Frame();
        Elapsed = 0;
    }

    public SceneObject? Find(string path) => World.Engine.Scenes.FindByPath(path, includeInactive: true);

    public bool Has(string path) => Find(path) is { IsDestroyRequested: false };

    /// <summary>A finger press and release on the screen over the object, as a child's tap.</summary>
    public void Tap(string path)
    {
        var obj = Find(path) ?? throw new InvalidOperationException($"nothing at {path}");
        var screen = Camera.Main!.WorldToScreenPoint(obj.Transform.Position);
        var point = new Vector2(screen.X, screen.Y);
        World.Engine.Input.Queue(new PointerMoveEvent(0, point));
        World.Engine.Input.Queue(new PointerDownEvent(0, point));
        Frame();
        World.Engine.Input.Queue(new PointerUpEvent(0, point));
        Frame();
    }

    public void Frame()
    {
        World.Frame();
        Elapsed += AppWorld.FrameSeconds;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> after the level opened.</summary>
    public void Until(double seconds)
    {
        while (Elapsed + 1e-9 < seconds)
        {
            Frame();
        }
    }

    /// <summary>Plays the level's scripted taps, then lets it run on until <paramref name="until"/> seconds.</summary>
    public void Play(GiftLevel level, double until)
    {
        foreach (var tap in level.Solution)
        {
            Until(tap.Seconds);
            Tap(tap.Ice);
        }
        Until(until);
    }

    public static int Stored(string key, int fallback) => StoredSettings.GetInt(key, fallback);

    public void Dispose() => World.Dispose();
}
