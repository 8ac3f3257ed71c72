/*
 * Simulates ad loading and display along two paths. Full-screen ads go through LoadFullScreen,
 * which marks a unit ready after a delay, and ShowFullScreen, which takes that ad out and hands it
 * to HouseAdDisplay. Banners and medium rectangles live as ViewUnit entries whose Loaded and
 * Wanted flags ApplyView turns into visibility. Nothing loads until InitializeSdk has been called
 * after OnAttach and its delay has passed. State shared with the SDK thread sits behind the gate
 * lock or in a volatile flag, while view state is changed on the main thread, with load answers
 * returning through Engine.MainQueue.
 */
using System.Text.RegularExpressions;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// Stand-in for an ad mediation SDK: initialised with an SDK key, it loads interstitials,
/// banners, medium rectangles and rewarded ads by unit id and shows house ads in the window
/// (<see cref="HouseAdDisplay"/>). Calls are made on the main thread; every notification comes
/// back on the SDK thread, after the configured latency, as a real SDK's would.
/// </summary>
public sealed partial class MediationSdk : EngineSystem
{
    /// <summary>The network name this SDK reports as the source of its ads.</summary>
    public const string NetworkName = "HouseAds";

    /// <summary>
    /// Guards ready and loading, which the main thread reads and changes while load callbacks
    /// change them on the SDK thread. The views dictionary needs no lock because load answers reach
    /// it through Engine.MainQueue.
    /// </summary>
    private readonly object gate = new();
    private readonly Dictionary<string, AdInfo> ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ViewUnit> views = new(StringComparer.Ordinal);
    private AdFill? fill;
    private SdkCallbacks? callbacks;
    private HouseAdDisplay? display;
    private string sdkKey = string.Empty;
    private volatile bool initialized;
    /// <summary>
    /// Set as soon as a start is accepted, so a second InitializeSdk during the delay does not
    /// raise OnSdkInitializedEvent twice.
    /// </summary>
    private bool initializing;

    private sealed class ViewUnit(string format, float widthDp)
    {
        public string Format { get; } = format;

        public float WidthDp { get; set; } = widthDp;

        public bool Loaded { get; set; }

        public bool Wanted { get; set; }

        public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
    }

    public AdSdkOptions Options { get; set; } = new();

    /// <summary>Raised on the SDK thread once initialisation has succeeded.</summary>
    public event Action? OnSdkInitializedEvent;

    public AdUnitEvents Interstitial { get; } = new();

    public AdUnitEvents Banner { get; } = new();

    public AdUnitEvents MRec { get; } = new();

    public AdUnitEvents Rewarded { get; } = new();

    public void SetSdkKey(string key) => sdkKey = key ?? string.Empty;

    public bool IsInitialized() => initialized;

    /// <summary>
    /// Starts the SDK. A key that is not 86 letters, digits, '-' or '_' is refused, as the real
    /// service refuses it: an error is logged and the SDK never reports itself initialised.
    /// </summary>
    public void InitializeSdk()
    {
        if (initialized || initializing)
        {
            return;
        }
        // The check comes before initializing is set, so after a refusal the caller can set
        // another key and call again.
        if (!KeyFormat().IsMatch(sdkKey))
        {
            Log.Error("ad SDK: the SDK key is missing or malformed; ads stay off (check the services settings file)");
            return;
        }
        initializing = true;
        Callbacks.After(Options.InitLatencySeconds, () =>
        {
            initialized = true;
            OnSdkInitializedEvent?.Invoke();
        });
    }

    // Interstitials and rewarded ads.

    public void LoadInterstitial(string unitId) => LoadFullScreen(unitId, "INTER", Interstitial);

    public bool IsInterstitialReady(string unitId) => IsReady(unitId);

    public void ShowInterstitial(string unitId) => ShowFullScreen(unitId, FullScreenAdKind.Interstitial, Interstitial);

    public void LoadRewardedAd(string unitId) => LoadFullScreen(unitId, "REWARDED", Rewarded);

    public bool IsRewardedAdReady(string unitId) => IsReady(unitId);

    public void ShowRewardedAd(string unitId) => ShowFullScreen(unitId, FullScreenAdKind.Rewarded, Rewarded);

