/*
 * Assembles one level's scene in a single pass: camera and sky, then the referee object with its
 * controller, sound board and loss panel, then planks, monkey, fruit, ice, ropes and stars. One
 * GiftKit is shared by the piece and panel builders and by the cloud and shard prefabs. The fruit
 * has to exist before the ice loop, because knotted blocks are roped to it there.
 */
using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.App.Gift;

/// <summary>Builds one level scene from its layout: world, pieces, referee, buttons, panels and hint.</summary>
public static class LevelScene
{
    public static void Build(GiftLevel level)
    {
        var kit = new GiftKit();
        GiftWorld.AddCamera();
        GiftWorld.AddSky(kit, "gift/sky");
        GiftWorld.Orientation();
        var pieces = new LevelPieces(kit);
        var panels = new LevelPanels(kit);

        var referee = new SceneObject("Level");
        var controller = referee.AddComponent<GameGiftController>();
        referee.AddComponent<GiftSoundBoard>();
        // Level numbers start at 1 and controller ids at 0, so level 1 gets id 0.
        controller.id = level.Number - 1;
        controller.listCloud = [Cloud(kit, 1), Cloud(kit, 2), Cloud(kit, 3)];
        controller.listClearedLevel = panels.Cleared(last: level.Number == LevelGiftController.LevelCount);
        referee.AddComponent<FruitLost>().lostPanel = panels.Lost();
        (controller.btnHome, controller.btnReload) = panels.TopBar(level.Number);

        foreach (var plank in level.Planks)
        {
            pieces.Plank(plank, "Plank" + (level.Planks.IndexOf(plank) + 1));
        }
        pieces.Monkey(level);
        var fruit = pieces.Fruit(level);
        // One shard prefab is shared by all the ice blocks of the level.
        var shards = IcePieces(kit);
        foreach (var block in level.Ice)
        {
            var ice = pieces.Ice(block, shards);
            if (block.Knot)
            {
                pieces.Rope(ice, fruit);
            }
        }
        for (var i = 0; i < level.Stars.Count; i++)
        {
            pieces.Star(level.Stars[i], i + 1);
        }
        LevelPieces.Boundaries();
        // Only level 1 passes a position, that of its first ice block; the count is tested first,
        // so a level 1 without ice passes null instead of indexing an empty list.
        LevelHint.Build(level.Number == 1 && level.Ice.Count > 0 ? level.Ice[0].At : null);
    }

    private static Prefab Cloud(GiftKit kit, int n) => new("Cloud", parent =>
    {
        var cloud = new SceneObject("Cloud", parent);
        cloud.AddComponent<CloudMove>();
        kit.Picture("Art", cloud.Transform, $"gift/cloud_{n}", Vector3.Zero, new Vector2(3f, 1.5f), -50);
        return cloud;
    });

    private static Prefab IcePieces(GiftKit kit) => new("IcePieces", parent =>
    {
        var burst = new SceneObject("IcePieces", parent);
        // Shard0 to Shard6 all start on the same spot, slightly off the burst's own depth.
        for (var i = 0; i < 7; i++)
        {
            kit.Picture("Shard" + i, burst.Transform, "gift/ice_piece", new Vector3(0, 0, -0.3f), new Vector2(0.4f, 0.4f), 35);
        }
        burst.AddComponent<IceBurst>();
        burst.AddComponent<DestroyByTime>();
        return burst;
    });
}
