/*
 * Builds the meshes for the riders and vehicles a player can pick, out of coloured balls,
 * cylinders, boxes and cones. Each method starts a new kit, chains its pieces in the model's own
 * space and ends with Build, which takes the model's name and gives the mesh. Nothing is cached,
 * so a caller that wants to reuse a mesh has to keep it. The methods share no state but the
 * palette fields, yet their proportions depend on each other: a rider is set down on a vehicle, so
 * moving a deck or a seat changes how the pair fits.
 */
using System.Numerics;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.World;
using static NorthPole.App.Sliding.SledModels;

namespace NorthPole.App.Sliding;

/// <summary>
/// The riders and vehicles of the roster. A rider sits with its seat at its origin and looks along
/// +x; a vehicle rests on the snow with its deck top at about 0.45. Heads are big on purpose: the
/// camera is far above and a child should still see who is riding.
/// </summary>
internal static class SledRiders
{
    /// <summary>
    /// These shared colours keep the models matched: a new Red repaints Santa's suit, the wooden
    /// sled's runners and the rocket's fins together. Other tints are written inline, such as
    /// 0x3A7BD5 in the snowman, toboggan and rocket, and have to be changed in each place.
    /// </summary>
    private static readonly Color Skin = Hex(0xF6C9A8);
    private static readonly Color White = Hex(0xF7F9FF);
    private static readonly Color Coal = Hex(0x23232B);
    private static readonly Color Red = Palette.ChristmasRed;
    private static readonly Color Green = Palette.PineGreen;
    private static readonly Color Gold = Palette.Gold;

    /// <summary>
    /// The face looks along +x, so depth there decides what shows: the head ends at 0.05 + 0.34 =
    /// 0.39, while the beard reaches 0.2 + 0.3 × 0.9 = 0.47 and covers the chin. The hat's 18° tilt
    /// moves the tip of the 0.6 high cone to about (-0.17, 1.95), where the pompom sits; change the
    /// tilt or height and the pompom must move too.
    /// </summary>
    public static Mesh Santa() => new ModelKit()
        .Ball(Red, new Vector3(0, 0.45f, 0), 0.48f, new Vector3(1f, 1.05f, 1.1f))
        .Cylinder(Coal, new Vector3(0, 0.32f, 0), 0.5f, 0.14f, 8)
        .Box(Gold, new Vector3(0.47f, 0.32f, 0), new Vector3(0.1f, 0.16f, 0.2f))
        .Ball(Skin, new Vector3(0.05f, 1.08f, 0), 0.34f)
        .Ball(White, new Vector3(0.2f, 0.92f, 0), 0.3f, new Vector3(0.9f, 1f, 1.05f))
        .Ball(Hex(0xE58C8C), new Vector3(0.38f, 1.1f, 0), 0.07f)
        .Ball(Coal, new Vector3(0.3f, 1.2f, 0.12f), 0.045f)
        .Ball(Coal, new Vector3(0.3f, 1.2f, -0.12f), 0.045f)
        .Cylinder(White, new Vector3(0, 1.34f, 0), 0.35f, 0.12f, 8)
        .Cone(Red, new Vector3(-0.08f, 1.66f, 0), 0.32f, 0.6f, 8, new Vector3(0, 0, 18))
        .Ball(White, new Vector3(-0.2f, 1.95f, 0), 0.1f)
        .Ball(Red, new Vector3(0.35f, 0.55f, 0.38f), 0.15f, new Vector3(1.8f, 1f, 1f))
        .Ball(Red, new Vector3(0.35f, 0.55f, -0.38f), 0.15f, new Vector3(1.8f, 1f, 1f))
        .Ball(White, new Vector3(0.6f, 0.55f, 0.38f), 0.1f)
        .Ball(White, new Vector3(0.6f, 0.55f, -0.38f), 0.1f)
        .Build("Santa");

