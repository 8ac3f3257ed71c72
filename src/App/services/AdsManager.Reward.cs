/*
 * Runs a reward request from the caller's action to its payout. ShowRewardVideo parks the action
 * in actionRewarded and shows an ad; the SDK events hooked up by ListenRewarded then decide its
 * fate. A reward event pays it out, while a failed display or a closed ad drops it. The event
 * handlers pass their work to Main instead of doing it directly.
 */
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.App.Services;

// Reward requests: a rewarded ad when one is ready, else an interstitial in its place, else nothing and a toast.
public sealed partial class AdsManager
{
    public void ShowRewardVideo(Action actionDone, string position)
    {
        ArgumentNullException.ThrowIfNull(actionDone);
        // In debug mode the reward is granted at once, with no ad and no events.
        if (isDebug)
        {
            actionDone();
            return;
        }
        // App-open ads are held back before any ad is tried. The path without an ad and the
        // display-failure handler allow them again, and the hidden handler calls SetCanShowAOA.
        SetAppOpenAllowed(false);
        rewardAdsPosition = position;
        AdEventReporter.Attribution("af_rewarded_logicgame");
        var sdk = Sdk;
        if (sdk.IsInitialized() && sdk.IsRewardedAdReady(Settings.RewardedUnitId))
        {
            AdEventReporter.Attribution("af_rewarded_successfullyloaded");
            // Must be set before the ad is shown, because the event handlers take the action from
            // this field.
            actionRewarded = actionDone;
            sdk.ShowRewardedAd(Settings.RewardedUnitId);
            return;
        }
        if (sdk.IsInitialized() && sdk.IsInterstitialReady(Settings.InterstitialUnitId))
        {
            Log.Info("ad ready, show ad");
            actionRewarded = actionDone;
            sdk.ShowInterstitial(Settings.InterstitialUnitId);
            return;
        }
        // No ad will open, so no later event would lift the block set above.
        SetAppOpenAllowed(true);
        ShowMessage("Ads not ready yet!");
        if (Networker.IsInternetAvaiable)
        {
            LogAdEvent("reward_ad", "RewardedVideoAdNotReady_InternetReady", string.Empty);
        }
        else
        {
            ShowMessage("No internet connection!");
            LogAdEvent("reward_ad", "RewardedVideoAdNotReady_InternetNotReady", string.Empty);
        }
    }

    private void ListenRewarded(bool on)
    {
        // Makes repeated calls harmless: subscribing twice would run each handler twice per event,
        // logging everything double.
        if (rewardedListening == on)
        {
            return;
        }
        rewardedListening = on;
        var events = Sdk.Rewarded;
        if (on)
        {
            events.OnAdLoadedEvent += OnRewardedLoaded;
            events.OnAdLoadFailedEvent += OnRewardedLoadFailed;
            events.OnAdDisplayedEvent += OnRewardedDisplayed;
            events.OnAdDisplayFailedEvent += OnRewardedDisplayFailed;
            events.OnAdHiddenEvent += OnRewardedHidden;
            events.OnAdReceivedRewardEvent += OnRewardReceived;
            events.OnAdRevenuePaidEvent += OnRevenuePaid;
        }
        else
        {
            // Must mirror the list above; a handler missing here would stay attached and be added
            // again at the next switch-on.
            events.OnAdLoadedEvent -= OnRewardedLoaded;
            events.OnAdLoadFailedEvent -= OnRewardedLoadFailed;
            events.OnAdDisplayedEvent -= OnRewardedDisplayed;
            events.OnAdDisplayFailedEvent -= OnRewardedDisplayFailed;
            events.OnAdHiddenEvent -= OnRewardedHidden;
            events.OnAdReceivedRewardEvent -= OnRewardReceived;
            events.OnAdRevenuePaidEvent -= OnRevenuePaid;
        }
    }

    private void OnRewardedLoaded(string unit, AdInfo info) => Main(() => LogAdEvent("reward_ad", "RewardedVideoAdLoadSuccessEvent", string.Empty));

    private void OnRewardedLoadFailed(string unit, AdError error) => Main(() => LogAdEvent("reward_ad", "RewardedVideoAdLoadFailedEvent", string.Empty));

    private void OnRewardedDisplayed(string unit, AdInfo info) => Main(() =>
    {
        AdEventReporter.Attribution("af_rewarded_displayed");
        LogAdEvent("reward_ad", "RewardedVideoAdDisplayedEvent", string.Empty);
    });

    // Not shown means not earned: the reward is dropped, as when no ad was ready.
    private void OnRewardedDisplayFailed(string unit, AdError error, AdInfo info) => Main(() =>
    {
        actionRewarded = null;
        SetAppOpenAllowed(true);
        LogAdEvent("reward_ad", "RewardedVideoAdShowFailedEvent", string.Empty);
    });

    private void OnRewardedHidden(string unit, AdInfo info) => Main(() =>
    {
        // A reward handled earlier has already emptied the field, so this only discards the action
        // of an ad closed without one, and keeps it from being paid by a later ad.
        actionRewarded = null;
        AppOpenAdManager.instance?.SetCanShowAOA();
        LogAdEvent("reward_ad", "RewardedVideoAdDismissedEvent", string.Empty);
    });

    private void OnRewardReceived(string unit, AdInfo info) => Main(() =>
    {
        if (actionRewarded is { } reward)
        {
            // Cleared before the call, so a repeated reward event pays nothing more, and a reward
            // that itself requests another ad does not have its new action wiped.
            actionRewarded = null;
            reward();
        }
        LogAdEvent("reward_ad", "RewardedVideoAdRewardedEvent", string.Empty);
        // The second event carries the placement: position "shop" gives
        // "RewardedVideoAdRewardedEvent_shop".
        LogAdEvent("reward_ad", "RewardedVideoAdRewardedEvent_" + rewardAdsPosition, string.Empty);
    });
}
