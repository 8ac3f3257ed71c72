/*
 * Assembles the parents' panel as a tree of scene objects and returns a ParentsUI whose fields
 * point at the parts it has to drive: the back button, the toggles, the storage and privacy labels
 * and the delete buttons. Build lays out one card from top to bottom and calls Switch for each
 * setting row. No click handler is attached here, so the panel's behaviour rests on those
 * references being filled. Entry stands apart: it puts the lock button on the home panel and
 * returns it for the caller to wire.
 */
using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Scenes;

/// <summary>The parents' corner panel and the small control on the home panel that opens it.</summary>
internal static class GameSceneParents
{
    public static ParentsUI Build(SceneObject root)
    {
        var obj = GameScenePanels.Panel("Parents", root, out var group);
        var parents = obj.AddComponent<ParentsUI>();
        parents.Group = group;
        parents.back = GameScenePanels.TopBar(obj, "Parents' corner");
        var card = Box("Card", obj, Center, new Vector2(0, -20), new Vector2(960, 1340));
        card.Sliced("ui/panel", 1f);

        // The last argument is the row number, which sets the height on the card; two switches
        // with the same number would lie on top of each other.
        parents.music = Switch(card, "Music", "Music", 0);
        parents.effects = Switch(card, "Effects", "Sound effects", 1);
        parents.reminders = Switch(card, "Reminders", "Reminders", 2);

        var rec = Node("Recordings", card);
        rec.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(880, 200));
        var title = Node("Title", rec);
        title.Rect().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, 0), new Vector2(520, 80));
        title.Text("Recordings", 50, Ink, TextAlignment.Left, bold: true);
        var size = Node("Size", rec);
        size.Rect().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -80), new Vector2(520, 70));
        // Starts empty because the text depends on what is stored; the label is kept on ParentsUI
        // so it can be filled in later.
        parents.storage = size.Text("", 40, SoftInk, TextAlignment.Left);
        parents.openFolder = LongButton("openFolder", rec, new Vector2(1, 1), new Vector2(-170, -70), new Vector2(330, 120), "gold", "Open folder", "icons/color/film");

        parents.deleteAll = LongButton("deleteAll", card, Top, new Vector2(0, -850), new Vector2(800, 140), "red", "Delete all recordings and letters", "icons/white/trash");
        // The question has the same anchor and position as deleteAll and is larger (880 by 220
        // against 800 by 140), so once shown it covers that button. It is created after it to be
        // drawn on top, and it starts inactive, so deleting takes a second, separate press.
        var confirm = Box("Confirm", card, Top, new Vector2(0, -850), new Vector2(880, 220));
        confirm.Sliced("ui/panel", 0.6f).Color = new Color(1f, 0.93f, 0.93f);
        Caption("Ask", confirm, Top, new Vector2(0, -45), new Vector2(840, 70), "Delete every recording and letter for good?", 40, Ink, bold: true);
        parents.keep = LongButton("keep", confirm, Bottom, new Vector2(-210, 70), new Vector2(360, 110), "white", "Keep");
        parents.confirmDelete = LongButton("confirmDelete", confirm, Bottom, new Vector2(210, 70), new Vector2(360, 110), "red", "Delete all");
        parents.confirmRow = confirm;
        confirm.SetActive(false);

        var text = Node("Privacy", card);
        text.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -1000), new Vector2(860, 300));
        parents.privacy = text.Text("", 36, SoftInk, TextAlignment.Left);
        parents.privacy.WordWrap = true;
        parents.privacy.VerticalAlignment = VerticalAlignment.Top;
        return parents;
    }

    /// <summary>The small, quiet way in: a lock at the top corner of the home panel, not a fifth tab.</summary>
    public static ButtonBase Entry(SceneObject home)
    {
        var obj = Box("parents", home, TopRight, new Vector2(-70, -230), new Vector2(96, 96));
        obj.Picture("ui/button_round_white_normal", touchable: true).Color = Color.White.WithAlpha(0.55f);
        Box("Icon", obj, Center, new Vector2(0, 4), new Vector2(54, 54)).Picture("icons/color/lock");
        return obj.Control(ButtonType.Normal);
    }

    /// <summary>
    /// Builds one labelled row and returns its Toggle. Rows are 150 apart and 130 high, which
    /// leaves 20 between them: row 0 sits at -60, row 1 at -210 and row 2 at -360, with the
    /// recordings block following at -560.
    /// </summary>
    private static Toggle Switch(SceneObject card, string name, string text, int row)
    {
        var line = Node(name, card);
        line.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -60 - row * 150), new Vector2(880, 130));
        var label = Node("Label", line);
        label.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(560, 100));
        label.Text(text, 50, Ink, TextAlignment.Left, bold: true);
        var sw = Box("Switch", line, new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(220, 100));
        var track = sw.Sliced("ui/button_green_normal", 0.6f, touchable: true);
        var knob = Box("Knob", sw, Center, Vector2.Zero, new Vector2(90, 90));
        knob.Picture("ui/slider_handle");
        var state = Box("State", line, new Vector2(1, 0.5f), new Vector2(-300, 0), new Vector2(110, 80));
        var stateLabel = state.Text("On", 40, SoftInk, TextAlignment.Right, bold: true);
        var toggle = sw.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        var look = sw.AddComponent<SwitchLook>();
        // SwitchLook gets every part whose look depends on the toggle, and both track sprites are
        // fetched now. The row is built looking switched on, with a green track and the word "On".
        look.toggle = toggle;
        look.track = track;
        look.knob = knob.Rect();
        look.label = stateLabel;
        var sprites = EngineCore.Current.GetSystem<GraphicsResources>().Sprites;
        look.onTrack = sprites.Get("ui/button_green_normal");
        look.offTrack = sprites.Get("ui/button_white_normal");
        return toggle;
    }
}
