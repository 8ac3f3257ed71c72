using NorthPole.Engine.Core;

namespace NorthPole.App.Scenes;

/// <summary>
/// The scene the app opens on for now: the app's name over a snowy night. Its three objects are
/// the backdrop (sky, stars, hills, trees), the title and the falling snow in front of both.
/// </summary>
public static class StartScene
{
    public const string Path = "_Scenes/Start";

    public const string Title = "Zir ero Darido";

    public static void Build(Scene scene)
    {
        new SceneObject("Backdrop").AddComponent<StartSceneBackdrop>();
        new SceneObject("Title").AddComponent<StartSceneTitle>().Text = Title;
        new SceneObject("Snow").AddComponent<StartSceneSnow>();
    }
}
