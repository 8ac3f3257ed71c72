using System.Collections;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Shell;

/// <summary>
/// The home panel: call Santa, chat with Santa, schedule a call and my videos. Each entry first
/// gives the ad manager its chance; the back key does nothing here.
/// </summary>
public sealed class HomeUI : UIBase
{
    public const string RateKey = "rate";

    /// <summary>Seconds after the last permission is granted before app-open ads are allowed again.</summary>
    public const float AppOpenPause = 15f;

    /// <summary>What a call needs, asked for in this order.</summary>
    public static readonly IReadOnlyList<string> Permissions =
    [
        "android.permission.RECORD_AUDIO",
        "android.permission.WRITE_EXTERNAL_STORAGE",
        "android.permission.CAMERA",
    ];

    public ButtonBase call = null!;
    public ButtonBase chat = null!;
    public ButtonBase request = null!;
    public ButtonBase myVideo = null!;

    /// <summary>The quiet way into the parents' corner.</summary>
    public ButtonBase? parents;

    public override void AddEvent()
    {
        call.AddEvent(OnCall);
        chat.AddEvent(OnChat);
        request.AddEvent(OnRequest);
        myVideo.AddEvent(OnMyVideo);
        parents?.AddEvent(() => HUD.Instance?.OpenParents());
    }

    public override void PhysicalBack()
    {
    }

    public void SetCanShowAOA() => ShellServices.CanShowAOA = true;

    private void OnCall()
    {
        StartRoutine(AskPermissions());
        ShellServices.ShowAdUnit(() =>
        {
            StoredSettings.SetInt(RateKey, StoredSettings.GetInt(RateKey, 0) + 1);
            HUD.Instance?.OpenCall();
            ShellServices.SetDone();
        }, "call_santa");
    }

    private void OnChat() => ShellServices.ShowAdUnit(() =>
    {
        ShellServices.SetDone();
        HUD.Instance?.OpenChatScene();
    }, "chat_santa");

    private void OnRequest()
    {
        StartRoutine(AskPermissions());
        ShellServices.ShowAdUnit(() =>
        {
            ShellServices.SetDone();
            HUD.Instance?.OpenRequestScene();
        }, "request_call");
    }

    private void OnMyVideo() => ShellServices.ShowAdUnit(() =>
    {
        ShellServices.SetDone();
        HUD.Instance?.OpenMyVideoSence();
    }, "my_video");

    /// <summary>
    /// Walks the permissions in order, asking each once; a refused one holds the walk there,
    /// re-checked every frame, and app-open ads stay off for as long as it waits.
    /// </summary>
    private IEnumerator AskPermissions()
    {
        ShellServices.CanShowAOA = false;
        var permissions = EngineCore.Current.GetSystem<PermissionsSystem>();
        var granted = new bool[Permissions.Count];
        var asked = new bool[Permissions.Count];
        var i = 0;
        while (i < Permissions.Count)
        {
            granted[i] = permissions.IsGranted(Permissions[i]);
            if (!granted[i] && !asked[i])
            {
                // The answer shows in IsGranted from the next frame on, which this walk re-reads.
                permissions.Request(Permissions[i]);
                asked[i] = true;
            }
            if (granted[i])
            {
                i++;
            }
            yield return Yielder.EndOfFrame;
        }
        yield return Yielder.Wait(AppOpenPause);
        SetCanShowAOA();
    }
}
