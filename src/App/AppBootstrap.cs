using NorthPole.App.Scenes;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;

namespace NorthPole.App;

/// <summary>Sets the app up in a fresh engine: its build list, then the first scene.</summary>
public static class AppBootstrap
{
    /// <summary>
    /// Registers the build list and loads the scene named on the command line, or else the first
    /// one. The scene is built at the end of the next frame, as every scene load is.
    /// </summary>
    public static void Start(EngineCore engine, LaunchOptions launch)
    {
        var scenes = engine.Scenes;
        scenes.Register(StartScene.Path, StartScene.Build);
        scenes.Register(GalleryScene.Path, GalleryScene.Build);

        var first = scenes.DefinitionAt(0)!.Path;
        if (launch.Scene is { } asked)
        {
            if (scenes.IndexOf(asked) >= 0)
            {
                first = asked;
            }
            else
            {
                Log.Error($"scene '{asked}' is not in the build list; starting in {first}");
            }
        }
        scenes.Load(first);
    }
}