    /// <summary>
    /// Paired pieces are mirrored by hand across z = 0, so an ear, eye or arm changed on one side
    /// needs the same change on the other, with the ear's x angle negated. The pompom follows the
    /// hat tip, which a 25° tilt of the 0.75 high cone puts near (-0.28, 1.89).
    /// </summary>
    public static Mesh Elf() => new ModelKit()
        .Ball(Green, new Vector3(0, 0.42f, 0), 0.42f, new Vector3(1f, 1.05f, 1.05f))
        .Cylinder(Hex(0x6B3A1E), new Vector3(0, 0.32f, 0), 0.44f, 0.1f, 8)
        .Ball(Skin, new Vector3(0.03f, 1.0f, 0), 0.33f)
        .Cone(Skin, new Vector3(-0.02f, 1.08f, 0.36f), 0.08f, 0.3f, 8, new Vector3(-70, 0, 0))
        .Cone(Skin, new Vector3(-0.02f, 1.08f, -0.36f), 0.08f, 0.3f, 8, new Vector3(70, 0, 0))
        .Ball(Hex(0xE9967A), new Vector3(0.34f, 0.98f, 0), 0.06f)
        .Ball(Coal, new Vector3(0.28f, 1.1f, 0.12f), 0.045f)
        .Ball(Coal, new Vector3(0.28f, 1.1f, -0.12f), 0.045f)
        .Ball(Hex(0xC1622F), new Vector3(-0.08f, 1.18f, 0), 0.3f, new Vector3(0.9f, 0.5f, 1.05f))
        .Cone(Green, new Vector3(-0.12f, 1.55f, 0), 0.3f, 0.75f, 8, new Vector3(0, 0, 25))
        .Ball(Red, new Vector3(-0.3f, 1.88f, 0), 0.1f)
        .Cylinder(Red, new Vector3(0, 1.25f, 0), 0.31f, 0.08f, 8)
        .Ball(Green, new Vector3(0.32f, 0.5f, 0.34f), 0.13f, new Vector3(1.8f, 1f, 1f))
        .Ball(Green, new Vector3(0.32f, 0.5f, -0.34f), 0.13f, new Vector3(1.8f, 1f, 1f))
        .Build("Elf");

    /// <summary>
    /// Small pieces are sunk into the balls so that no gap shows. The nose cone is turned -90° to
    /// point along +x and runs from 0.275, inside the head, to 0.625. The two buttons sit at
    /// different x because the belly curves: its surface is near 0.46 at height 0.55 and near 0.47
    /// at 0.32. The hat band is 0.005 wider than the crown, which keeps it visible around it.
    /// </summary>
    public static Mesh Snowman() => new ModelKit()
        .Ball(White, new Vector3(0, 0.4f, 0), 0.48f)
        .Ball(White, new Vector3(0, 1.02f, 0), 0.36f)
        .Cylinder(Hex(0x3A7BD5), new Vector3(0, 0.74f, 0), 0.33f, 0.13f, 8)
        .Box(Hex(0x3A7BD5), new Vector3(0.2f, 0.55f, 0.25f), new Vector3(0.14f, 0.35f, 0.1f))
        .Cone(Hex(0xF28C28), new Vector3(0.45f, 1.0f, 0), 0.07f, 0.35f, 8, new Vector3(0, 0, -90))
        .Ball(Coal, new Vector3(0.3f, 1.12f, 0.12f), 0.05f)
        .Ball(Coal, new Vector3(0.3f, 1.12f, -0.12f), 0.05f)
        .Ball(Coal, new Vector3(0.44f, 0.55f, 0), 0.05f)
        .Ball(Coal, new Vector3(0.46f, 0.32f, 0), 0.05f)
        .Cylinder(Coal, new Vector3(0, 1.36f, 0), 0.3f, 0.05f, 8)
        .Cylinder(Coal, new Vector3(0, 1.55f, 0), 0.2f, 0.38f, 8)
        .Cylinder(Red, new Vector3(0, 1.42f, 0), 0.205f, 0.07f, 8)
        .Cylinder(Hex(0x7A4A2A), new Vector3(0.2f, 0.55f, 0.45f), 0.03f, 0.6f, 6, new Vector3(60, 0, 0))
        .Cylinder(Hex(0x7A4A2A), new Vector3(0.2f, 0.55f, -0.45f), 0.03f, 0.6f, 6, new Vector3(-60, 0, 0))
        .Build("Snowman");

