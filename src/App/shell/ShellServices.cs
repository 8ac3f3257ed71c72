using Corvel;
using NorthPole.App.Services;

namespace NorthPole.App.Shell;

/// <summary>
/// Every call the shell makes into the ad and remote-configuration services, in one place.
/// Where a manager is not running (a scene started on its own, a test), interstitial and
/// app-open steps call back at once and remote values take their defaults.
/// </summary>
public static class ShellServices
{
    /// <summary>The loading time used when the remote value is missing or negative.</summary>
    public const int DefaultLoadingSeconds = 6;

    private static RunScoped<bool> canShowAOA;

    /// <summary>Whether an app-open ad may show when the app comes back to the front.</summary>
    public static bool CanShowAOA
    {
        get => AppOpenAdManager.instance is { } appOpen ? appOpen.CanShowAOA : canShowAOA.Get();
        set
        {
            if (AppOpenAdManager.instance is { } appOpen)
            {
                appOpen.CanShowAOA = value;
            }
            else
            {
                canShowAOA.Set(value);
            }
        }
    }

    /// <summary>The remote value "time_load_startapp" in whole seconds (negative when unset).</summary>
    public static int TimeLoadStartApp => RemoteConfigControl.instance?.time_load_startapp ?? -1;

    /// <summary>Gives the ad manager its chance at <paramref name="position"/>; <paramref name="actionDone"/> runs exactly once.</summary>
    public static void ShowAdUnit(Action actionDone, string position, Action<bool>? hasAd = null, bool ignore_ads_interval = false)
    {
        if (AdsManager.instance is { } ads)
        {
            ads.ShowAdUnit(actionDone, position, hasAd is null ? null : Told(hasAd), ignore_ads_interval);
        }
        else
        {
            actionDone();
        }
    }

    // In a method of its own: a lambda over a parameter makes its closure on every call of the
    // method that holds it, even one that never makes the lambda.
    private static Action Told(Action<bool> hasAd) => () => hasAd(true);

    /// <summary>Records that the user has completed a first action.</summary>
    public static void SetDone() => AdsManager.instance?.SetDone();

    /// <summary>Asks the ad manager to initialise and load its ads again (the network is back).</summary>
    public static void TryInitAndRequestAd() => AdsManager.instance?.TryInitAndRequestAd();

    /// <summary>Shows an app-open ad when one is loaded and allowed; <paramref name="actionDone"/> may run on another thread.</summary>
    public static void ShowAppOpenAdIfAvailable(Action actionDone)
    {
        if (AppOpenAdManager.instance is { } appOpen)
        {
            appOpen.ShowAdIfAvailable(actionDone);
        }
        else
        {
            actionDone();
        }
    }
}
