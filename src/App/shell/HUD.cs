using System.Collections;
using Corvel;
using NorthPole.App.Call;
using NorthPole.Engine.Core;

namespace NorthPole.App.Shell;

/// <summary>
/// The home scene's panel switcher: owns every full-screen panel and popup, decides which one is
/// open (the one the back key goes to) and opens the main panels through the loading overlay.
/// </summary>
public sealed class HUD : SingletonBind<HUD>
{
    /// <summary>Seconds of real time between a recording's end and the rate popup.</summary>
    public const float RateDelay = 1.5f;

    public HomeUI Home = null!;
    public LoadUI Load = null!;
    public CallUI Call = null!;
    public ChatUI Chat = null!;
    public RequestUI Request = null!;
    public MyVideoUI MyVideo = null!;
    public WaitingUI Wait = null!;

    /// <summary>The full-screen touch blocker the call panel shows once a call is accepted.</summary>
    public SceneObject LockFrame = null!;

    public NoInternetUI Internet = null!;
    public RateUI Rate = null!;
    public DeleteUI Delete = null!;

    /// <summary>The parents' corner, opened through the grown-ups' gate.</summary>
    public ParentsUI Parents = null!;

    /// <summary>The child's recorded calls, shared with the gallery panel.</summary>
    public MyVideoData Data = new();

    /// <summary>True while the loading overlay is up: the back key is dropped meanwhile.</summary>
    public bool IsLockBack;

    /// <summary>The open panel, which receives the back key.</summary>
    public UIBase? current;

    /// <summary>The panel opened before, which the next panel to finish opening closes.</summary>
    public UIBase? old;

    private Action? openHome;
    private Action? openCall;
    private Action? openChat;
    private Action? openRequest;
    private Action? openMyVideo;
    private Action? ringCall;
    private Action? openParents;

    public void OpenHome() => OpenThroughOverlay(Home, openHome ??= () => Home.Open());

    public void OpenCall()
    {
        this.PostEvent(EventID.HideBottomNav);
        OpenThroughOverlay(Call, openCall ??= () =>
        {
            Call.Open();
            SoundManager.Instance?.PlaySound(ButtonType.ring);
        });
    }

    public void OpenChatScene()
    {
        this.PostEvent(EventID.HideBottomNav);
        OpenThroughOverlay(Chat, openChat ??= () => Chat.Open());
    }

    /// <summary>The request panel hides the bottom bar itself when it opens.</summary>
    public void OpenRequestScene() => OpenThroughOverlay(Request, openRequest ??= () => Request.Open());

    public void OpenMyVideoSence()
    {
        this.PostEvent(EventID.HideBottomNav);
        OpenThroughOverlay(MyVideo, openMyVideo ??= () => MyVideo.Open());
    }

    /// <summary>Opens the waiting panel for a countdown of <paramref name="time"/> seconds; when it ends the call rings.</summary>
    public void OpenWaitSence(int time)
    {
        this.PostEvent(EventID.HideBottomNav);
        current = Wait;
        Wait.Active(time, ringCall ??= OpenCall);
    }

    /// <summary>Opens the parents' corner once a grown-up has passed the gate.</summary>
    public void OpenParents() => ParentGate.Ask(openParents ??= () =>
    {
        this.PostEvent(EventID.HideBottomNav);
        OpenThroughOverlay(Parents, () => Parents.Open());
    });

    public void ShowInternetUI()
    {
        current = Internet;
        Internet.Open();
    }

    /// <summary>Opens the delete confirmation over the open panel, which keeps the back key.</summary>
    public void ShowDelete() => Delete.Open();

    /// <summary>Offers the rate popup a moment later, if the home panel is still the open one then.</summary>
    public void ShowRate() => StartRoutine(RateLater());

    private IEnumerator RateLater()
    {
        yield return Yielder.WaitRealtime(RateDelay);
        if (current != Home)
        {
            yield break;
        }
        current = Rate;
        Rate.Open();
    }

    private void OpenThroughOverlay(UIBase target, Action open)
    {
        current = target;
        if (Load.IsAlive())
        {
            Load.Active(open);
        }
        else
        {
            open();
        }
    }

    protected override void OnAwake()
    {
        Data.Load();
        RecordingRecovery.AddCutRecordings(Data);
        OpenHome();
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            Data.Save();
        }
    }

    protected override void OnSingletonQuit() => Data.Save();

    protected override void OnUpdate()
    {
        if (EngineCore.Current.Input.BackPressed && !IsLockBack && current.IsAlive() && !ParentGate.IsUp)
        {
            current.PhysicalBack();
        }
    }
}
