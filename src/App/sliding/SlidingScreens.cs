/*
 * Builds the sled game's whole interface as scene objects and leaves the handles in one
 * UISlidingManager, which the scene stores on the track. Build makes the canvas and the manager
 * first, since the buttons made after it bind to the manager's methods. It then fills the main
 * view and adds the panels beside it under the same root, so hiding the main view leaves them
 * alone. Round and LongButton give each button its click sound and action, while Panel and Ribbon
 * supply the common frame of the card screens.
 */
using System.Numerics;
using NorthPole.App.Scenes;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Sliding;

/// <summary>
/// The sled game's screens, built in code on the reference canvas (1080 × 1920): the start and
/// game-over views over the run, the tutorial, settings, the daily reward and the game-over popup.
/// </summary>
internal static class SlidingScreens
{
    public static UISlidingManager Build(SledContent content, EnvironmentManager env)
    {
        // The manager goes on the canvas root before anything else, because every button below
        // needs it for the click sound.
        var root = Canvas("Sliding", 10);
        var ui = root.AddComponent<UISlidingManager>();
        var main = Fill("Main", root);
        ui.mainCanvas = main;

        // Header: coins on the left, best score on the right, settings and home between.
        var header = Fill("Header", main);
        // The header holds the coin and best-score boxes alone; settings and home hang under
        // uiPlay, so hiding the header doesn't hide them.
        ui.header = header;
        var coins = Box("Coins", header, TopLeft, new Vector2(190, -110), new Vector2(300, 110));
        coins.Sliced("ui/button_white_normal", 0.7f);
        Box("Icon", coins, new Vector2(0, 0.5f), new Vector2(62, 4), new Vector2(84, 84)).Picture("icons/full/coin");
        // The left inset of 110 keeps the number clear of the icon, which is centred at 62 and 84
        // wide and so ends at 104.
        ui.coinText = Fill("Count", coins, 110, 14, 24, 8).Text("0", 58, Ink, TextAlignment.Center, bold: true);
        var best = Box("Best", header, TopRight, new Vector2(-190, -110), new Vector2(300, 110));
        best.Sliced("ui/button_white_normal", 0.7f);
        Box("Icon", best, new Vector2(0, 0.5f), new Vector2(62, 4), new Vector2(80, 80)).Picture("icons/full/trophy");
        ui.bestScore = Fill("Count", best, 110, 14, 20, 8).Text("BEST 0", 44, Ink, TextAlignment.Center, bold: true);
        ui.bestScore.AutoSize = true;
        ui.bestScore.WordWrap = false;

        // The score hangs on the main view, not in the play group, so it can stay up when that
        // group is hidden for a run.
        var score = Box("Score", main, Top, new Vector2(0, -250), new Vector2(300, 170));
        score.Sliced("ui/button_red_normal", 0.9f);
        score.AddComponent<UIBounce>();
        ui.score = Fill("Count", score, 20, 24, 20, 10).Text("0", 110, Color.White, TextAlignment.Center, bold: true);
        ui.score.AutoSize = true;

        ui.title = Title(main);
        ui.newBestScore = Badge(main);

        // The play group also carries the settings and home buttons: none of them belongs on the slope during a run.
        var group = Fill("uiPlay", main);
        // The manager gets the group as one handle, so a single switch covers play, settings and
        // home.
        ui.uiPlay = group;
        var play = Box("Play", group, Bottom, new Vector2(0, 470), new Vector2(360, 360));
        Round(play, "play", "ui/button_round_green_normal", "icons/white/play", ui, ui.StartGame, 0.55f);

        // This mirrors the settings button at x 330 but has its own handle outside the play group,
        // so hiding that group doesn't take it away.
        var pick = Box("characterSelectBtn", main, Bottom, new Vector2(-330, 250), new Vector2(220, 220));
        ui.characterSelectBtn = pick;
        Round(pick, "button", "ui/button_round_gold_normal", "icons/white/sled", ui, ui.ShowCharacterSelectionScene, 0.6f);
        var settings = Box("settingsBtn", group, Bottom, new Vector2(330, 250), new Vector2(220, 220));
        Round(settings, "button", "ui/button_round_white_normal", "icons/color/settings", ui, ui.ShowSettingsUI, 0.6f);

        var daily = LongButton(main, "dailyRewardBtn", Bottom, new Vector2(0, 110), new Vector2(760, 150), "button_red", "icons/white/gift", "GRAB YOUR REWARD!", ui, ui.GrabDailyReward);
        ui.dailyRewardBtn = daily;
        daily.AddComponent<UIBounce>();
        // The lookup depends on the child name "Label" given in LongButton; if it is renamed
        // there, Find has nothing to return and this line fails while the scene is being built.
        ui.dailyRewardBtnText = daily.Transform.Find("Label")!.Owner.GetComponent<Label>();

        var home = Box("home", group, TopLeft, new Vector2(95, -260), new Vector2(130, 130));
        // SledBack is looked up when the button is pressed, because the component is added at the
        // end of this method. Without one, the press still plays the click and goes nowhere.
        Round(home, "button", "ui/button_round_white_normal", "icons/color/home", ui, () => root.GetComponent<SledBack>()?.GoHome(), 0.6f);
        ui.settingsUI = Settings(root, ui);
        ui.instruction = Tutorial(root, ui);
        ui.rewardUI = RewardPanel(root, ui);
        ui.popupGameOver = GameOverPopup(root, ui);
        ui.characterSelectionUI = SelectionScreen.Build(content, env, ui);
        var back = root.AddComponent<SledBack>();
        back.ui = ui;
        return ui;
    }

