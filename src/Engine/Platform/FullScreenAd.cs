using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// A loaded full-screen ad of the second ad SDK (an interstitial or an app-open ad). It shows
/// once; its notifications are raised on the SDK thread.
/// </summary>
public sealed class FullScreenAd
{
    private readonly FallbackAdSdk sdk;
    private int state; // 0 loaded, 1 shown, 2 destroyed

    internal FullScreenAd(FallbackAdSdk sdk, string unitId, FullScreenAdKind kind)
    {
        this.sdk = sdk;
        AdUnitId = unitId;
        Kind = kind;
    }

    public string AdUnitId { get; }

    public FullScreenAdKind Kind { get; }

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action<AdValue>? OnAdPaid;

    /// <summary>Loaded, not shown yet and not destroyed.</summary>
    public bool CanShowAd() => Volatile.Read(ref state) == 0;

    /// <summary>Shows the ad; from another thread the showing is handed to the main thread.</summary>
    public void Show()
    {
        var engine = EngineCore.Current;
        if (!engine.IsMainThread)
        {
            engine.MainQueue.Enqueue(Show);
            return;
        }
        if (Interlocked.CompareExchange(ref state, 1, 0) != 0)
        {
            sdk.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError(AdError.NotReady, "The ad has already been shown or destroyed")));
            return;
        }
        var shown = sdk.Display.ShowFullScreen(
            Kind,
            closed: () => sdk.Post(() => OnAdFullScreenContentClosed?.Invoke()),
            clicked: () => sdk.Post(() => OnAdClicked?.Invoke()));
        if (!shown)
        {
            sdk.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError(AdError.AlreadyShowing, "Another ad is showing")));
            return;
        }
        var micros = (long)Math.Round(sdk.Options.RevenuePerImpression * 1_000_000);
        sdk.Post(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(new AdValue("USD", micros));
        });
    }

    /// <summary>Releases the ad; it can no longer be shown.</summary>
    public void Destroy() => Interlocked.CompareExchange(ref state, 2, 0);
}
