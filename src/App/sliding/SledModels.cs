/*
 * Nearly all builders chain coloured boxes, balls, cones and cylinders on a new ModelKit and
 * finish with Build(name), which gives one mesh; Land alone writes its vertices itself through a
 * MeshBuilder. Nothing is cached here: each call builds a new mesh, so callers should keep the
 * result, as SledContent does. Positions are part centres with y up, and models that stand on the
 * ground start at about y = 0. Colours go into the vertices, so the models can share one white
 * material.
 */
using System.Numerics;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.World;

namespace NorthPole.App.Sliding;

/// <summary>
/// The low-poly models of the run, each welded into one vertex-coloured mesh. Riders, vehicles and
/// birds point their nose along +x, the way the sled's heading turns them; trees keep to 8-segment
/// crowns and 6-segment trunks because a thousand of them stand along the track.
/// </summary>
internal static class SledModels
{
    /// <summary>
    /// Takes the bytes of 0xRRGGBB from the top down and scales each to 0..1: 0x7A4A2A gives 122,
    /// 74 and 42, so about 0.48, 0.29 and 0.16.
    /// </summary>
    public static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    private static readonly Color Bark = Hex(0x7A4A2A);
    private static readonly Color SnowWhite = Hex(0xF4F8FF);
    private static readonly Color Skin = Hex(0xF6C9A8);
    private static readonly Color Coal = Hex(0x23232B);
    private static readonly Color Gold = Palette.Gold;
    private static readonly Color Red = Palette.ChristmasRed;

    // ---- trees ----

    public static Mesh Pine(Color needles, Color tip, string name) => new ModelKit()
        .Cylinder(Bark, new Vector3(0, 0.35f, 0), 0.22f, 0.7f)
        .Cone(needles, new Vector3(0, 1.35f, 0), 1.05f, 1.5f)
        .Cone(needles * new Color(1.08f, 1.08f, 1.08f), new Vector3(0, 2.05f, 0), 0.8f, 1.3f)
        .Cone(tip, new Vector3(0, 2.65f, 0), 0.45f, 0.8f)
        .Build(name);

