using NorthPole.Engine.Core;

namespace NorthPole.App.Shell;

/// <summary>Puts the screen in the orientation its scene needs, at the scene's first frame.</summary>
public sealed class SceenOrientation : Component
{
    public ScreenOrientation orientation = ScreenOrientation.Portrait;

    protected override void OnStart() => EngineCore.Current.Screen.Orientation = orientation;
}