    public static Mesh Reindeer()
    {
        var fur = Hex(0x9A6233);
        var antler = Hex(0xE2C290);
        // The kit is held in a variable, not chained straight into Build, because the antlers are
        // still to be added in the loop below.
        var kit = new ModelKit()
            .Ball(fur, new Vector3(0, 0.42f, 0), 0.45f, new Vector3(1.15f, 1f, 1f))
            .Ball(Hex(0xE8D2B0), new Vector3(0.3f, 0.45f, 0), 0.28f, new Vector3(0.6f, 1f, 1f))
            .Ball(fur, new Vector3(0.1f, 1.0f, 0), 0.32f)
            .Ball(fur, new Vector3(0.38f, 0.92f, 0), 0.2f, new Vector3(1.3f, 0.9f, 1f))
            .Ball(Red, new Vector3(0.6f, 0.95f, 0), 0.1f)
            .Ball(Coal, new Vector3(0.34f, 1.12f, 0.15f), 0.05f)
            .Ball(Coal, new Vector3(0.34f, 1.12f, -0.15f), 0.05f)
            .Ball(fur, new Vector3(0f, 1.18f, 0.3f), 0.09f, new Vector3(1f, 0.6f, 1.6f))
            .Ball(fur, new Vector3(0f, 1.18f, -0.3f), 0.09f, new Vector3(1f, 0.6f, 1.6f))
            .Cylinder(Red, new Vector3(0.05f, 0.75f, 0), 0.3f, 0.1f, 8)
            .Ball(Gold, new Vector3(0.33f, 0.7f, 0), 0.08f);
        // One pass per side builds a mirrored antler. Mirroring across z = 0 flips the z position
        // and the turn about x but keeps the turn about z, so just the first two are multiplied by
        // side: the main stem is at z 0.18 with -20°, then at -0.18 with 20°.
        foreach (var side in new[] { 1f, -1f })
        {
            // The returned kit is dropped here, so the loop relies on each call adding to this
            // same kit.
            kit.Cylinder(antler, new Vector3(0, 1.45f, 0.18f * side), 0.04f, 0.5f, 6, new Vector3(-20 * side, 0, 0));
            kit.Cylinder(antler, new Vector3(0.1f, 1.6f, 0.3f * side), 0.035f, 0.3f, 6, new Vector3(-50 * side, 0, -30));
            kit.Cylinder(antler, new Vector3(-0.08f, 1.62f, 0.22f * side), 0.035f, 0.25f, 6, new Vector3(-10 * side, 0, 35));
        }
        return kit.Build("Reindeer");
    }

    /// <summary>
    /// Heights are stacked to overlap: the deck spans 0.32 to 0.44, the posts 0.2 to 0.38 and the
    /// runners 0.16 to 0.24, so each post ends inside both its neighbours. The round fronts have
    /// their lowest point at 0.32 - 0.16 = 0.16, level with the underside of the runners. The cross
    /// slats are 0.02 wider than the deck and rise above it, so their faces don't coincide.
    /// </summary>
    public static Mesh WoodenSled() => new ModelKit()
        .Box(Hex(0xB5793F), new Vector3(0, 0.38f, 0), new Vector3(2.2f, 0.12f, 1.1f))
        .Box(Hex(0x9A6233), new Vector3(-0.4f, 0.45f, 0), new Vector3(0.2f, 0.04f, 1.12f))
        .Box(Hex(0x9A6233), new Vector3(0.4f, 0.45f, 0), new Vector3(0.2f, 0.04f, 1.12f))
        .Box(Red, new Vector3(0, 0.2f, 0.45f), new Vector3(2.1f, 0.08f, 0.08f))
        .Box(Red, new Vector3(0, 0.2f, -0.45f), new Vector3(2.1f, 0.08f, 0.08f))
        .Cylinder(Red, new Vector3(1.1f, 0.32f, 0.45f), 0.16f, 0.08f, 8, new Vector3(90, 0, 0))
        .Cylinder(Red, new Vector3(1.1f, 0.32f, -0.45f), 0.16f, 0.08f, 8, new Vector3(90, 0, 0))
        .Box(Red, new Vector3(-0.6f, 0.29f, 0.45f), new Vector3(0.08f, 0.18f, 0.08f))
        .Box(Red, new Vector3(0.6f, 0.29f, 0.45f), new Vector3(0.08f, 0.18f, 0.08f))
        .Box(Red, new Vector3(-0.6f, 0.29f, -0.45f), new Vector3(0.08f, 0.18f, 0.08f))
        .Box(Red, new Vector3(0.6f, 0.29f, -0.45f), new Vector3(0.08f, 0.18f, 0.08f))
        .Build("Sled");

