/*
 * Builds the level menu from code: camera, sky, controller, home button and title canvas. Build
 * makes one template per level and gives them to LevelGiftController; a button's objects are
 * created when its template is instantiated. One GiftKit goes through the whole build, so the
 * buttons share the materials and quads it caches. Ids count from 0, while object names and number
 * pictures count from 1.
 */
using System.Numerics;
using NorthPole.App.Scenes;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Gift;

/// <summary>The level menu: fifteen level buttons in a grid under the title, and the way back home.</summary>
public static class ChooseLevelScene
{
    /// <summary>
    /// Must stay below the 2.45 between rows and the 2.75 between columns in Place, or neighbouring
    /// buttons and their colliders overlap.
    /// </summary>
    public const float ButtonSide = 2.15f;

    public static void Build()
    {
        var kit = new GiftKit();
        GiftWorld.AddCamera();
        GiftWorld.AddSky(kit, "scenery/night_sky");
        GiftWorld.Orientation();

        var root = new SceneObject("LevelGiftController");
        var controller = root.AddComponent<LevelGiftController>();
        var templates = new Prefab[LevelGiftController.LevelCount];
        for (var i = 0; i < templates.Length; i++)
        {
            // Passing i gives each template its own id; a lambda written here would share the loop
            // variable and see its final value.
            templates[i] = LevelButton(kit, i);
        }
        controller.listLevel = templates;
        GiftWorld.Button(kit, ButtonScript.BackHome, null, "gift/btn_home", new Vector3(-3.55f, 7.0f, -1), ButtonScript.BackHome);
        Title();
    }

    /// <summary>Where level <paramref name="id"/> stands: three to a row, top to bottom.</summary>
    public static Vector3 Place(int id) => new((id % 3 - 1) * 2.75f, 3.9f - id / 3 * 2.45f, 0);

    private static Prefab LevelButton(GiftKit kit, int id) => new(BtnLevel.level + (id + 1), parent =>
    {
        var obj = new SceneObject(BtnLevel.level + (id + 1), parent);
        // Id 4 is the middle of the second row: x = (1 - 1) * 2.75 = 0 and y = 3.9 - 2.45 = 1.45.
        obj.Transform.LocalPosition = Place(id);
        var collider = obj.AddComponent<NorthPole.Engine.Physics2D.BoxCollider2D>();
        collider.Size = new Vector2(ButtonSide, ButtonSide);
        collider.IsTrigger = true;
        GiftKit.Sound(obj, "click");
        obj.AddComponent<WorldTapPoint>();
        obj.AddComponent<BtnLevel>().id = id;

        var detail = obj.AddComponent<LevelGiftDetail>();
        detail.id = id;
        // Frame, number and stars take orders 10, 11 and 12, so the frame is drawn first and the
        // others over it.
        detail.levelOpen = kit.Picture("Frame", obj.Transform, "gift/level_locked", Vector3.Zero, new Vector2(ButtonSide, ButtonSide), 10).Owner;
        detail.leveId = kit.Picture("Number", obj.Transform, "gift/number_" + (id + 1), new Vector3(0, 0.22f, -0.05f), new Vector2(1.45f, 1.02f), 11).Owner;
        detail.starGot = kit.Picture("Stars", obj.Transform, "gift/stars_0", new Vector3(0, -0.55f, -0.05f), new Vector2(1.75f, 0.67f), 12).Owner;
        detail.lockLevel = GiftKit.SpriteOf("gift/level_locked");
        detail.unLockLevel = GiftKit.SpriteOf("gift/level_open");
        detail.numberLevel = GiftKit.SpriteOf("gift/number_" + (id + 1));
        // One more than the most stars, as a level with none has a picture too: index s holds
        // stars_s.
        var stars = new Sprite?[LevelPanels.MostStars + 1];
        for (var s = 0; s < stars.Length; s++)
        {
            stars[s] = GiftKit.SpriteOf("gift/stars_" + s);
        }
        detail.listStar = stars;
        return obj;
    });

    private static void Title()
    {
        var root = Canvas("MenuUI");
        Fill("Snow", root).AddComponent<SnowFall>();
        var ribbon = Box("Ribbon", root, Top, new Vector2(90, -130), new Vector2(820, 210));
        ribbon.Picture("ui/popup_ribbon", preserveAspect: false);
        var caption = Fill("Title", ribbon, 120, 70, 120, 26).Text("Gift puzzles", 70, Color.White, TextAlignment.Center, bold: true);
        caption.AutoSize = true;
        caption.WordWrap = false;
    }
}