    // Banners and medium rectangles: made once, shown and hidden as often as asked.

    public void CreateBanner(string unitId, string position) => CreateView(unitId, "BANNER", 320, Banner);

    public void SetBannerExtraParameter(string unitId, string key, string value)
    {
        if (views.TryGetValue(unitId, out var unit))
        {
            unit.Extras[key] = value;
        }
    }

    public void SetBannerWidth(string unitId, float widthDp)
    {
        // Only stores the width; the display receives it the next time ApplyView runs for this
        // unit, for example at the next hide or show. An unknown unit id is ignored.
        if (views.TryGetValue(unitId, out var unit))
        {
            unit.WidthDp = widthDp;
        }
    }

    public void ShowBanner(string unitId) => SetViewWanted(unitId, true);

    public void HideBanner(string unitId) => SetViewWanted(unitId, false);

    public void DestroyBanner(string unitId) => DestroyView(unitId);

    public void CreateMRec(string unitId, string position) => CreateView(unitId, "MREC", 300, MRec);

    public void ShowMRec(string unitId) => SetViewWanted(unitId, true);

    public void HideMRec(string unitId) => SetViewWanted(unitId, false);

    public void DestroyMRec(string unitId) => DestroyView(unitId);

    /// <summary>True while the banner or MREC of that unit is loaded and on screen.</summary>
    public bool IsViewShowing(string unitId) => views.TryGetValue(unitId, out var u) && u.Loaded && u.Wanted;

    // Kept from attachment: the SDK thread calls in here, and looking systems up there would race the main thread.
    private SdkCallbacks Callbacks => callbacks ?? throw new InvalidOperationException("the ad SDK is not attached to an engine");

    private AdFill Fill => fill ?? throw new InvalidOperationException("the ad SDK is not attached to an engine");

    protected internal override void OnAttach()
    {
        fill = new AdFill(Engine, Options);
        callbacks = Engine.GetSystem<SdkCallbacks>();
        display = Engine.GetSystem<HouseAdDisplay>();
    }

    /// <summary>
    /// Not null where it is used: a ready ad or a view exists only after initialisation, and
    /// InitializeSdk needs Callbacks, which throws before OnAttach.
    /// </summary>
    private HouseAdDisplay Display => display!;

    private AdInfo Info(string unitId, string format) => new(unitId, format, NetworkName, Options.RevenuePerImpression);

    private bool IsReady(string unitId)
    {
        lock (gate)
        {
            return ready.ContainsKey(unitId);
        }
    }

    private void LoadFullScreen(string unitId, string format, AdUnitEvents events)
    {
        if (!initialized)
        {
            Log.Warning($"ad SDK: {format} load asked before initialisation; ignored");
            return;
        }
        lock (gate)
        {
            // A unit that is already ready or still loading is left alone and no event is raised.
            // The ready test comes first so that loading.Add does not mark a unit for which no
            // callback will clear the mark.
            if (ready.ContainsKey(unitId) || !loading.Add(unitId))
            {
                return;
            }
        }
        var error = UnitFormat().IsMatch(unitId) ? Fill.Draw(Options) : new AdError(AdError.InvalidUnit, "Invalid ad unit id");
        Callbacks.After(Options.LoadLatencySeconds, () =>
        {
            lock (gate)
            {
                loading.Remove(unitId);
                if (error is null)
                {
                    ready[unitId] = Info(unitId, format);
                }
            }
            // Handlers run after the lock is released, so a slow one does not block IsReady or
            // another load on the main thread.
            if (error is null)
            {
                events.Loaded(unitId, Info(unitId, format));
            }
            else
            {
                events.LoadFailed(unitId, error);
            }
        });
    }

