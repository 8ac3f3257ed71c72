/*
 * Draws and times the house ads for HouseAdDisplay, which creates the view on demand and hands it
 * creatives and callbacks. A full-screen ad is built once, then re-examined on each update: the
 * time since its start decides when the reward is given and when closing is allowed. Its buttons
 * only call back into the display, which checks the Closable flag set here, hides the ad and then
 * runs the closed callback. Banner and medium rectangle are independent of that state and exist
 * exactly as long as their object fields are set.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.Engine.Platform.OverlayParts;

namespace NorthPole.Engine.Platform;

/// <summary>
/// The house ads on screen: built when first needed on an object of their own that survives
/// scene changes, in a canvas drawn above the app. A full-screen ad catches every touch until
/// it is closed; its close control appears when its countdown ends.
/// </summary>
internal sealed class HouseAdView : Component
{
    /// <summary>
    /// Canvas units per dp for the banner's width: 320 dp becomes 960 units.
    /// </summary>
    private const float DpUnits = 3f;

    private HouseAdDisplay display = null!;
    private RectTransform root = null!;
    private SceneObject? fullScreenObject;
    private SceneObject? countdownObject;
    private SceneObject? closeObject;
    private Label? countdownLabel;
    private Label? footerLabel;
    private SceneObject? bannerObject;
    private SceneObject? mrecObject;

    /// <summary>
    /// State of one showing, handed in by HouseAdDisplay. The display invokes Closed and Clicked,
    /// while Refresh invokes Rewarded. Inside this view the nested name hides the public
    /// FullScreenAd of the same namespace.
    /// </summary>
    internal sealed class FullScreenAd(FullScreenAdKind kind, HouseAdCreative creative, double startedAt, Action closed, Action clicked, Action? rewarded)
    {
        public FullScreenAdKind Kind { get; } = kind;

        public HouseAdCreative Creative { get; } = creative;

        /// <summary>
        /// In seconds of RealtimeSinceStartup, the same clock Refresh subtracts it from; a value
        /// from another clock would break the countdown.
        /// </summary>
        public double StartedAt { get; } = startedAt;

        public Action Closed { get; } = closed;

        public Action Clicked { get; } = clicked;

        public Action? Rewarded { get; } = rewarded;

        /// <summary>
        /// Goes from false to true once, in Refresh. HouseAdDisplay.CloseFullScreen refuses to
        /// close while it is false, so the close button, the back key and the action button all
        /// obey it.
        /// </summary>
        public bool Closable { get; set; }

        /// <summary>
        /// Limits the reward callback to one call per showing; it stays false for the other kinds.
        /// </summary>
        public bool RewardGiven { get; set; }
    }

    /// <summary>
    /// Non-null exactly while an ad is on show; the display tests it before it accepts another one.
    /// </summary>
    public FullScreenAd? FullScreen { get; private set; }

    public bool BannerVisible => bannerObject is not null;

    public bool MRecVisible => mrecObject is not null;

    /// <summary>
    /// The display and root are assigned only after AddComponent has returned, so code that runs
    /// while the component is being added cannot use them.
    /// </summary>
    public static HouseAdView Create(HouseAdDisplay display)
    {
        var root = Root("HouseAds", 900);
        var view = root.Owner.AddComponent<HouseAdView>();
        view.display = display;
        view.root = root;
        return view;
    }

    /// <summary>
    /// Expects no other full-screen ad on show, which the display checks first: a second call would
    /// overwrite fullScreenObject and leave the earlier ad's object with nothing to remove it. The
    /// closing Refresh fills the countdown text, which is built empty, before the first update.
    /// With a wait of zero it also grants the reward and makes the ad closable before this method
    /// returns.
    /// </summary>
    public void ShowFullScreen(FullScreenAd ad)
    {
        FullScreen = ad;
        BuildFullScreen(ad);
        Refresh();
    }

    /// <summary>
    /// Does not report the closing; the display does so afterwards. As FullScreen is already null
    /// by then, the closed callback can show the next ad at once.
    /// </summary>
    public void HideFullScreen()
    {
        FullScreen = null;
        Remove(ref fullScreenObject);
        // These sit under the removed screen object, so only the references are dropped; left set,
        // they would point at parts of an ad that is gone.
        countdownObject = closeObject = null;
        countdownLabel = footerLabel = null;
    }

    /// <summary>
    /// Showing a banner that is already up changes nothing: the new width and creative are ignored
    /// until it has been hidden. Hiding twice is harmless, and showing without a creative builds
    /// nothing.
    /// </summary>
    public void SetBanner(bool visible, float widthDp, HouseAdCreative? creative)
    {
        if (!visible)
        {
            Remove(ref bannerObject);
        }
        else if (bannerObject is null && creative is not null)
        {
            bannerObject = BuildBanner(creative, widthDp * DpUnits).Owner;
        }
    }

    public void SetMRec(bool visible, HouseAdCreative? creative)
    {
        if (!visible)
        {
            Remove(ref mrecObject);
        }
        else if (mrecObject is null && creative is not null)
        {
            mrecObject = BuildMRec(creative).Owner;
        }
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>
    /// Lets the display forget this view, so that its next request builds a new one.
    /// </summary>
    protected override void OnDestroy() => display.OnViewGone(this);

    /// <summary>
    /// Works out the time left from the start time instead of adding up frames, so a long or
    /// skipped frame does not stretch the wait. Each one-off change is guarded by its own flag,
    /// which makes repeated calls harmless.
    /// </summary>
    private void Refresh()
    {
        var ad = FullScreen;
        if (ad is null)
        {
            return;
        }
        var elapsed = Engine.Time.RealtimeSinceStartup - ad.StartedAt;
        var options = display.Options;
        // Interstitial and app-open ads share the close delay; a rewarded ad becomes closable at
        // the moment it earns its reward.
        var wait = ad.Kind == FullScreenAdKind.Rewarded ? options.RewardSeconds : options.CloseDelaySeconds;
        var remaining = Math.Max(0, wait - elapsed);
        if (ad.Kind == FullScreenAdKind.Rewarded && remaining <= 0 && !ad.RewardGiven)
        {
            // Set before the callback runs, so that a callback leading back here cannot grant the
            // reward twice.
            ad.RewardGiven = true;
            ad.Rewarded?.Invoke();
        }
        if (remaining <= 0 && !ad.Closable)
        {
            ad.Closable = true;
            countdownObject?.SetActive(false);
            closeObject?.SetActive(true);
        }
        if (countdownLabel is not null)
        {
            // Rounded up so that 0 appears only when the wait is over: with a wait of 5 seconds
            // and 3.2 elapsed, 1.8 remain and the label reads 2.
            countdownLabel.Text = ((int)Math.Ceiling(remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (footerLabel is not null && ad.Kind == FullScreenAdKind.Rewarded)
        {
            footerLabel.Text = ad.RewardGiven ? "Reward earned!" : $"Reward in {(int)Math.Ceiling(remaining)}";
        }
    }

    private EngineCore Engine => EngineCore.Current;

    private void BuildFullScreen(FullScreenAd ad)
    {
        var screen = Fill(root, "FullScreenAd");
        fullScreenObject = screen.Owner;
        Picture(screen, null, NightBlue);
        AddSnow(screen);

        var badge = Box(screen, "AdBadge", new Vector2(0, 1), new Vector2(0, 1), new Vector2(48, -56), new Vector2(120, 64));
        Rounded(badge, 24, Gold);
        Text(Fill(badge, "Label"), "Ad", 38, NightBlue, bold: true);

        var countdown = Box(screen, "Countdown", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-48, -40), new Vector2(112, 112));
        var disc = countdown.Owner.AddComponent<Image>();
        disc.Sprite = EngineCore.Current.GetSystem<GraphicsResources>().Builtin.Circle(128);
        disc.Color = Color.White.WithAlpha(0.92f);
        countdownLabel = Text(Fill(countdown, "Seconds"), "", 54, NightBlue, bold: true);
        countdownObject = countdown.Owner;

        // Shares its centre with the countdown disc, so one replaces the other in place: 40 + 64
        // and 48 + 56 are both 104 units from the right, 32 + 64 and 40 + 56 both 96 from the top.
        // Move or resize the two together.
        var close = Box(screen, "Close", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -32), new Vector2(128, 128));
        Picture(close, "ui/button_close", Color.White, preserveAspect: true);
        close.Owner.AddComponent<Button>().OnClick.AddListener(() => display.CloseFullScreen());
        closeObject = close.Owner;
        // Hidden until Refresh finds the countdown over and swaps it for the disc.
        closeObject.SetActive(false);

        var card = Card(screen, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(940, 1420), 60, Color.White);
        var glow = Box(card, "Glow", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(700, 700));
        var glowImage = glow.Owner.AddComponent<Image>();
        glowImage.Sprite = EngineCore.Current.GetSystem<GraphicsResources>().Builtin.Circle(256);
        glowImage.Color = Gold.WithAlpha(0.22f);
        glowImage.RaycastTarget = false;
        var art = Box(card, "Art", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(760, 680));
        Picture(art, ad.Creative.Art, Color.White, preserveAspect: true).RaycastTarget = false;
        var headline = Text(Box(card, "Headline", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -780), new Vector2(860, 130)), ad.Creative.Headline, 88, NightBlue, bold: true);
        headline.AutoSize = true;
        headline.MinFontSize = 48;
        Text(Box(card, "Body", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -920), new Vector2(820, 190)), ad.Creative.Body, 50, SoftBlue).AutoSize = true;

        var action = Box(card, "Action", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(680, 187));
        Picture(action, "ui/button_gold_normal", Color.White);
        var button = action.Owner.AddComponent<Button>();
        button.PressedScale = 0.94f;
        // Works from the start: during the countdown a press only reports the click, and
        // afterwards it closes the ad as well.
        button.OnClick.AddListener(() => display.ClickFullScreen());
        Text(Box(action, "Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(600, 120)), ad.Creative.Action, 62, NightBlue, bold: true);

        // For a rewarded ad this is just a starting text, which Refresh replaces with the seconds
        // left and later with the earned message. Other kinds keep theirs.
        var footerText = ad.Kind switch
        {
            FullScreenAdKind.Rewarded => "Reward in",
            _ => "Advertisement",
        };
        footerLabel = Text(Box(screen, "Footer", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(900, 80)), footerText, 40, ad.Kind == FullScreenAdKind.Rewarded ? Gold : Color.White.WithAlpha(0.7f));
    }

    private RectTransform BuildBanner(HouseAdCreative creative, float width)
    {
        const float height = 150;
        var banner = Card(root, "Banner", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(width, height), 28, Color.White);
        var art = Box(banner, "Art", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(124, 124));
        Picture(art, creative.Art, Color.White, preserveAspect: true).RaycastTarget = false;
        // Leaves out 170 units for the picture, which ends at 24 + 124 = 148, and 250 for the
        // button, which takes 20 + 226 = 246. A 960-unit banner keeps 540 for text; at 420 units
        // or less nothing is left.
        var textWidth = width - 170 - 250;
        var headline = Text(Box(banner, "Headline", new Vector2(0, 1), new Vector2(0, 1), new Vector2(166, -14), new Vector2(textWidth, 64)), creative.Headline, 44, NightBlue, bold: true, TextAlignment.Left);
        headline.AutoSize = true;
        headline.WordWrap = false;
        var body = Text(Box(banner, "Body", new Vector2(0, 0), new Vector2(0, 0), new Vector2(166, 14), new Vector2(textWidth, 60)), creative.Body, 30, SoftBlue, alignment: TextAlignment.Left);
        body.AutoSize = true;
        body.MinFontSize = 20;
        var action = Box(banner, "Action", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(226, 100));
        Picture(action, "ui/button_gold_normal", Color.White);
        action.Owner.AddComponent<Button>().PressedScale = 0.94f;
        Text(Box(action, "Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(200, 70)), "Open", 40, NightBlue, bold: true);
        AddTag(banner, 30);
        // The parent of the panel is what SetBanner keeps and destroys; returning the panel itself
        // would leave that parent behind on the canvas.
        return (RectTransform)banner.Parent!;
    }

    private RectTransform BuildMRec(HouseAdCreative creative)
    {
        // The rows are placed by hand within the 750 units of height: the picture ends at 360 from
        // the top, the headline at 460 and the body at 562, and the button starts at 750 - 36 -
        // 143 = 571. A taller row means moving those below it.
        var mrec = Card(root, "MRec", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(900, 750), 44, Color.White);
        var glow = Box(mrec, "Glow", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(380, 380));
        var glowImage = glow.Owner.AddComponent<Image>();
        glowImage.Sprite = EngineCore.Current.GetSystem<GraphicsResources>().Builtin.Circle(256);
        glowImage.Color = Gold.WithAlpha(0.22f);
        glowImage.RaycastTarget = false;
        var art = Box(mrec, "Art", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(700, 320));
        Picture(art, creative.Art, Color.White, preserveAspect: true).RaycastTarget = false;
        var headline = Text(Box(mrec, "Headline", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(820, 90)), creative.Headline, 64, NightBlue, bold: true);
        headline.AutoSize = true;
        var body = Text(Box(mrec, "Body", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -462), new Vector2(800, 100)), creative.Body, 36, SoftBlue);
        body.AutoSize = true;
        body.MinFontSize = 24;
        var action = Box(mrec, "Action", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(520, 143));
        Picture(action, "ui/button_gold_normal", Color.White);
        action.Owner.AddComponent<Button>().PressedScale = 0.94f;
        Text(Box(action, "Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(460, 100)), creative.Action, 50, NightBlue, bold: true);
        AddTag(mrec, 36);
        return (RectTransform)mrec.Parent!;
    }

    /// <summary>
    /// Scales the badge from one number: size 30 gives a tag of 66 by 39 with 24-point text.
    /// </summary>
    private static void AddTag(RectTransform panel, float size)
    {
        var tag = Box(panel, "AdBadge", new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -12), new Vector2(size * 2.2f, size * 1.3f));
        Rounded(tag, 14, Gold);
        Text(Fill(tag, "Label"), "Ad", size * 0.8f, NightBlue, bold: true);
    }

    // Snowflakes at fixed places: the backdrop looks the same every time, like printed art.
    private static void AddSnow(RectTransform screen)
    {
        var circle = EngineCore.Current.GetSystem<GraphicsResources>().Builtin.Circle(64);
        var random = new Random(1225);
        for (var i = 0; i < 36; i++)
        {
            // Each flake takes four draws in a fixed order: size (8 to under 26), x, y and opacity
            // (0.25 to under 0.7). Adding or reordering a draw changes the whole pattern.
            var size = 8 + (float)random.NextDouble() * 18;
            var at = new Vector2((float)random.NextDouble(), (float)random.NextDouble());
            // The random position is used as the anchor, a fraction of the screen, so the flakes
            // spread over a screen of any shape.
            var flake = Box(screen, "Snow", at, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            var image = flake.Owner.AddComponent<Image>();
            image.Sprite = circle;
            image.Color = Color.White.WithAlpha(0.25f + (float)random.NextDouble() * 0.45f);
            image.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Clears the caller's field along with the object, so the visibility properties turn false
    /// immediately and a second call does nothing.
    /// </summary>
    private static void Remove(ref SceneObject? obj)
    {
        if (obj is not null)
        {
            Destroy(obj);
            obj = null;
        }
    }
}
