using NorthPole.Engine.Input;

namespace NorthPole.Engine.Core;

/// <summary>
/// One running engine: time, scenes, objects, routines, the main-thread queue and the systems.
/// The newest engine is <see cref="Current"/>; the static shortcuts (Time, MainThread, ...) use it.
/// <para>One frame, in this order: main-thread queue; input; physics steps (fixed updates, physics,
/// routines waiting for the step); start hooks; updates; routines (frames, seconds, conditions);
/// animations; late updates; drawing; end-of-frame routines; deferred destroys; scene loads.</para>
/// </summary>
public sealed class EngineCore : IDisposable
{
    private const int MaxPhysicsStepsPerFrame = 16;

    private static volatile EngineCore? current;

    private readonly List<EngineSystem> systems = new();

    // Phases walk a copy, so a system added during a phase (by a lazy lookup) cannot make another run twice.
    private EngineSystem[] systemSnapshot = [];
    private readonly int mainThreadId;
    private bool disposed;

    public EngineCore(IClock clock, EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        mainThreadId = Environment.CurrentManagedThreadId;
        current = this;
        Options = options;
        Time = new FrameTime(clock);
        Log.UseClock(() => Time.RealtimeSinceStartup);
        Lifecycle = new Lifecycle();
        Routines = new RoutineRunner(this);
        Scenes = new SceneSystem(this);
        App = new AppState(options.DataPath ?? Path.Combine(Path.GetTempPath(), "northpole-" + Guid.NewGuid().ToString("N")));
        TryCreateDataFolder(App.DataPath);
        if (options.LogToFile)
        {
            Log.AttachFile(Path.Combine(App.DataPath, "log.txt"));
        }
    }

    /// <summary>The engine of this run (the most recently made one).</summary>
    public static EngineCore Current => current ?? throw new InvalidOperationException("no engine is running");

    public static bool HasCurrent => current is not null;

    public EngineOptions Options { get; }

    public FrameTime Time { get; }

    public SceneSystem Scenes { get; }

    public MainThreadQueue MainQueue { get; } = new();

    public ResourceRegistry Resources { get; } = new();

    public InputState Input { get; } = new();

    public ScreenState Screen { get; } = new();

    public AppState App { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>True when a host with a real window (and a graphics context) runs this engine;
    /// systems that draw do nothing without it.</summary>
    public bool HasGraphics { get; set; }

    /// <summary>
    /// Set by the host while nobody can see the window (minimised or hidden): frames still run,
    /// but no system draws, so an app out of sight costs next to nothing.
    /// </summary>
    public bool DrawingSuspended { get; set; }

    /// <summary>Number of components taking the update hook (for the frame-cost benchmark).</summary>
    public int UpdaterCount => Lifecycle.UpdaterCount;

    internal Lifecycle Lifecycle { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>The system of type T, made and added on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in systems)
        {
            if (s is T found)
            {
                return found;
            }
        }
        return AddSystem(new T());
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T found)
            {
                return found;
            }
        }
        return null;
    }

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        var at = systems.Count;
        while (at > 0 && systems[at - 1].Order > system.Order)
        {
            at--;
        }
        systems.Insert(at, system);
        systemSnapshot = systems.ToArray();
        system.Attach(this);
        return system;
    }

    /// <summary>Runs one whole frame on the calling (main) thread.</summary>
    public void RunFrame()
    {
        Time.BeginFrame();
        MainQueue.Drain();
        Input.BeginFrame();
        ForEachSystem(static s => s.BeginFrame());

        // Starts come before a component's first physics step as well as before its first update.
        Lifecycle.RunStarts();
        RunPhysicsSteps();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.RunFramePass();
        ForEachSystem(static s => s.Animate());
        Lifecycle.RunLateUpdates();
        if (!DrawingSuspended)
        {
            ForEachSystem(static s => s.Draw());
        }
        Routines.RunEndOfFramePass();
        Lifecycle.RunDestroys();
        Scenes.ProcessLoads();
        Lifecycle.RunDestroys();
        ForEachSystem(static s => s.EndFrame());
    }

    /// <summary>Tells every component that the app went to the background or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (App.IsPaused == paused)
        {
            return;
        }
        App.IsPaused = paused;
        foreach (var c in LiveComponents())
        {
            c.RunAppPause(paused);
        }
        try
        {
            App.RaisePauseChanged(paused);
        }
        catch (Exception e)
        {
            Log.Exception(e, "pause listener");
        }
        if (paused)
        {
            // A paused app may be killed without another word.
            Log.Flush();
        }
    }

    /// <summary>Sends the quit hooks, then shuts the systems down. Safe to call twice.</summary>
    public void Quit()
    {
        if (App.IsQuitting)
        {
            return;
        }
        App.IsQuitting = true;
        foreach (var c in LiveComponents())
        {
            c.RunAppQuit();
        }
        try
        {
            App.RaiseQuitting();
        }
        catch (Exception e)
        {
            Log.Exception(e, "quit listener");
        }
        ForEachSystem(static s => s.Shutdown());
        Log.Flush();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (!App.IsQuitting)
        {
            ForEachSystem(static s => s.Shutdown());
        }
        Log.Flush();
        if (current == this)
        {
            current = null;
        }
    }

    private void RunPhysicsSteps()
    {
        var step = Time.FixedDeltaTime;
        var frameDelta = Time.DeltaTime;
        var steps = 0;
        Time.InFixedStep = true;
        Time.DeltaTime = step;
        try
        {
            while (Time.FixedAccumulator >= step - 1e-7 && steps < MaxPhysicsStepsPerFrame)
            {
                Time.FixedAccumulator -= step;
                Time.FixedTime += step;
                steps++;
                Lifecycle.RunFixedUpdates();
                foreach (var s in systemSnapshot)
                {
                    try
                    {
                        s.PhysicsStep(step);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, s.GetType().Name);
                    }
                }
                Routines.RunPhysicsPass();
            }
            if (steps == MaxPhysicsStepsPerFrame && Time.FixedAccumulator > step)
            {
                Time.FixedAccumulator = 0;
            }
        }
        finally
        {
            Time.InFixedStep = false;
            Time.DeltaTime = frameDelta;
        }
    }

    private void ForEachSystem(Action<EngineSystem> phase)
    {
        var current = systemSnapshot;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                phase(current[i]);
            }
            catch (Exception e)
            {
                Log.Exception(e, current[i].GetType().Name);
            }
        }
    }

    private List<Component> LiveComponents()
    {
        var list = new List<Component>();
        foreach (var obj in Scenes.AllObjects(includeInactive: false))
        {
            foreach (var c in obj.Components)
            {
                if (c.Stage is LifecycleStage.Created or LifecycleStage.Started && !c.IsDestroyRequested)
                {
                    list.Add(c);
                }
            }
        }
        return list;
    }

    private static void TryCreateDataFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"data folder {path} cannot be made ({e.Message}); nothing will be kept after quitting");
        }
    }
}
