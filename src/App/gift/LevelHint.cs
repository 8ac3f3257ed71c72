using System.Numerics;
using NorthPole.App.Scenes;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Gift;

/// <summary>The interface over a level: the hint button with its panel, and on the first level the pulsing hand.</summary>
internal static class LevelHint
{
    private const float UnitPixels = 1920f / (2 * GiftWorld.HalfHeight);

    public static void Build(Vector2? handOver)
    {
        var root = Canvas("GiftUI", 5);
        var manager = root.AddComponent<GiftUIManager>();
        manager.hintButton = RoundButton("hintButton", root, TopRight, new Vector2(-110, -120), 174, "gift/btn_hint");

        var panelObj = Fill("HintPanel", root);
        var panel = panelObj.AddComponent<TutorialPanel>();
        manager.tutorialPanel = panel;
        panel.cvGroup = panelObj.HiddenGroup();

        // The backdrop that closes the hint lives inside the panel, so it fades and stops catching touches
        // with it, even when the panel's own close button leaves it switched on.
        var hide = Fill("btnHide", panelObj);
        hide.Tint(new Color(0.03f, 0.06f, 0.17f, 0.6f));
        manager.btnHide = hide.Control();
        // Inactive from the start: a backdrop still up in the level's first frame would swallow a quick first tap.
        hide.SetActive(false);
        var frame = Box("Frame", panelObj, Center, new Vector2(0, 40), new Vector2(940, 1120));
        frame.Sliced("ui/popup_frame", 1f, touchable: true);
        panel.mainFrame = frame.Transform;
        var ribbon = Box("Ribbon", frame, Top, new Vector2(0, 10), new Vector2(900, 230));
        ribbon.Picture("ui/popup_ribbon", preserveAspect: false);
        var title = Fill("Title", ribbon, 130, 76, 130, 30).Text("How to play", 70, Color.White, TextAlignment.Center, bold: true);
        title.AutoSize = true;
        Box("Picture", frame, Top, new Vector2(0, -420), new Vector2(760, 422)).Picture("gift/hint_picture");
        var text = Caption("Text", frame, Bottom, new Vector2(0, 300), new Vector2(800, 330),
            "Tap the ice to help the fruit reach the hungry monkey. Catch the stars on the way!", 52, Ink, bold: true);
        text.WordWrap = true;
        panel.closeBtn = RoundButton("closeBtn", frame, TopRight, new Vector2(-40, -50), 140, "ui/button_close");

        if (handOver is { } at)
        {
            Hand(root, at);
        }
    }

    /// <summary>The hand pointing at a world point, drawn over the level without taking its taps.</summary>
    private static void Hand(SceneObject root, Vector2 world)
    {
        var popupObj = Box("TutorialPopup", root, Center, world * UnitPixels + new Vector2(90, -110), new Vector2(240, 240));
        var popup = popupObj.AddComponent<TutorialPopup>();
        var group = popupObj.AddComponent<CanvasGroup>();
        group.CatchesTouches = false;
        popup.cvGroup = group;
        var hand = Fill("hand", popupObj);
        hand.Picture("gift/hand");
        popup.hand = hand.Transform;
        // The hand sits under the hint controls, so the panel covers it when open.
        popupObj.Transform.SetSiblingIndex(1);
    }
}