    /// <summary>
    /// The title spans 147 to 453 below the top edge and the score 165 to 335, so the two overlap
    /// if both are shown.
    /// </summary>
    private static SceneObject Title(SceneObject main)
    {
        var title = Box("title", main, Top, new Vector2(0, -300), new Vector2(700, 306));
        title.Picture("sliding/title");
        return title;
    }

    /// <summary>
    /// The badge spans 375 to 505 below the top edge, which leaves 40 between it and the score but
    /// cuts into the title's area.
    /// </summary>
    private static SceneObject Badge(SceneObject main)
    {
        var badge = Box("newBestScore", main, Top, new Vector2(0, -440), new Vector2(560, 130));
        badge.Sliced("ui/button_gold_normal", 0.8f);
        Fill("Label", badge, 30, 18, 30, 10).Text("NEW BEST!", 66, Ink, TextAlignment.Center, bold: true);
        return badge;
    }

    /// <summary>
    /// Fills the given box with a round picture button and sizes its icon as a share of the box's
    /// width: the 360 wide play box with 0.55 gets an icon of 198. The sprite is a full path here,
    /// unlike in LongButton.
    /// </summary>
    public static Button Round(SceneObject box, string name, string sprite, string icon, UISlidingManager ui, Action action, float iconScale)
    {
        var obj = Fill(name, box);
        obj.Picture(sprite, touchable: true);
        // A box stretched over its parent has no size of its own: the parent's tells how big the button is.
        var width = box.Rect().SizeDelta.X;
        // A stretched box reports zero or less, so the width comes from its parent: soundOnBtn
        // fills a box of 260 and gets an icon of 143. The search goes up one level, so a box
        // stretched inside another stretched box still has no usable width.
        if (width <= 0 && box.Transform.Parent is RectTransform parent)
        {
            width = parent.SizeDelta.X;
        }
        var side = width * iconScale;
        Box("Icon", obj, Center, new Vector2(0, 8), new Vector2(side, side)).Picture(icon);
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(ui.ButtonClickSound);
        button.OnClick.AddListener(action);
        return button;
    }

    /// <summary>
    /// Sizes everything from the button's height, so one layout serves all sizes. The sprite is a
    /// bare name such as "button_green", to which the "ui/" folder and "_normal" ending are added.
    /// It returns the button's object, so callers can animate it or look inside it.
    /// </summary>
    public static SceneObject LongButton(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string sprite, string? icon, string text, UISlidingManager ui, Action action)
    {
        var obj = Box(name, parent, anchor, at, size);
        obj.Sliced($"ui/{sprite}_normal", 0.9f, touchable: true);
        var left = 40f;
        if (icon is not null)
        {
            // At a height of 160 the icon is about 90 wide and centred at 99, so it ends at 144
            // and the label starts at 152. With no icon the label starts at 40, equal to its right
            // inset.
            var side = size.Y * 0.56f;
            Box("Icon", obj, new Vector2(0, 0.5f), new Vector2(size.Y * 0.62f, 6), new Vector2(side, side)).Picture(icon);
            left = size.Y * 0.95f;
        }
        // The text colour follows the sprite's name: dark on names containing "white" or "gold",
        // white on the rest. A new pale sprite needs one of those words in its name to get dark
        // text.
        var label = Fill("Label", obj, left, 22, 40, 10).Text(text, size.Y * 0.34f, sprite.Contains("white") || sprite.Contains("gold") ? Ink : Color.White, TextAlignment.Center, bold: true);
        label.AutoSize = true;
        label.WordWrap = false;
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(ui.ButtonClickSound);
        button.OnClick.AddListener(action);
        return obj;
    }

