using NorthPole.App.Shell.Platform;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Tween;

namespace NorthPole.App.Shell;

/// <summary>
/// Opens when a control that needs the network is pressed offline; offers the Wi-Fi settings and
/// closes by itself as soon as the device is online again. It lies over the panel that was open,
/// which gets the back key again once the popup has closed.
/// </summary>
public sealed class NoInternetUI : UIBase
{
    public Transform mainFrame = null!;
    public ButtonBase btnOK = null!;

    /// <summary>The visible way out: the same as the back key.</summary>
    public ButtonBase? btnClose;

    public bool isShow;

    private UIBase? below;
    private Action? catchTouches;

    public override void AddEvent()
    {
        btnOK?.AddEvent(OnOkHandle);
        btnClose?.AddEvent(Close);
    }

    public override void Open()
    {
        var hud = HUD.Instance;
        if (!isShow)
        {
            below = hud?.old;
        }
        Transform.SetAsLastSibling();
        Tweens.Kill(Group);
        Group.Fade(1f, activeTime).SetUpdate(true).OnComplete(catchTouches ??= () => Group.CatchesTouches = true);
        Tweens.Kill(mainFrame);
        mainFrame.ScaleTo(1f, activeTime).SetUpdate(true);
        isShow = true;
    }

    public override void Close()
    {
        base.Close();
        Tweens.Kill(mainFrame);
        mainFrame.ScaleTo(0f, activeTime).SetUpdate(true);
        isShow = false;
        var hud = HUD.Instance;
        if (hud is not null && hud.current == this)
        {
            hud.current = below.IsAlive() ? below : hud.Home;
        }
        ShellServices.TryInitAndRequestAd();
    }

    public override void PhysicalBack() => Close();

    public void OnOkHandle()
    {
        Log.Error("====ok");
        ParentGate.Ask(static () =>
        {
            try
            {
                DesktopOpener.Current.OpenSettings(DesktopOpener.WifiSettings);
            }
            catch (Exception e)
            {
                Log.Exception(e, "opening the Wi-Fi settings");
            }
        });
    }

    protected override void OnUpdate()
    {
        if (isShow && NetworkReachability.Current is Reachability.CarrierData or Reachability.LocalNetwork)
        {
            Close();
        }
    }
}
