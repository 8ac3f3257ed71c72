using NorthPole.App.Scenes;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;

namespace NorthPole.App;

/// <summary>Sets the app up in a fresh engine: its build list, then the first scene.</summary>
public static class AppBootstrap
{
    /// <summary>The app's own scenes in build order: loading, home, call, then the mode scenes.</summary>
    public static void RegisterScenes(SceneSystem scenes)
    {
        scenes.Register(LoadingScene.Path, LoadingScene.Build);
        scenes.Register(GameScene.Path, GameScene.Build);
        scenes.Register(Call.CallScene.Path, Call.CallScene.Build);
        scenes.Register(LetterScene.Path, LetterScene.Build);
        scenes.Register(Sliding.SlidingScene.Path, Sliding.SlidingScene.Build);
        Gift.GiftScenes.Register(scenes);
    }

    /// <summary>
    /// Registers the build list and loads the scene named on the command line, or else the first
    /// one. The scene is built at the end of the next frame, as every scene load is. Scenes for
    /// trying things out come after the app's own and are reached only by name.
    /// </summary>
    public static void Start(EngineCore engine, LaunchOptions launch)
    {
        var scenes = engine.Scenes;
        RegisterScenes(scenes);
        scenes.Register(RateDemoScene.Path, RateDemoScene.Build);
        scenes.Register(Render3DDemo.Path, Render3DDemo.Build);
        scenes.Register(AdsDemoScene.Path, AdsDemoScene.Build);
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
        if (launch.DebugTools)
        {
            DebugTools.Install();
        }
    }
}
