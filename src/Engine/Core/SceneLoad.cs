namespace NorthPole.Engine.Core;

/// <summary>
/// A scene load in progress. Its progress climbs to 0.9 once the scene is ready and stays there
/// while <see cref="AllowActivation"/> is false; activation then happens at the end of a frame,
/// after which progress is 1 and <see cref="IsDone"/> is true.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition definition, int buildIndex, LoadMode mode)
    {
        Definition = definition;
        BuildIndex = buildIndex;
        Mode = mode;
    }

    public LoadMode Mode { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    /// <summary>The scene made on activation; null before.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Called once on the main thread when the scene has been activated.</summary>
    public event Action<SceneLoad>? Completed;

    internal SceneDefinition Definition { get; }

    internal int BuildIndex { get; }

    internal bool Ready { get; set; }

    internal void RaiseCompleted()
    {
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "scene load completion");
        }
    }
}