    public static Mesh LightPine(Color needles, string name)
    {
        var kit = new ModelKit()
            .Cylinder(Bark, new Vector3(0, 0.35f, 0), 0.22f, 0.7f)
            .Cone(needles, new Vector3(0, 1.35f, 0), 1.05f, 1.5f)
            .Cone(needles, new Vector3(0, 2.1f, 0), 0.75f, 1.3f)
            .Ball(Gold, new Vector3(0, 2.85f, 0), 0.16f);
        Color[] bulbs = [Red, Gold, Hex(0x3A7BD5), Hex(0xF28CC8)];
        // Five bulbs wind up the crown, each 1.3 radians further round, higher and closer to the
        // trunk as the cones narrow. The last, i = 4, sits at angle 5.2, height 2.07 and radius
        // 0.39, and 4 % 4 brings its colour back to red.
        for (var i = 0; i < 5; i++)
        {
            var a = i * 1.3f;
            var y = 0.95f + i * 0.28f;
            var r = 0.95f - i * 0.14f;
            kit.Ball(bulbs[i % bulbs.Length], new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), 0.11f);
        }
        return kit.Build(name);
    }

    public static Mesh CandyTree(Color a, Color b, string name) => new ModelKit()
        .Cylinder(Hex(0xFFFFFF), new Vector3(0, 0.4f, 0), 0.16f, 0.8f)
        .Cone(a, new Vector3(0, 1.3f, 0), 1.0f, 1.2f)
        .Cone(b, new Vector3(0, 1.95f, 0), 0.78f, 1.0f)
        .Cone(a, new Vector3(0, 2.5f, 0), 0.52f, 0.8f)
        .Ball(SnowWhite, new Vector3(0, 2.95f, 0), 0.15f)
        .Build(name);

    // ---- obstacles ----

    public static Mesh Rock(Color color, string name) => new ModelKit()
        .Ball(color, new Vector3(0, 0.45f, 0), 0.75f, new Vector3(1.2f, 0.8f, 1f))
        .Ball(color * new Color(1.12f, 1.12f, 1.12f), new Vector3(0.45f, 0.3f, 0.3f), 0.45f)
        .Ball(SnowWhite, new Vector3(-0.05f, 0.85f, 0), 0.45f, new Vector3(1.2f, 0.45f, 1f))
        .Build(name);

    /// <summary>
    /// The cut face is a thin disc centred at 0.81 with height 0.02, so its top lies 0.02 above the
    /// 0.8 high trunk.
    /// </summary>
    public static Mesh Stump(string name) => new ModelKit()
        .Cylinder(Bark, new Vector3(0, 0.4f, 0), 0.6f, 0.8f, 8)
        .Cylinder(Hex(0xD9B07A), new Vector3(0, 0.81f, 0), 0.55f, 0.02f, 8)
        .Ball(SnowWhite, new Vector3(0, 0.86f, 0), 0.5f, new Vector3(1.1f, 0.25f, 1.1f))
        .Build(name);

    /// <summary>
    /// The nose cone is turned -90 degrees about x, so it points along -z, out of the face.
    /// </summary>
    public static Mesh Snowman(string name) => new ModelKit()
        .Ball(SnowWhite, new Vector3(0, 0.5f, 0), 0.55f)
        .Ball(SnowWhite, new Vector3(0, 1.2f, 0), 0.4f)
        .Cone(Hex(0xF28C28), new Vector3(0, 1.22f, -0.45f), 0.07f, 0.35f, 8, new Vector3(-90, 0, 0))
        .Cylinder(Coal, new Vector3(0, 1.62f, 0), 0.3f, 0.06f, 8)
        .Cylinder(Coal, new Vector3(0, 1.82f, 0), 0.2f, 0.38f, 8)
        .Cylinder(Red, new Vector3(0, 0.92f, 0), 0.36f, 0.12f, 8)
        .Build(name);

    /// <summary>
    /// The upper block spans y = 0.975 to 1.525, sunk 0.025 into the lower one, so no gap shows
    /// between them.
    /// </summary>
    public static Mesh IceBlock(string name) => new ModelKit()
        .Box(Hex(0xA8DDF5), new Vector3(0, 0.5f, 0), new Vector3(1.3f, 1f, 1.3f), new Vector3(0, 20, 0))
        .Box(Hex(0xD7F1FF), new Vector3(0.25f, 1.25f, 0.1f), new Vector3(0.8f, 0.55f, 0.8f), new Vector3(0, 50, 0))
        .Build(name);

    public static Mesh CandyCane(string name)
    {
        var kit = new ModelKit();
        for (var i = 0; i < 5; i++)
        {
            // Stripes 0.3 high have centres 0.3 apart, from 0.15 to 1.35, so they touch and the
            // stem ends at 1.5; even ones are red.
            kit.Cylinder(i % 2 == 0 ? Red : SnowWhite, new Vector3(0, 0.15f + i * 0.3f, 0), 0.17f, 0.3f, 8);
        }
        kit.Cylinder(Red, new Vector3(0.25f, 1.6f, 0), 0.17f, 0.55f, 8, new Vector3(0, 0, -70));
        kit.Cylinder(SnowWhite, new Vector3(0.55f, 1.45f, 0), 0.17f, 0.35f, 8, new Vector3(0, 0, 20));
        kit.Ball(SnowWhite, new Vector3(0, 0.05f, 0), 0.45f, new Vector3(1.3f, 0.3f, 1.3f));
        return kit.Build(name);
    }

    // ---- the track's furniture ----

    public static Mesh Gift(Color paper, Color ribbon)
    {
        // The ribbon bands are 0.84 wide against the paper's 0.8, so they stand out 0.02 on each
        // side, and their top at 0.81 clears the lid at 0.8; equal sizes would put the faces in
        // one plane and make them flicker.
        return new ModelKit()
            .Box(paper, new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f))
            .Box(ribbon, new Vector3(0, 0.4f, 0), new Vector3(0.84f, 0.82f, 0.18f))
            .Box(ribbon, new Vector3(0, 0.4f, 0), new Vector3(0.18f, 0.82f, 0.84f))
            .Ball(ribbon, new Vector3(-0.14f, 0.9f, 0), 0.16f, new Vector3(1.2f, 0.8f, 0.6f))
            .Ball(ribbon, new Vector3(0.14f, 0.9f, 0), 0.16f, new Vector3(1.2f, 0.8f, 0.6f))
            .Build("gift");
    }

    /// <summary>A fence segment along local x, as long as a side of a wall block's patch of trees.</summary>
    public static Mesh Fence(Color wood, Color rail, string name, float length)
    {
        var kit = new ModelKit();
        var posts = 7;
        for (var i = 0; i < posts; i++)
        {
            // Seven posts make six gaps, so both ends get a post: with length 13.58 they run from
            // -6.79 to 6.79, about 2.26 apart.
            var x = -length / 2 + i * length / (posts - 1);
            kit.Box(wood, new Vector3(x, 0.55f, 0), new Vector3(0.22f, 1.1f, 0.22f));
            kit.Cone(SnowWhite, new Vector3(x, 1.2f, 0), 0.16f, 0.2f);
        }
        kit.Box(rail, new Vector3(0, 0.8f, 0), new Vector3(length, 0.14f, 0.1f));
        kit.Box(rail, new Vector3(0, 0.4f, 0), new Vector3(length, 0.14f, 0.1f));
        return kit.Build(name);
    }

    /// <summary>The land tile: a flat grid facing -z before its tile turns it face up, dappled so the snow has some depth.</summary>
    public static Mesh Land()
    {
        var b = new MeshBuilder();
        const int cols = 10, rows = 10;
        // A fixed seed gives the same dapples on each build.
        var random = new Random(1224);
        var shades = new float[rows, cols];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                shades[r, c] = 0.9f + (float)random.NextDouble() * 0.1f;
            }
        }
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= cols; c++)
            {
                // The last row and column repeat the first, so tiles laid end to end show no seam.
                var shade = shades[r % rows, c % cols];
                // Shades start at 0.9 and stay below 1; the extra 0.04 gives a cold tint, and Min
                // caps blue at 1, so 0.98 does not become 1.02.
                b.VertexColor = new Color(shade, shade, Math.Min(1f, shade + 0.04f));
                b.Vertex(new Vector3(c / (float)cols - 0.5f, r / (float)rows - 0.5f, 0), -Vector3.UnitZ, new Vector2(c / (float)cols, r / (float)rows));
            }
        }
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                // Each row has cols + 1 = 11 vertices. For r = 1, c = 2 the first corner is 13 and
                // the quad is 13, 14, 25, 24, going round the cell in order.
                var i = r * (cols + 1) + c;
                b.Quad(i, i + 1, i + cols + 2, i + cols + 1);
            }
        }
        return b.Build("land");
    }

    /// <summary>
    /// The wings are mirrored at z = 0.45 and -0.45 with opposite 20 degree tilts, so both tips
    /// point up; the beak's -90 degrees about z turns it to +x.
    /// </summary>
    public static Mesh Bird(Color body, Color wing)
    {
        return new ModelKit()
            .Ball(body, Vector3.Zero, 0.35f, new Vector3(1.5f, 0.9f, 0.9f))
            .Ball(body, new Vector3(0.42f, 0.18f, 0), 0.22f)
            .Cone(Gold, new Vector3(0.7f, 0.16f, 0), 0.07f, 0.22f, 8, new Vector3(0, 0, -90))
            .Ball(Coal, new Vector3(0.55f, 0.26f, 0.14f), 0.04f)
            .Ball(Coal, new Vector3(0.55f, 0.26f, -0.14f), 0.04f)
            .Box(wing, new Vector3(0, 0.12f, 0.45f), new Vector3(0.5f, 0.06f, 0.7f), new Vector3(-20, 0, 0))
            .Box(wing, new Vector3(0, 0.12f, -0.45f), new Vector3(0.5f, 0.06f, 0.7f), new Vector3(20, 0, 0))
            .Box(wing, new Vector3(-0.55f, 0.05f, 0), new Vector3(0.35f, 0.05f, 0.3f))
            .Build("bird");
    }

    /// <summary>Santa's house at the top of the slope: walls, a snowy roof, a chimney, a lit door and windows.</summary>
    public static Mesh House(Color walls, Color roof)
    {
        var light = Hex(0xFFD866);
        // The roof is a square bar turned 45 degrees: half its diagonal is about 2.55, so the
        // ridge is at y = 5.55 and the eaves reach past the walls' 2.25. Door and windows are
        // centred at z = -2.27 with depth 0.1, so they stand 0.07 out from the wall at -2.25.
        return new ModelKit()
            .Box(walls, new Vector3(0, 1.5f, 0), new Vector3(6f, 3f, 4.5f))
            .Box(roof, new Vector3(0, 3f, 0), new Vector3(6.6f, 3.6f, 3.6f), new Vector3(45, 0, 0))
            .Box(SnowWhite, new Vector3(0, 3.1f, 0), new Vector3(6.8f, 3.3f, 3.3f), new Vector3(45, 0, 0))
            .Box(Hex(0x8C3B2E), new Vector3(1.8f, 5.1f, 0.6f), new Vector3(0.8f, 1.6f, 0.8f))
            .Box(SnowWhite, new Vector3(1.8f, 5.95f, 0.6f), new Vector3(0.95f, 0.2f, 0.95f))
            .Box(Hex(0x6B3A1E), new Vector3(0, 0.9f, -2.27f), new Vector3(1.1f, 1.8f, 0.1f))
            .Box(light, new Vector3(-1.9f, 1.7f, -2.27f), new Vector3(1f, 0.9f, 0.1f))
            .Box(light, new Vector3(1.9f, 1.7f, -2.27f), new Vector3(1f, 0.9f, 0.1f))
            .Ball(Gold, new Vector3(0.35f, 0.9f, -2.35f), 0.07f)
            .Box(Palette.PineGreen, new Vector3(0, 2.2f, -2.3f), new Vector3(0.7f, 0.7f, 0.1f), new Vector3(0, 0, 45))
            .Build("house");
    }
}
