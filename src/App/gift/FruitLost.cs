using NorthPole.Engine.Core;

namespace NorthPole.App.Gift;

/// <summary>
/// Shows the "try again" panel when the fruit has fallen out of the level, since the level can no
/// longer be cleared and the child should not be left wondering what to do.
/// </summary>
public sealed class FruitLost : Component
{
    public Prefab? lostPanel;
    public bool shown;

    public static void Report()
    {
        if (SceneObject.FindFirst<FruitLost>() is { } lost)
        {
            lost.Show();
        }
    }

    public void Show()
    {
        if (shown || lostPanel is null)
        {
            return;
        }
        shown = true;
        lostPanel.Instantiate().Transform.Position = GameGiftController.PanelStart;
    }
}
