/*
 * Builds the gate's whole screen in code and wires its buttons to a ParentGate component.
 * ParentGate.Ask calls Build only when the scene holds no gate, hidden ones included, so one
 * screen serves later questions too. The view keeps no state: digit keys feed Press, and the gate
 * writes its texts back into the labels assigned here.
 */
using System.Numerics;
using NorthPole.App.Scenes;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Shell;

/// <summary>The gate's screen: the question on a card, the digits typed so far and a number pad.</summary>
internal static class ParentGateView
{
    public static ParentGate Build()
    {
        var root = SceneKit.Canvas("ParentGate", ParentGate.CanvasOrder);
        var gate = root.AddComponent<ParentGate>();
        gate.group = root.AddComponent<CanvasGroup>();
        Fill("Dim", root).Tint(NightBlue.WithAlpha(0.86f));
        var card = Box("Card", root, Center, new Vector2(0, 40), new Vector2(940, 1500));
        card.Sliced("ui/popup_frame", 1.1f, touchable: true);
        GameScenePopups.Ribbon(card, "Grown-ups");
        gate.hint = Caption("Hint", card, Top, new Vector2(0, -250), new Vector2(800, 70), "For grown-ups only", 44, SoftInk, bold: true);
        gate.question = Caption("Question", card, Top, new Vector2(0, -370), new Vector2(820, 150), "", 56, Ink, bold: true);
        gate.question.WordWrap = true;
        var slot = Box("Answer", card, Top, new Vector2(0, -530), new Vector2(420, 120));
        slot.Sliced("ui/text_field", 0.8f);
        // Matches what ShowTyped writes when no digit has been typed.
        gate.answer = Fill("Digits", slot, 20, 10, 20, 10).Text("_  _  _", 70, Ink, TextAlignment.Center, bold: true);

        var pad = Box("Pad", card, Top, new Vector2(0, -1000), new Vector2(700, 720));
        for (var d = 0; d <= 9; d++)
        {
            // A fresh copy for each key: the lambdas would otherwise share the loop variable and
            // all press 10, its value after the loop.
            var digit = d;
            // Phone layout: 5 gives column 1, row 1, and 7 gives column 0, row 2; 0 sits alone in
            // the middle of the last row, with erase to its right.
            var (col, row) = d == 0 ? (1, 3) : ((d - 1) % 3, (d - 1) / 3);
            var key = PadKey("Key" + d, pad, col, row, d.ToString(System.Globalization.CultureInfo.InvariantCulture));
            key.OnClick.AddListener(() => gate.Press(digit));
        }
        var erase = PadKey("Erase", pad, 2, 3, "", "ui/button_gold_normal");
        Box("Icon", erase.Owner, Center, new Vector2(0, 6), new Vector2(90, 90)).Picture("icons/color/back");
        erase.OnClick.AddListener(gate.Erase);
        var close = Box("Close", card, TopRight, new Vector2(-40, -40), new Vector2(130, 130));
        close.Picture("ui/button_close", touchable: true);
        close.AddComponent<Button>().OnClick.AddListener(gate.Close);
        // Leaves the new gate hidden until Request shows it; Close uses the group, so that must be
        // assigned before.
        gate.Close();
        return gate;
    }

    private static Button PadKey(string name, SceneObject pad, int col, int row, string text, string face = "ui/button_white_normal")
    {
        var key = Node(name, pad);
        // Steps of 240 by 180 around keys of 220 by 160 leave gaps of 20, and three columns fill
        // the pad's 700 exactly. Rows grow downwards, hence the minus.
        key.Rect().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(col * 240, -row * 180), new Vector2(220, 160));
        var image = key.Sliced(face, 0.8f, touchable: true);
        Fill("Label", key, 10, 16, 10, 6).Text(text, 72, Ink, TextAlignment.Center, bold: true);
        var button = key.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.94f;
        return button;
    }
}
