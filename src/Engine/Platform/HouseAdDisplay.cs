using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// Puts the stand-in ad networks' ads in the window, over everything the app draws: one
/// full-screen ad at a time, a banner and a medium rectangle at the bottom centre. Main thread
/// only; the networks report what happens here from their own thread.
/// </summary>
public sealed class HouseAdDisplay : EngineSystem
{
    private static readonly HouseAdCreative fallbackCreative = new("Something fun", "A little treat is waiting for you.", "icons/color/star", "Open");

    private HouseAdView? view;
    private int nextCreative;

    /// <summary>The creatives shown in turn by interstitials, rewarded ads, banners and MRECs.</summary>
    public IReadOnlyList<HouseAdCreative> Creatives { get; set; } = Array.Empty<HouseAdCreative>();

    /// <summary>The creative of app-open ads.</summary>
    public HouseAdCreative? Welcome { get; set; }

    public AdSdkOptions Options { get; set; } = new();

    public bool IsFullScreenShowing => view?.FullScreen is not null;

    /// <summary>True once the countdown of the full-screen ad on show has ended.</summary>
    public bool CanCloseFullScreen => view?.FullScreen?.Closable ?? false;

    public bool IsBannerVisible => view?.BannerVisible ?? false;

    public bool IsMRecVisible => view?.MRecVisible ?? false;

    /// <summary>The creative of the full-screen ad on show, or null.</summary>
    public HouseAdCreative? FullScreenCreative => view?.FullScreen?.Creative;

    /// <summary>
    /// Shows a full-screen ad; false when one is already on screen. The callbacks run on the main
    /// thread: <paramref name="closed"/> when the child closes it, <paramref name="clicked"/> when
    /// the child taps its button, <paramref name="rewarded"/> once it has been watched long enough.
    /// </summary>
    public bool ShowFullScreen(FullScreenAdKind kind, Action closed, Action clicked, Action? rewarded = null)
    {
        var v = View();
        if (v.FullScreen is not null)
        {
            return false;
        }
        var creative = kind == FullScreenAdKind.AppOpen ? Welcome ?? NextCreative() : NextCreative();
        v.ShowFullScreen(new HouseAdView.FullScreenAd(kind, creative, Engine.Time.RealtimeSinceStartup, closed, clicked, rewarded));
        if (Options.PausesAppWhileShowing)
        {
            Engine.SetPaused(true);
        }
        return true;
    }

    /// <summary>What the close control does (once it is shown): false while the countdown runs.</summary>
    public bool CloseFullScreen()
    {
        var ad = view?.FullScreen;
        if (ad is null || !ad.Closable)
        {
            return false;
        }
        view!.HideFullScreen();
        if (Options.PausesAppWhileShowing)
        {
            Engine.SetPaused(false);
        }
        ad.Closed();
        return true;
    }

    /// <summary>What tapping the ad's button does.</summary>
    /// <summary>
    /// The ad's big button: reports the click, and once the countdown is over also closes the ad,
    /// as the child expects of a button that says "Play" or "Continue".
    /// </summary>
    public void ClickFullScreen()
    {
        view?.FullScreen?.Clicked();
        if (CanCloseFullScreen)
        {
            CloseFullScreen();
        }
    }

    public void SetBanner(bool visible, float widthDp)
    {
        if (visible || view is not null)
        {
            View().SetBanner(visible, widthDp, visible ? NextCreative() : null);
        }
    }

    public void SetMRec(bool visible)
    {
        if (visible || view is not null)
        {
            View().SetMRec(visible, visible ? NextCreative() : null);
        }
    }

    // The back key belongs to the full-screen ad while it shows: it closes the ad once it may be
    // closed and never reaches the screen underneath.
    protected internal override void BeginFrame()
    {
        if (IsFullScreenShowing && Engine.Input.BackPressed)
        {
            Engine.Input.ConsumeBack();
            CloseFullScreen();
        }
    }

    internal void OnViewGone(HouseAdView gone)
    {
        if (view == gone)
        {
            view = null;
        }
    }

    private HouseAdCreative NextCreative()
    {
        if (Creatives.Count == 0)
        {
            return fallbackCreative;
        }
        var creative = Creatives[nextCreative % Creatives.Count];
        nextCreative++;
        return creative;
    }

    private HouseAdView View()
    {
        if (view is not null && view.IsAlive())
        {
            return view;
        }
        view = HouseAdView.Create(this);
        return view;
    }
}
