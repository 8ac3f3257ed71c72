/*
 * Builds the controls that float over a level in world space. TopBar creates its objects at once,
 * while Cleared and Lost return prefabs whose delegates build the panel on instantiation. Both
 * kinds of panel take their art, dimming and slide-in from Panel and their button row from
 * Buttons. Sorting orders keep the layers apart: 40 and 41 for the top bar, 55 for the dimming, 60
 * for the panel and 70 for its buttons.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.World;

namespace NorthPole.App.Gift;

/// <summary>The level's own controls in the world: the top bar, the cleared-level panels and the lost-fruit panel.</summary>
internal sealed class LevelPanels(GiftKit kit)
{
    public const int MostStars = 3;

    /// <summary>Where the panels come to rest, a little above the middle.</summary>
    public static readonly Vector3 PanelRest = new(0, 0.6f, -2);

    private const float TopRow = 7.0f;

    public (SceneObject Home, SceneObject Reload) TopBar(int number)
    {
        var home = GiftWorld.Button(kit, ButtonScript.Home, null, "gift/btn_menu", new Vector3(-3.6f, TopRow, -1), ButtonScript.Home);
        var reload = GiftWorld.Button(kit, ButtonScript.Reload, null, "gift/btn_reload", new Vector3(-2.05f, TopRow, -1), ButtonScript.Reload);
        Badge(number);
        return (home.Owner, reload.Owner);
    }

    /// <summary>The level's number in a gold frame at the top, written with the digit pictures.</summary>
    private void Badge(int number)
    {
        // The digits are children of the badge, so their positions are relative to its centre.
        var badge = kit.Picture("LevelBadge", null, "gift/level_open", new Vector3(0, TopRow, -1), new Vector2(1.6f, 1.6f), 40);
        var digits = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < digits.Length; i++)
        {
            // Centres the digits 0.5 apart: a single digit sits at 0, two sit at -0.25 and 0.25.
            var x = (i - (digits.Length - 1) / 2f) * 0.5f;
            var digit = kit.Picture("Digit" + i, badge.Transform, "gift/digit_0", new Vector3(x, 0.02f, -0.05f), new Vector2(0.55f, 0.77f), 41);
            var script = digit.Owner.AddComponent<NumberScript>();
            script.Number0 = Digit(0);
            script.Number1 = Digit(1);
            script.Number2 = Digit(2);
            script.Number3 = Digit(3);
            script.Number4 = Digit(4);
            script.Number5 = Digit(5);
            script.Number6 = Digit(6);
            script.Number7 = Digit(7);
            script.Number8 = Digit(8);
            script.Number9 = Digit(9);
            // Subtracting '0' turns the character into its value, so '7' gives 7. The number must
            // not be negative, as a minus sign has no digit picture.
            script.setNumber(digits[i] - '0');
        }
    }

    /// <summary>
    /// Gives null when the sprite is not found, leaving that slot of the NumberScript empty.
    /// </summary>
    private static Texture? Digit(int d) => GiftKit.SpriteOf("gift/digit_" + d)?.Texture;

    /// <summary>The cleared-level panels, one per star count; the last level has no next-level button.</summary>
    public Prefab[] Cleared(bool last)
    {
        // The index is the star count, and zero stars has a panel too, hence one more entry than
        // MostStars.
        var panels = new Prefab[MostStars + 1];
        for (var s = 0; s <= MostStars; s++)
        {
            // The delegate runs after the loop has ended and would then see the shared s at 4;
            // this copy keeps each panel's own count.
            var stars = s;
            panels[s] = new Prefab("ClearedPanel", parent =>
            {
                var panel = Panel("ClearedPanel", parent, $"gift/cleared_{stars}", new Vector2(7f, 5.83f));
                GiftKit.Sound(panel, "gift_win").PlayOnAwake = true;
                var row = last ? new[] { ButtonScript.Home, ButtonScript.Reload } : new[] { ButtonScript.Home, ButtonScript.Reload, ButtonScript.NextLevel };
                Buttons(panel, row, -1.75f);
                return panel;
            });
        }
        return panels;
    }

    public Prefab Lost() => new("LostPanel", parent =>
    {
        var panel = Panel("LostPanel", parent, "gift/lost", new Vector2(7f, 4.67f));
        Buttons(panel, [ButtonScript.Home, ButtonScript.Reload], -1.45f);
        return panel;
    });

    private SceneObject Panel(string name, Transform? parent, string sprite, Vector2 size)
    {
        var panel = new SceneObject(name, parent);
        kit.Paint(panel, sprite, size, 60);
        var dim = new SceneObject("Dim", panel.Transform);
        // The camera looks along +z from -10, so 0.5 puts the shade behind the panel's face. As a
        // child it travels with the panel.
        dim.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        var shade = dim.AddComponent<MeshRenderer>();
        // Larger than the 9 × 16 view, so the level stays dimmed to its edges in somewhat wider
        // windows too.
        shade.Mesh = kit.Quad(new Vector2(14, 22));
        shade.Material = Material.Unlit(null, new Color(0.03f, 0.06f, 0.17f, 0.55f), transparent: true, name: "dim");
        shade.SortingOrder = 55;
        // Taps anywhere on the dimmed level stop here: only the panel's buttons act.
        GiftWorld.PressCatcher(dim, new Vector2(14, 22));
        var slide = panel.AddComponent<AppearAnimation>();
        slide.speed = 24;
        slide.target = PanelRest;
        return panel;
    }

    private void Buttons(SceneObject panel, string[] actions, float y)
    {
        var sprites = new Dictionary<string, string>
        {
            [ButtonScript.Home] = "gift/btn_menu",
            [ButtonScript.Reload] = "gift/btn_reload",
            [ButtonScript.NextLevel] = "gift/btn_next",
        };
        for (var i = 0; i < actions.Length; i++)
        {
            // Centres the row with buttons 2 apart: two stand at -1 and 1, three at -2, 0 and 2.
            // At 1.45 wide they leave a gap of 0.55.
            var x = (i - (actions.Length - 1) / 2f) * 2f;
            // The action doubles as the object's name and the sprite key; an action missing from
            // the dictionary throws here.
            var button = GiftWorld.Button(kit, actions[i], panel.Transform, sprites[actions[i]], new Vector3(x, y, -0.1f), actions[i]);
            // GiftWorld.Button paints at order 40, which would put the button beneath both the
            // dimming and the panel.
            button.Owner.GetComponent<MeshRenderer>()!.SortingOrder = 70;
        }
    }
}
