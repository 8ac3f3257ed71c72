using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>The bar of tabs at the bottom of the home panel, hidden while a main panel is open.</summary>
public sealed class BottomNav : Component
{
    public BottomNavButton[] buttons = [];
    public CanvasGroup cvGroup = null!;

    protected override void OnStart()
    {
        foreach (var b in buttons)
        {
            b.PlayAnimation();
        }
        this.RegisterListener(EventID.HideBottomNav, _ =>
        {
            Log.Info("Hide");
            FrameWorkUtility.SetActive(cvGroup, false, 0);
        });
        this.RegisterListener(EventID.ShowBottmNav, _ =>
        {
            Log.Info("Show");
            if (buttons.Length > 0 && buttons[0].IsAlive())
            {
                EngineCore.Current.GetSystem<UISystem>().Events.SetSelected(buttons[0].Owner);
            }
            FrameWorkUtility.SetActive(cvGroup, true, 0);
        });
    }
}
