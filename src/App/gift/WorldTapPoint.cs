using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.World;

namespace NorthPole.App.Gift;

/// <summary>Tells the automation driver where a world piece is on the screen, so scripts can tap ice and buttons by path.</summary>
public sealed class WorldTapPoint : Component, IAutomationDescribable
{
    public void Describe(AutomationInfo info)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }
        var screen = camera.WorldToScreenPoint(Transform.Position);
        info.ScreenPoint = new Vector2(screen.X, screen.Y);
    }
}