    private void ShowFullScreen(string unitId, FullScreenAdKind kind, AdUnitEvents events)
    {
        AdInfo? info;
        lock (gate)
        {
            // Taking the ad out before showing it makes one load good for one show. It is also
            // spent when the display refuses it below, so another load is needed before the next
            // try.
            ready.Remove(unitId, out info);
        }
        var format = kind == FullScreenAdKind.Rewarded ? "REWARDED" : "INTER";
        if (info is null)
        {
            Callbacks.Post(() => events.DisplayFailed(unitId, new AdError(AdError.NotReady, "Ad not ready"), Info(unitId, format)));
            return;
        }
        var shown = Display.ShowFullScreen(
            kind,
            closed: () => Callbacks.Post(() => events.Hidden(unitId, info)),
            clicked: () => Callbacks.Post(() => events.Clicked(unitId, info)),
            rewarded: kind == FullScreenAdKind.Rewarded ? () => Callbacks.Post(() => events.ReceivedReward(unitId, info)) : null);
        if (!shown)
        {
            Callbacks.Post(() => events.DisplayFailed(unitId, new AdError(AdError.AlreadyShowing, "Another ad is showing"), info));
            return;
        }
        // Both events go in one callback, so the Displayed handlers have run before RevenuePaid is
        // raised.
        Callbacks.Post(() =>
        {
            events.Displayed(unitId, info);
            events.RevenuePaid(unitId, info);
        });
    }

    private void CreateView(string unitId, string format, float widthDp, AdUnitEvents events)
    {
        if (!initialized)
        {
            Log.Warning($"ad SDK: {format} created before initialisation; ignored");
            return;
        }
        // A second create for the same unit keeps its existing view, with its width and Wanted
        // flag, and only asks for a new fill.
        if (!views.TryGetValue(unitId, out var unit))
        {
            unit = new ViewUnit(format, widthDp);
            views[unitId] = unit;
        }
        var error = UnitFormat().IsMatch(unitId) ? Fill.Draw(Options) : new AdError(AdError.InvalidUnit, "Invalid ad unit id");
        // The answer is applied on the main thread (the view is drawn there) and then reported on the SDK thread.
        Callbacks.After(Options.LoadLatencySeconds, () => Engine.MainQueue.Enqueue(() =>
        {
            // The view may have been destroyed during the wait. With create, destroy and create
            // again for one id within the delay, the first answer finds a different ViewUnit
            // object and is dropped; only the second is applied.
            if (!views.TryGetValue(unitId, out var current) || current != unit)
            {
                return;
            }
            var info = Info(unitId, format);
            if (error is not null)
            {
                Callbacks.Post(() => events.LoadFailed(unitId, error));
                return;
            }
            unit.Loaded = true;
            Callbacks.Post(() => events.Loaded(unitId, info));
            ApplyView(unitId, unit, events);
        }));
    }

    private void SetViewWanted(string unitId, bool wanted)
    {
        if (!views.TryGetValue(unitId, out var unit) || unit.Wanted == wanted)
        {
            return;
        }
        unit.Wanted = wanted;
        ApplyView(unitId, unit, unit.Format == "MREC" ? MRec : Banner);
    }

    private void DestroyView(string unitId)
    {
        // Clearing Wanted makes ApplyView hide the view, and a load still under way for it is
        // dropped by the lookup in CreateView. The events argument is used only when a view
        // becomes visible, which cannot happen here, so Banner serves for both formats.
        if (views.Remove(unitId, out var unit))
        {
            unit.Wanted = false;
            ApplyView(unitId, unit, Banner);
        }
    }

    private void ApplyView(string unitId, ViewUnit unit, AdUnitEvents events)
    {
        var visible = unit.Loaded && unit.Wanted;
        var display = Display;
        // Read before the display is changed below, because revenue is reported for a change from
        // hidden to visible. Showing, hiding and showing a loaded banner again reports it twice; a
        // new fill while it is visible reports nothing more.
        var wasVisible = unit.Format == "MREC" ? display.IsMRecVisible : display.IsBannerVisible;
        if (unit.Format == "MREC")
        {
            display.SetMRec(visible);
        }
        else
        {
            display.SetBanner(visible, unit.WidthDp);
        }
        if (visible && !wasVisible)
        {
            var info = Info(unitId, unit.Format);
            Callbacks.Post(() => events.RevenuePaid(unitId, info));
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex KeyFormat();

    /// <summary>
    /// Ad unit ids are sixteen lower-case hex digits: 0123456789abcdef passes, while the same id
    /// with upper-case letters gets InvalidUnit.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex UnitFormat();
}
