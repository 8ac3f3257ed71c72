using NorthPole.App.Call;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.Tween;

namespace NorthPole.App.Shell;

/// <summary>
/// The incoming-call panel: Santa rings until the child answers, declines or 30 seconds pass.
/// The call scene is loaded in the background from the start of the home scene and comes up when
/// the first call is accepted; it then stays for the run and later calls restart it. The back key
/// does nothing from the ring to the return home.
/// </summary>
public sealed class CallUI : UIBase
{
    /// <summary>Seconds Santa rings before he gives up.</summary>
    public const float RingSeconds = 30f;

    public Camera? mainCam;
    public ButtonBase? btnAccept;
    public ButtonBase? btnCancel;
    public SceneLoad? callScene;
    public bool firstUnloadScene;
    public TweenHandle tween1;

    /// <summary>The ring panel's title, which names the child once a letter has told Santa the name.</summary>
    public NorthPole.Engine.UI.Label? title;

    private Action? cancel;
    private Action? autoDecline;

    public override void AddEvent()
    {
        btnAccept?.AddEvent(Accept);
        btnCancel?.AddEvent(OnClickCancel);
        firstUnloadScene = true;
        callScene = EngineCore.Current.Scenes.LoadAsync(CallScene.BuildIndex, LoadMode.Additive);
        if (callScene is not null)
        {
            callScene.AllowActivation = false;
        }
    }

    public override void Open()
    {
        if (title is not null)
        {
            title.Text = ChildName.Calling();
        }
        base.Open();
        Group.CatchesTouches = true;
        tween1.Kill();
        tween1 = Tweens.Delay(RingSeconds, autoDecline ??= () =>
        {
            SoundManager.Instance?.PlaySound(ButtonType.endCall);
            Cancel();
        });
    }

    public void Accept()
    {
        tween1.Kill();
        var hud = HUD.Instance;
        if (hud is not null && hud.LockFrame.IsAlive())
        {
            hud.LockFrame.SetActive(true);
            hud.LockFrame.Transform.SetAsLastSibling();
        }
        if (mainCam is not null)
        {
            mainCam.Enabled = false;
        }
        if (callScene is not null)
        {
            callScene.AllowActivation = true;
        }
        if (!firstUnloadScene && ReplayCam.Initialized)
        {
            ReplayCam.Instance?.Restart();
        }
    }

    public void OnClickCancel() => ShellServices.ShowAdUnit(cancel ??= Cancel, "cancel");

    public void Cancel()
    {
        tween1.Kill();
        if (mainCam is not null)
        {
            mainCam.Enabled = true;
        }
        var hud = HUD.Instance;
        // The touch blocker of the call would otherwise lie over the home panel for the rest of the run.
        if (hud is not null && hud.LockFrame.IsAlive())
        {
            hud.LockFrame.SetActive(false);
        }
        Group.CatchesTouches = false;
        hud?.OpenHome();
        this.PostEvent(EventID.ShowBottmNav);
        if (callScene is not null)
        {
            callScene.AllowActivation = false;
        }
    }

    public void UnlockScene(bool force)
    {
        if (force)
        {
            firstUnloadScene = false;
        }
        if (callScene is not null)
        {
            callScene.AllowActivation = false;
        }
    }

    public override void PhysicalBack()
    {
    }
}
