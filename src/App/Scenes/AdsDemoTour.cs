using System.Collections;
using Corvel;
using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting.Desktop;
using NorthPole.Engine.Platform;

namespace NorthPole.App.Scenes;

/// <summary>What the ad corner's buttons do, and the tour it plays by itself when it opens.</summary>
public sealed class AdsDemoTour : Component
{
    public void ShowInterstitial()
    {
        // The first home action of a fresh install never shows an ad; the corner counts as that action.
        AdsManager.instance?.SetDone();
        AdsManager.instance?.ShowAdUnit(() => Toast("Back from the ad!"), "call_santa", ignore_ads_interval: true);
    }

    // The app-open continuation may come on the ad SDK's thread, and before the ad has closed.
    public void ShowAppOpen() => AppOpenAdManager.instance?.ShowAdIfAvailable(() => Excutor.Schedule(() => Log.Info("app-open step over")));

    public void ToggleBanner()
    {
        if (AdsManager.instance is not { } ads)
        {
            return;
        }
        if (ads.isBannerShowing)
        {
            ads.HideBanner();
        }
        else
        {
            ads.ShowBanner();
        }
    }

    public void ToggleMRec()
    {
        var display = EngineCore.Current.GetSystem<HouseAdDisplay>();
        if (display.IsMRecVisible)
        {
            AdsManager.instance?.HideMRECs();
        }
        else
        {
            AdsManager.instance?.ShowMRECs();
        }
    }

    public void AskReward() => AdsManager.instance?.ShowRewardVideo(() => Toast("You earned 50 coins!"), "rw");

    public void RemindSoon() => NotificationManager.instance?.SendNotification(
        DesktopHost.Title, "Ho ho ho! Santa has a little break now. Give him a call!", Time.Now.AddSeconds(3), null, false, "daily_reminders", "icon_small", "characters/santa_avatar");

    /// <summary>The child took over: the corner stops showing things by itself.</summary>
    public void StopTour() => StopAllRoutines();

    protected override void OnStart() => StartRoutine(Tour());

    private IEnumerator Tour()
    {
        // Banner and MREC are off until the remote configuration says otherwise; the corner switches them on.
        yield return Yielder.WaitRealtime(0.5f);
        if (RemoteConfigControl.instance is { } remote)
        {
            remote.android_banner_on = 1;
            remote.android_mrec_on = 1;
        }
        yield return Yielder.WaitRealtime(3f);
        ShowInterstitial();
        yield return Yielder.WaitRealtime(4.5f);
        EngineCore.Current.GetSystem<HouseAdDisplay>().CloseFullScreen();
        yield return Yielder.WaitRealtime(3f);
        ShowAppOpen();
        yield return Yielder.WaitRealtime(4.5f);
        EngineCore.Current.GetSystem<HouseAdDisplay>().CloseFullScreen();
        yield return Yielder.WaitRealtime(1f);
        AdsManager.instance?.ShowMRECs();
        yield return Yielder.WaitRealtime(4f);
        AdsManager.instance?.HideMRECs();
        RemindSoon();
    }

    private static void Toast(string text) => EngineCore.Current.GetSystem<Toast>().Show(text);
}
