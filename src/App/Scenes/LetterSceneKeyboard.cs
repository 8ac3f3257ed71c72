/*
 * Lays out the on-screen keyboard by arithmetic from a few key measures and gives OnScreenKeyboard
 * its panel, its keys and its hidden position. Keyboard places the four character rows from the
 * top of the tray down, then the space row, and Key makes each button. Character keys are
 * registered through AddKey with the text they type, while delete and done are set as fields of
 * their own. KeepAboveKeyboard links a page's card to the finished keyboard.
 */
using System.Numerics;
using NorthPole.App.Letter;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Scenes;

/// <summary>The on-screen keyboard: digits, letters, space, delete and done on a night-blue tray.</summary>
public static partial class LetterScene
{
    private const float KeyWidth = 96, KeyHeight = 118, KeyGap = 8, RowGap = 12, TrayPadding = 22;
    /// <summary>
    /// The height below counts five key rows and the loop puts delete on row index 3, so adding or
    /// removing a row here means changing both.
    /// </summary>
    private static readonly string[] KeyRows = ["1234567890", "QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM"];

    /// <summary>The keyboard's height on the canvas: four rows of keys and the space row.</summary>
    public static float KeyboardHeight => TrayPadding * 2 + KeyHeight * 5 + RowGap * 4 + InputLineHeight;

    private const float InputLineHeight = 0;

    /// <summary>Builds the keyboard under <paramref name="root"/>; it starts hidden below the screen.</summary>
    internal static OnScreenKeyboard Keyboard(SceneObject root)
    {
        var holder = Fill("Keyboard", root);
        var keyboard = holder.AddComponent<OnScreenKeyboard>();
        var tray = Node("Tray", holder);
        tray.Rect().Place(Bottom, Bottom, Vector2.Zero, new Vector2(1080, KeyboardHeight + 40));
        tray.Rect().Pivot = new Vector2(0.5f, 0);
        // The tray takes every touch on it, so a tap between keys never reaches the page below.
        tray.Sliced("ui/keyboard", 0.8f, touchable: true);
        keyboard.panel = tray.Rect();
        keyboard.height = KeyboardHeight + 40;
        // The height is 22 * 2 + 118 * 5 + 12 * 4 = 682, and the tray is 40 taller at 722. With
        // its pivot on the lower edge, a y of -722 puts the top of the tray exactly at the bottom
        // of the screen.
        tray.Rect().AnchoredPosition = new Vector2(0, -keyboard.height);
        tray.SetActive(false);

        for (var row = 0; row < KeyRows.Length; row++)
        {
            var keys = KeyRows[row];
            // Key centres count up from the tray's lower edge: 601, 471, 341 and 211. The space
            // row at 81 keeps the same step of 130.
            var y = KeyboardHeight - TrayPadding - KeyHeight / 2 - row * (KeyHeight + RowGap);
            var width = keys.Length * KeyWidth + (keys.Length - 1) * KeyGap;
            var extra = row == 3 ? KeyWidth * 1.6f + KeyGap : 0;
            // Each row is centred, and the last one counts the wider delete key in its width. Ten
            // keys take 1032, so the first centre is -468; the seven letters with delete take
            // 881.6 and start at -392.8.
            var x0 = -(width + extra) / 2 + KeyWidth / 2;
            for (var i = 0; i < keys.Length; i++)
            {
                var character = keys[i].ToString();
                var key = Key(tray, "Key" + character, new Vector2(x0 + i * (KeyWidth + KeyGap), y), new Vector2(KeyWidth, KeyHeight), character, 54);
                keyboard.AddKey(key, character);
            }
            if (row == 3)
            {
                // Adds half the extra width so that the gap before delete stays 8: its centre
                // comes to 364 and its left edge to 287.2, while the M key ends at 279.2.
                var at = new Vector2(x0 + keys.Length * (KeyWidth + KeyGap) + (KeyWidth * 1.6f - KeyWidth) / 2, y);
                keyboard.deleteKey = Key(tray, "delete", at, new Vector2(KeyWidth * 1.6f, KeyHeight), "⌫", 54, "icons/color/back");
            }
        }
        var bottomY = TrayPadding + KeyHeight / 2;
        var space = Key(tray, "space", new Vector2(-150, bottomY), new Vector2(640, KeyHeight), "space", 44);
        keyboard.AddKey(space, " ");
        keyboard.doneKey = Key(tray, "done", new Vector2(345, bottomY), new Vector2(300, KeyHeight), "Done", 50, tone: "green");
        return keyboard;
    }

    private static ButtonBase Key(SceneObject tray, string name, Vector2 at, Vector2 size, string text, float fontSize, string? icon = null, string tone = "white")
    {
        var obj = Node(name, tray);
        obj.Rect().Place(Bottom, Center, at, size);
        obj.Sliced(tone == "white" ? "ui/key" : "ui/button_green_normal", 0.7f, touchable: true);
        // An icon replaces the text, so the symbol passed for delete is not drawn while it has a
        // picture.
        if (icon is not null)
        {
            Box("Icon", obj, Center, new Vector2(0, 6), new Vector2(64, 64)).Picture(icon);
        }
        else
        {
            var colour = tone == "white" ? Ink : Color.White;
            Fill("Label", obj, 4, 14, 4, 4).Text(text, fontSize, colour, TextAlignment.Center, bold: true);
        }
        var button = obj.Control();
        button.clickScale = 0.92f;
        return button;
    }

    /// <summary>Keeps a page's card clear of the keyboard while it is up.</summary>
    private static void KeepAboveKeyboard(SceneObject card, OnScreenKeyboard keyboard, float liftedY)
    {
        var layout = card.AddComponent<FlexibleLayout>();
        layout.keyboard = keyboard;
        layout.liftedY = liftedY;
    }
}