    /// <summary>
    /// The curled front is a box tilted 50°: its middle line rises from about (0.83, 0.13), inside
    /// the flat base, to about (1.28, 0.67), where the roll caps it. Changing the tilt or length
    /// means moving the roll as well.
    /// </summary>
    public static Mesh Toboggan() => new ModelKit()
        .Box(Hex(0x3A7BD5), new Vector3(-0.15f, 0.12f, 0), new Vector3(2.1f, 0.12f, 1f))
        .Box(Hex(0x3A7BD5), new Vector3(1.05f, 0.4f, 0), new Vector3(0.7f, 0.12f, 1f), new Vector3(0, 0, 50))
        .Cylinder(Hex(0x2C5DA8), new Vector3(1.28f, 0.7f, 0), 0.18f, 1f, 8, new Vector3(90, 0, 0))
        .Box(White, new Vector3(-0.15f, 0.19f, 0.42f), new Vector3(2f, 0.04f, 0.1f))
        .Box(White, new Vector3(-0.15f, 0.19f, -0.42f), new Vector3(2f, 0.04f, 0.1f))
        .Box(Hex(0xF6C445), new Vector3(-0.3f, 0.3f, 0), new Vector3(1.2f, 0.12f, 0.8f))
        .Build("Toboggan");

    /// <summary>
    /// The box is deeper than a flat deck, with its top at 0.85. The scene draws both models at
    /// 1.25 and puts the rider's origin at 0.52, so that rim comes to about 1.06 and the rider sits
    /// sunk in it to mid-body. The gold trim's outer face is at z 0.63, just outside the red side
    /// at 0.6.
    /// </summary>
    public static Mesh Sleigh() => new ModelKit()
        .Box(Red, new Vector3(-0.2f, 0.55f, 0), new Vector3(1.8f, 0.6f, 1.2f))
        .Box(Red, new Vector3(-0.95f, 0.95f, 0), new Vector3(0.35f, 0.9f, 1.2f))
        .Box(Gold, new Vector3(-0.2f, 0.87f, 0.61f), new Vector3(1.8f, 0.08f, 0.04f))
        .Box(Gold, new Vector3(-0.2f, 0.87f, -0.61f), new Vector3(1.8f, 0.08f, 0.04f))
        .Box(Gold, new Vector3(0, 0.12f, 0.5f), new Vector3(2.3f, 0.08f, 0.08f))
        .Box(Gold, new Vector3(0, 0.12f, -0.5f), new Vector3(2.3f, 0.08f, 0.08f))
        .Cylinder(Gold, new Vector3(1.15f, 0.35f, 0.5f), 0.24f, 0.08f, 8, new Vector3(90, 0, 0))
        .Cylinder(Gold, new Vector3(1.15f, 0.35f, -0.5f), 0.24f, 0.08f, 8, new Vector3(90, 0, 0))
        .Box(Gold, new Vector3(-0.2f, 0.2f, 0.5f), new Vector3(0.08f, 0.2f, 0.08f))
        .Box(Gold, new Vector3(-0.2f, 0.2f, -0.5f), new Vector3(0.08f, 0.2f, 0.08f))
        .Ball(Palette.PineGreen, new Vector3(0.62f, 0.95f, 0), 0.22f)
        .Build("Sleigh");

    /// <summary>
    /// The hull lies along x after a 90° turn, from -1.05 to 0.85, and the nose cone starts at 0.8
    /// so the joint is covered. The side fins start at z 0.1, well inside the hull, and stand out
    /// by just under 0.2.
    /// </summary>
    public static Mesh Rocket() => new ModelKit()
        .Cylinder(Hex(0xDDE3EE), new Vector3(-0.1f, 0.45f, 0), 0.42f, 1.9f, 8, new Vector3(0, 0, 90))
        .Cone(Red, new Vector3(1.15f, 0.45f, 0), 0.42f, 0.7f, 8, new Vector3(0, 0, -90))
        .Cylinder(Hex(0x3A7BD5), new Vector3(0.45f, 0.7f, 0), 0.22f, 0.3f, 8)
        .Box(Red, new Vector3(-0.85f, 0.7f, 0), new Vector3(0.5f, 0.6f, 0.06f))
        .Box(Red, new Vector3(-0.85f, 0.35f, 0.35f), new Vector3(0.5f, 0.06f, 0.5f))
        .Box(Red, new Vector3(-0.85f, 0.35f, -0.35f), new Vector3(0.5f, 0.06f, 0.5f))
        .Cone(Hex(0xFFB03A), new Vector3(-1.35f, 0.45f, 0), 0.3f, 0.55f, 8, new Vector3(0, 0, 90))
        .Cone(Hex(0xFFE066), new Vector3(-1.25f, 0.45f, 0), 0.18f, 0.35f, 8, new Vector3(0, 0, 90))
        .Build("Rocket");
}
