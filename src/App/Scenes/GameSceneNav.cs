/*
 * Builds the home panel's bottom bar and wires its tabs to the BottomNav component. Build lays out
 * the bar, then calls Tab once for each row of the Tabs table and hands BottomNav the resulting
 * buttons in table order. Tab has two looks: one with a full tinted background when the art set
 * holds nav/tab_button, and one with an icon over a small name pill when it does not. Both fill
 * the same BottomNavButton fields, so a field added in one branch is needed in the other.
 */
using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Scenes;

/// <summary>The bottom bar of the home panel: four tabs with icons, names and notification dots.</summary>
internal static class GameSceneNav
{
    /// <summary>
    /// Adding a row also narrows each tab, since the width is 1080 divided by the row count. Art
    /// goes into the picture names, so "call" asks for nav/tab_call_normal. The rows stand in the
    /// same order as the mode panels in GameSceneHome.Build.
    /// </summary>
    private static readonly (string Name, string Key, string Art, string Title, EPlayMode Mode)[] Tabs =
    [
        ("Call", "Call", "call", "Call", EPlayMode.Call),
        ("Letter", "Letter", "letter", "Letter", EPlayMode.Letter),
        // The sled tab's key is "game", which the tab memory marks as seen on every run.
        ("Game", "game", "game", "Sled", EPlayMode.Game),
        ("Gift", SceneConfig.ChooseLevel, "gift", "Gifts", EPlayMode.Gift),
    ];

    public static BottomNav Build(SceneObject home)
    {
        var obj = Box("BottomNav", home, Bottom, new Vector2(0, GameSceneHome.NavHeight / 2), new Vector2(1080, GameSceneHome.NavHeight));
        var nav = obj.AddComponent<BottomNav>();
        nav.cvGroup = obj.AddComponent<CanvasGroup>();
        // The last inset is the top one, so -40 lifts the bar's picture 40 units above the
        // 280-unit box that holds the tabs.
        Fill("Bar", obj, 0, 0, 0, -40).Sliced("nav/bar", 1f, touchable: true);
        if (Has("decor/lights"))
        {
            Box("Lights", obj, Top, new Vector2(0, 40), new Vector2(1080, 130)).Picture("decor/lights", preserveAspect: false);
        }

        var buttons = new BottomNavButton[Tabs.Length];
        for (var i = 0; i < Tabs.Length; i++)
        {
            buttons[i] = Tab(obj, i);
        }
        nav.buttons = buttons;
        return nav;
    }

    private static BottomNavButton Tab(SceneObject bar, int index)
    {
        var (name, key, art, title, mode) = Tabs[index];
        var width = 1080f / Tabs.Length;
        // With four tabs the width is 270, so index 0 is centred at x 135 and index 3 at 945. The
        // offset of -10 and the height of 260 leave 20 units free at the top of the bar.
        var obj = Box(name, bar, new Vector2(0, 0.5f), new Vector2(width * (index + 0.5f), -10), new Vector2(width, GameSceneHome.NavHeight - 20));
        // The whole tab takes the touch, not just its icon.
        obj.Tint(Color.White.WithAlpha(0));
        var tab = obj.AddComponent<BottomNavButton>();
        tab.sceneName = key;
        tab.sceneId = index;
        tab.btnType = mode;
        tab.button = obj.Control(ButtonType.Tab);

        if (Has("nav/tab_button"))
        {
            // A rounded tab tinted by its state, the icon on it and its name below the icon.
            var background = Box("imgButton", obj, Center, new Vector2(0, 0), new Vector2(236, 230));
            tab.imgButton = background.Sliced("nav/tab_button", 0.8f);
            tab.imageDecor = Box("imageDecor", obj, Center, new Vector2(0, 0), new Vector2(236, 230)).Picture("nav/tab_decor", preserveAspect: false);
            var glyph = Box("imgIcon", obj, Top, new Vector2(0, -92), new Vector2(140, 140));
            tab.imgIcon = glyph.Picture($"nav/tab_{art}_normal");
            // Read back only after Picture has set the sprite; both branches keep this order.
            tab.normalIcon = tab.imgIcon.Sprite;
            tab.iconAnimation = glyph.AddComponent<IconAnimation>();
            Box("Label", obj, Bottom, new Vector2(0, 52), new Vector2(220, 56)).Text(title, 38, Ink, TextAlignment.Center, bold: true);
        }
        else
        {
            var icon = Box("imgIcon", obj, Top, new Vector2(0, -82), new Vector2(150, 150));
            tab.imgIcon = icon.Picture($"nav/tab_{art}_normal");
            tab.normalIcon = tab.imgIcon.Sprite;
            tab.iconAnimation = icon.AddComponent<IconAnimation>();

            // Shares the icon's centre and is slightly larger, 164 against 150, and is added after
            // it, so the selected picture covers the normal one when shown.
            var decor = Box("imageDecor", obj, Top, new Vector2(0, -82), new Vector2(164, 164));
            tab.imageDecor = decor.Picture($"nav/tab_{art}_selected");

            var pill = Box("imgButton", obj, Bottom, new Vector2(0, 38), new Vector2(200, 58));
            tab.imgButton = pill.Sliced("ui/panel", 0.28f);
            var label = Fill("Label", pill, 0, 4, 0, 0);
            label.Text(title, 36, Color.White, TextAlignment.Center, bold: true);
        }

        var dot = Box("imgNoti", obj, Top, new Vector2(58, -30), new Vector2(56, 56));
        tab.imgNoti = dot.Picture("ui/notification_dot");
        // The dot starts fully transparent while its object stays active, so showing it is a
        // matter of raising the alpha.
        tab.imgNoti.Color = Color.White.WithAlpha(0);
        return tab;
    }
}
