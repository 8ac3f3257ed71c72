using Corvel;
using NorthPole.Engine.Core;

namespace NorthPole.App;

/// <summary>The testing tools of a run started with --debug-tools: they live for the whole run.</summary>
public static class DebugTools
{
    public static void Install()
    {
        _ = IngameConsole.Instance;
        var stats = SceneObject.Create<Transform>("RenderStats");
        stats.KeepAcrossScenes();
        stats.AddComponent<RenderStatsScript>();
    }
}