    /// <summary>A dimmed full-screen panel with a white card in the middle; returns the card.</summary>
    public static SceneObject Panel(SceneObject root, string name, Vector2 cardSize, out SceneObject panel, float cardY = 0)
    {
        // The panel holds both the dimming and the card, so callers put content on the card but
        // keep the panel as the handle to switch on and off.
        panel = Fill(name, root);
        Fill("Dim", panel).Tint(new Color(0.05f, 0.08f, 0.2f, 0.6f));
        var card = Box("Card", panel, Center, new Vector2(0, cardY), cardSize);
        card.Sliced("ui/panel", 1f);
        return card;
    }

    /// <summary>
    /// The ribbon is centred 30 above the card's top edge and 200 high, so it stands 130 above the
    /// card and covers its top 70. It is 40 wider than the card, 20 on each side: a card of 820
    /// gets a ribbon of 860, stretched to fit.
    /// </summary>
    private static void Ribbon(SceneObject card, string text)
    {
        var ribbon = Box("Ribbon", card, Top, new Vector2(0, 30), new Vector2(cardWidth(card) + 40, 200));
        ribbon.Picture("ui/popup_ribbon", preserveAspect: false);
        var caption = Fill("Title", ribbon, 120, 66, 120, 26).Text(text, 64, Color.White, TextAlignment.Center, bold: true);
        caption.AutoSize = true;
        caption.WordWrap = false;
    }

    /// <summary>
    /// Reads the card's set size, so it works for cards made with a fixed size, as Panel makes
    /// them, and not for stretched ones.
    /// </summary>
    private static float cardWidth(SceneObject card) => card.Rect().SizeDelta.X;

    private static SceneObject Settings(SceneObject root, UISlidingManager ui)
    {
        var card = Panel(root, "settingsUI", new Vector2(820, 760), out var panel);
        Ribbon(card, "Settings");
        var sound = Box("Sound", card, Center, new Vector2(-180, 20), new Vector2(260, 260));
        // The on and off buttons fill the same box and both call the same toggle, so which one is
        // visible tells the state. The manager's handles are the wrappers around the buttons, so
        // switching a wrapper hides its picture and its touch area together.
        ui.soundOnBtn = Fill("soundOnBtn", sound);
        Round(ui.soundOnBtn, "button", "ui/button_round_green_normal", "icons/white/sound_on", ui, ui.ToggleSound, 0.55f);
        ui.soundOffBtn = Fill("soundOffBtn", sound);
        Round(ui.soundOffBtn, "button", "ui/button_round_red_normal", "icons/white/sound_off", ui, ui.ToggleSound, 0.55f);
        Caption("Caption", card, Center, new Vector2(-180, -170), new Vector2(300, 80), "Sound", 52, Ink, bold: true);
        var music = Box("Music", card, Center, new Vector2(180, 20), new Vector2(260, 260));
        ui.musicOnBtn = Fill("musicOnBtn", music);
        Round(ui.musicOnBtn, "button", "ui/button_round_green_normal", "icons/white/music_on", ui, ui.ToggleMusic, 0.55f);
        ui.musicOffBtn = Fill("musicOffBtn", music);
        Round(ui.musicOffBtn, "button", "ui/button_round_red_normal", "icons/white/music_off", ui, ui.ToggleMusic, 0.55f);
        Caption("Caption2", card, Center, new Vector2(180, -170), new Vector2(300, 80), "Music", 52, Ink, bold: true);
        var close = Box("close", card, TopRight, new Vector2(-30, -30), new Vector2(140, 140));
        // The close sprite is the whole button, so the scale of 0 shrinks the icon that Round adds
        // to nothing.
        Round(close, "button", "ui/button_close", "ui/button_close", ui, ui.HideSettingsUI, 0f);
        return panel;
    }

    private static SceneObject Tutorial(SceneObject root, UISlidingManager ui)
    {
        // The card is moved down by 60, which leaves more room above it for the ribbon.
        var card = Panel(root, "instruction", new Vector2(900, 1120), out var panel, -60);
        Ribbon(card, "How to ride");
        Box("Picture", card, Top, new Vector2(0, -420), new Vector2(620, 460)).Picture("sliding/tutorial");
        var text = Caption("Text", card, Center, new Vector2(0, -200), new Vector2(780, 260),
            "Hold your finger down to turn left.\nLet go to slide right.\nCatch the gifts, miss the trees!", 46, Ink, bold: true);
        text.WordWrap = true;
        LongButton(card, "ok", Bottom, new Vector2(0, 120), new Vector2(520, 160), "button_green", "icons/white/check", "Let's go!", ui, ui.CloseTutorial);
        return panel;
    }

