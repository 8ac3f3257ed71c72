using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Scenes;

/// <summary>The home panel: a snowy night with Santa and the app's name, the mode panels and the bottom bar.</summary>
internal static class GameSceneHome
{
    /// <summary>Height of the bottom bar; the mode panels sit between it and the header.</summary>
    public const float NavHeight = 280;

    private const float HeaderHeight = 470;

    public static HomeUI Build(SceneObject root)
    {
        var obj = Fill("Home", root);
        var home = obj.AddComponent<HomeUI>();
        home.Group = obj.HiddenGroup();
        Fill("Sky", obj).Picture("scenery/night_sky", preserveAspect: false);
        Fill("Snow", obj).AddComponent<SnowFall>();
        if (Has("decor/garland"))
        {
            Box("Garland", obj, Top, new Vector2(0, -70), new Vector2(1080, 200)).Picture("decor/garland", preserveAspect: false);
        }

        // Under the garland, when there is one, the header sits a little lower.
        var header = Box("Header", obj, Top, new Vector2(0, -HeaderHeight / 2 - (Has("decor/garland") ? 25 : 0)), new Vector2(1080, HeaderHeight));
        var santa = Box("Santa", header, new Vector2(0, 0.5f), new Vector2(190, -10), new Vector2(300, 434));
        santa.Picture("characters/santa_waving");
        santa.AddComponent<Bob>();
        Box("Logo", header, new Vector2(1, 0.5f), new Vector2(-360, 10), new Vector2(660, 370)).Picture("logo/title");

        var modes = Fill("Modes", obj, 0, NavHeight, 0, HeaderHeight);
        var select = modes.AddComponent<GameModeSelect>();
        select.gameModes =
        [
            CallMode(modes, home),
            SceneMode(modes, "Letter", "Write to Santa", "Tell Santa what you wish for this Christmas!", "home/mode_letter", Color.White, "characters/reindeer", "letter", "gold", "Write a letter", "icons/color/letter", "Letter"),
            SceneMode(modes, "Game", "Sled run", "Race down the snowy hills and catch the coins!", "home/mode_game", Color.White, "characters/snowman", "sliding", "green", "Play", "icons/white/sled", SceneConfig.Sliding),
            SceneMode(modes, "Gift", "Gift puzzles", "Fifteen puzzles with fruit, stars and a hungry monkey.", "home/mode_gift", Ink, "scenery/christmas_tree", "gift", "red", "Play", "icons/white/gift", SceneConfig.ChooseLevel),
        ];

        GameSceneNav.Build(obj);
        home.parents = GameSceneParents.Entry(obj);
        var countdown = Box("Countdown", header, new Vector2(1, 0.5f), new Vector2(-360, -185), new Vector2(600, 84));
        countdown.Sliced("ui/panel", 0.5f).Color = NightBlue.WithAlpha(0.78f);
        var sleeps = Fill("Text", countdown, 20, 8, 20, 8).Text("", 42, Gold, TextAlignment.Center, bold: true);
        sleeps.AutoSize = true;
        countdown.AddComponent<ChristmasCountdown>().label = sleeps;
        return home;
    }

    /// <summary>The four entries of the call tab: big illustrated cards, two by two.</summary>
    private static CanvasGroup CallMode(SceneObject modes, HomeUI home)
    {
        var panel = Fill("Call", modes);
        var group = panel.AddComponent<CanvasGroup>();
        home.call = Card(panel, "call", new Vector2(-262, 290), "home/entry_call", "icons/color/phone", "Call Santa", Color.White);
        home.chat = Card(panel, "chat", new Vector2(262, 290), "home/entry_chat", "icons/color/chat", "Chat with Santa", Color.White);
        home.request = Card(panel, "request", new Vector2(-262, -290), "home/entry_schedule", "icons/color/clock", "Schedule a call", Ink);
        home.myVideo = Card(panel, "myVideo", new Vector2(262, -290), "home/entry_videos", "icons/color/film", "My videos", Color.White);
        return group;
    }

    /// <summary>
    /// One entry card: the illustrated card of the art set with its title on the card's coloured
    /// band, or a white card with a big icon where that art is missing.
    /// </summary>
    private static ButtonBase Card(SceneObject parent, string name, Vector2 position, string art, string icon, string title, Color bandText)
    {
        var card = Box(name, parent, Center, position, new Vector2(480, 560));
        if (Has(art))
        {
            card.Picture(art, touchable: true);
            var button = card.Control(ButtonType.Normal, needsNetwork: true);
            var label = Caption("Title", card, Bottom, new Vector2(0, 116), new Vector2(380, 100), title, 50, bandText, bold: true);
            label.WordWrap = false;
            return button;
        }
        card.Sliced("ui/panel", 0.9f, touchable: true);
        var plain = card.Control(ButtonType.Normal, needsNetwork: true);
        Box("Icon", card, Top, new Vector2(0, -190), new Vector2(250, 250)).Picture(icon);
        Caption("Title", card, Bottom, new Vector2(0, 120), new Vector2(420, 130), title, 52, Ink, bold: true).WordWrap = true;
        return plain;
    }

    /// <summary>A tab's mode panel: a card with a picture, a title, a line of text and the control that opens its scene.</summary>
    private static CanvasGroup SceneMode(SceneObject modes, string name, string title, string text, string banner, Color bandText, string picture, string controlName, string colour, string action, string icon, string sceneName)
    {
        var panel = Fill(name, modes);
        var group = panel.AddComponent<CanvasGroup>();
        var card = Box("Card", panel, Center, new Vector2(0, -10), new Vector2(960, 1080));
        card.Sliced("ui/panel", 1f);
        if (Has(banner))
        {
            // The banner's coloured strip at its foot carries the title.
            var art = Box("Picture", card, Top, new Vector2(0, -300), new Vector2(880, 550));
            art.Picture(banner);
            Caption("Title", art, Bottom, new Vector2(0, 107), new Vector2(760, 90), title, 66, bandText, bold: true);
            Caption("Text", card, Top, new Vector2(0, -680), new Vector2(820, 130), text, 46, SoftInk).WordWrap = true;
        }
        else
        {
            Box("Picture", card, Top, new Vector2(0, -300), new Vector2(520, 460)).Picture(picture);
            Caption("Title", card, Top, new Vector2(0, -600), new Vector2(860, 100), title, 76, Ink, bold: true);
            Caption("Text", card, Top, new Vector2(0, -720), new Vector2(820, 130), text, 44, SoftInk).WordWrap = true;
        }
        var button = LongButton(controlName, card, Bottom, new Vector2(0, 150), new Vector2(640, 176), colour, action, icon);
        button.Owner.AddComponent<LoadSceneController>().sceneName = sceneName;
        return group;
    }
}
