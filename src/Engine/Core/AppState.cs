namespace NorthPole.Engine.Core;

/// <summary>The app as the platform sees it: its data folder, pausing and quitting.</summary>
public sealed class AppState
{
    public AppState(string dataPath)
    {
        DataPath = dataPath;
    }

    /// <summary>The app's persistent data folder (recordings, settings, logs).</summary>
    public string DataPath { get; }

    public bool IsPaused { get; internal set; }

    public bool IsQuitting { get; internal set; }

    /// <summary>True once something asked to quit; the host ends the loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised on the main thread after the components have heard of the pause or resume.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised on the main thread after the components' quit hooks, before systems shut down.</summary>
    public event Action? Quitting;

    public void Quit() => QuitRequested = true;

    internal void RaisePauseChanged(bool paused) => PauseChanged?.Invoke(paused);

    internal void RaiseQuitting() => Quitting?.Invoke();
}