    private static SceneObject RewardPanel(SceneObject root, UISlidingManager ui)
    {
        // This screen has no white card, so it is built without Panel and gets a darker dim, 0.75
        // against the usual 0.6.
        var panel = Fill("rewardUI", root);
        Fill("Dim", panel).Tint(new Color(0.05f, 0.08f, 0.2f, 0.75f));
        // The controller is added before the buttons because they bind to its ClaimReward and
        // X5Reward methods.
        var controller = panel.AddComponent<RewardUIController>();
        var sunburst = Box("sunburst", panel, Center, new Vector2(0, 180), new Vector2(1100, 1100));
        sunburst.Picture("sliding/sunburst");
        sunburst.AddComponent<UISpin>();
        controller.sunburst = sunburst;
        var box = Box("animatedGiftBox", panel, Center, new Vector2(0, 180), new Vector2(420, 420));
        box.Picture("icons/full/gift");
        controller.animatedGiftBox = box;
        // The reward, the gift box and the sunburst share the centre point (0, 180), so the coins
        // appear exactly where the box was.
        var reward = Box("reward", panel, Center, new Vector2(0, 180), new Vector2(700, 300));
        Box("Coin", reward, new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(220, 220)).Picture("icons/full/coin");
        controller.rewardText = Fill("Amount", reward, 260, 0, 0, 0).Text("0", 190, Palette.Gold, TextAlignment.Left, bold: true);
        controller.reward = reward;
        var congrats = Box("congratsText", panel, Center, new Vector2(0, 640), new Vector2(960, 200));
        congrats.Text("Well done!", 120, Color.White, TextAlignment.Center, bold: true);
        controller.congratsText = congrats;
        // Both buttons sit in one group, so the controller can show or hide them together through
        // btnGroups.
        var buttons = Box("btnGroups", panel, Center, new Vector2(0, -420), new Vector2(900, 420));
        LongButton(buttons, "claim", Top, new Vector2(0, -90), new Vector2(640, 170), "button_green", "icons/white/check", "Take the coins", ui, controller.ClaimReward);
        LongButton(buttons, "x5", Bottom, new Vector2(0, 90), new Vector2(640, 170), "button_gold", "icons/color/video", "Watch for x5", ui, controller.X5Reward);
        controller.btnGroups = buttons;
        // Switched off last, once the controller has all its pieces; the panel stays hidden until
        // something activates it.
        panel.SetActive(false);
        return panel;
    }

    private static PopupGameOver GameOverPopup(SceneObject root, UISlidingManager ui)
    {
        var card = Panel(root, "popupGameOver", new Vector2(860, 880), out var panel, 60);
        // Finds the dimming by the name Panel gives it and lightens it from 0.6 to 0.35, so the
        // run shows through more clearly behind the result.
        panel.Transform.Find("Dim")!.Owner.GetComponent<Image>()!.Color = new Color(0.05f, 0.08f, 0.2f, 0.35f);
        Ribbon(card, "Game over");
        var popup = panel.AddComponent<PopupGameOver>();
        Box("Trophy", card, Top, new Vector2(0, -300), new Vector2(220, 220)).Picture("icons/full/trophy");
        var scoreBar = Box("ScoreBar", card, Center, new Vector2(0, -30), new Vector2(640, 120));
        scoreBar.Sliced("ui/button_red_normal", 0.8f);
        // Both score texts start empty and are handed to the popup, which has to fill them before
        // they show anything.
        popup.tmpScore = Fill("Score", scoreBar, 20, 16, 20, 8).Text("", 60, Palette.Gold, TextAlignment.Center, bold: true);
        var bestBar = Box("BestBar", card, Center, new Vector2(0, -170), new Vector2(640, 120));
        bestBar.Sliced("ui/button_green_normal", 0.8f);
        popup.tmpBestScore = Fill("Best", bestBar, 20, 16, 20, 8).Text("", 54, Palette.Gold, TextAlignment.Center, bold: true);
        // Runs the same StartGame as the play button on the main view, so a change to that method
        // affects first runs and replays alike.
        LongButton(card, "again", Bottom, new Vector2(0, 110), new Vector2(560, 160), "button_green", "icons/white/play", "Play again", ui, ui.StartGame);
        var close = Box("close", card, TopRight, new Vector2(-30, -30), new Vector2(140, 140));
        // Closing goes to the popup's own OnHide, not to the manager, so the popup component must
        // be added before this line.
        Round(close, "button", "ui/button_close", "ui/button_close", ui, popup.OnHide, 0f);
        panel.SetActive(false);
        return popup;
    }
}
