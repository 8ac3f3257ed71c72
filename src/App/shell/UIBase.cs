using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>
/// A full-screen panel of the home scene. Panels are faded, never destroyed: opening one fades
/// it in on top and, once it is fully shown, closes the panel opened before it, so a change is a
/// cross-fade with the new panel above.
/// </summary>
public class UIBase : Component
{
    /// <summary>Seconds of every panel fade.</summary>
    public const float activeTime = 0.3f;

    /// <summary>The panel's group: its opacity and whether it takes touches (set in the scene).</summary>
    public CanvasGroup Group = null!;

    private Action? onOpened;
    private Action? backDone;
    private string? closeLine;

    /// <summary>Binds the panel's controls; runs once at its first frame.</summary>
    public virtual void AddEvent()
    {
    }

    /// <summary>Runs when the panel is destroyed.</summary>
    public virtual void RemoveEvent()
    {
    }

    public virtual void Open()
    {
        Transform.SetAsLastSibling();
        Tweens.Kill(Group);
        Group.Fade(1f, activeTime).SetUpdate(true).OnComplete(onOpened ??= FinishOpening);
    }

    public virtual void Close()
    {
        Log.Error(closeLine ??= "Close" + Owner.Name);
        Group.CatchesTouches = false;
        Tweens.Kill(Group);
        Group.Fade(0f, activeTime).SetUpdate(true);
    }

    /// <summary>The back key while this is the open panel: back to the home panel with the bottom bar.</summary>
    public virtual void PhysicalBack() => ShellServices.ShowAdUnit(backDone ??= GoHome, "back");

    private void GoHome()
    {
        Group.CatchesTouches = false;
        HUD.Instance?.OpenHome();
        this.PostEvent(EventID.ShowBottmNav);
    }

    private void FinishOpening()
    {
        Group.CatchesTouches = true;
        var hud = HUD.Instance;
        if (hud is null)
        {
            return;
        }
        if (hud.old.IsAlive() && hud.old != this)
        {
            hud.old.Close();
        }
        hud.old = this;
    }

    protected override void OnStart() => AddEvent();

    protected override void OnDestroy() => RemoveEvent();
}
