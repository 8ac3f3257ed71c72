using System.Text.RegularExpressions;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// Stand-in for the second ad SDK: interstitials and app-open ads loaded by unit id (publisher
/// and unit numbers, "ca-app-pub-" + 16 digits + "/" + 10 digits) and shown as house ads.
/// Every answer arrives on the SDK thread after the configured latency. Safe to call from any
/// thread; showing always happens on the main thread.
/// </summary>
public sealed partial class FallbackAdSdk : EngineSystem
{
    private AdFill? fill;
    private SdkCallbacks? callbacks;
    private HouseAdDisplay? display;
    private int initialized;

    public AdSdkOptions Options { get; set; } = new();

    public bool IsInitialized => Volatile.Read(ref initialized) == 1;

    /// <summary>Starts the SDK; <paramref name="onInitialized"/> runs on the SDK thread.</summary>
    public void Initialize(Action? onInitialized)
    {
        Callbacks.After(Options.InitLatencySeconds, () =>
        {
            Volatile.Write(ref initialized, 1);
            onInitialized?.Invoke();
        });
    }

    public void LoadInterstitial(string unitId, Action<FullScreenAd?, AdError?> done) => Load(unitId, FullScreenAdKind.Interstitial, done);

    /// <summary>Loads an app-open ad; the stand-in draws portrait whatever the orientation asked.</summary>
    public void LoadAppOpen(string unitId, ScreenOrientation orientation, Action<FullScreenAd?, AdError?> done) =>
        Load(unitId, FullScreenAdKind.AppOpen, done);

    internal HouseAdDisplay Display => display!;

    internal void Post(Action callback) => Callbacks.Post(callback);

    // Kept from attachment: the SDK thread calls in here, and looking systems up there would race the main thread.
    private SdkCallbacks Callbacks => callbacks ?? throw new InvalidOperationException("the ad SDK is not attached to an engine");

    private AdFill Fill => fill ?? throw new InvalidOperationException("the ad SDK is not attached to an engine");

    protected internal override void OnAttach()
    {
        fill = new AdFill(Engine, Options);
        callbacks = Engine.GetSystem<SdkCallbacks>();
        display = Engine.GetSystem<HouseAdDisplay>();
    }

    private void Load(string unitId, FullScreenAdKind kind, Action<FullScreenAd?, AdError?> done)
    {
        AdError? error;
        if (!UnitFormat().IsMatch(unitId ?? string.Empty))
        {
            error = new AdError(AdError.InvalidUnit, "Invalid ad unit id");
        }
        else
        {
            error = Fill.Draw(Options);
        }
        Callbacks.After(Options.LoadLatencySeconds, () =>
        {
            if (error is null)
            {
                done(new FullScreenAd(this, unitId!, kind), null);
            }
            else
            {
                done(null, error);
            }
        });
    }

    [GeneratedRegex(@"^ca-app-pub-[0-9]{16}/[0-9]{10}$")]
    private static partial Regex UnitFormat();
}
