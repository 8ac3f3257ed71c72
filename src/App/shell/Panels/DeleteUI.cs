using System.Numerics;
using NorthPole.App.Call;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;

namespace NorthPole.App.Shell;

/// <summary>Asks before a recording is deleted; it lies over the gallery, which keeps the back key.</summary>
public sealed class DeleteUI : UIBase
{
    public SceneObject mainFrame = null!;
    public ButtonBase? acceptButton;
    public ButtonBase? denyButton;

    /// <summary>The row that opened the popup: only its entry is deleted on accept.</summary>
    public MyVideoDispayItem? asker;

    public override void AddEvent()
    {
        Group.Alpha = 0;
        Group.CatchesTouches = false;
        acceptButton?.AddEvent(Delete);
        denyButton?.AddEvent(Close);
    }

    public override void Open()
    {
        Transform.SetAsLastSibling();
        Tweens.Kill(Group);
        Group.Fade(1f, activeTime).SetUpdate(true).OnComplete(() => Group.CatchesTouches = true);
        Tweens.Kill(mainFrame.Transform);
        mainFrame.Transform.ScaleTo(Vector3.One, activeTime).SetUpdate(true);
    }

    public override void Close()
    {
        base.Close();
        Tweens.Kill(mainFrame.Transform);
        mainFrame.Transform.ScaleTo(Vector3.Zero, activeTime).SetUpdate(true);
    }

    public void Delete()
    {
        this.PostEvent(EventID.DeleteMyVideo);
        Close();
    }
}
