using NorthPole.App.Shell;
using NorthPole.Engine.Core;

namespace NorthPole.App.Scenes;

/// <summary>
/// The home scene with the rate popup offered as soon as the home panel is up, as it is after a
/// first recorded call: for looking at the popup without making a call (<c>--scene rate-demo</c>).
/// </summary>
public static class RateDemoScene
{
    public const string Path = "rate-demo";

    public static void Build(Scene scene)
    {
        GameScene.Build(scene);
        new SceneObject("Offer").AddComponent<OfferRate>();
    }

    private sealed class OfferRate : Component
    {
        protected override void OnStart() => HUD.Instance?.ShowRate();
    }
}
