/*
 * Checks mesh data and built-in shapes, pictures saved as PNG, captures without graphics, renderer
 * bounds and materials. The shape and winding tests work on meshes alone, while the others open a
 * TestWorld for its log lines, data folder or scene. Refusals are checked from several sides: the
 * return value, the data that must stay unchanged and, where one is expected, the logged message.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.Tests.Core;
using StbImageSharp;

namespace NorthPole.Engine.Tests.Render;

public class MeshAndPictureTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "cone", "plane" };

    /// <summary>
    /// A name added to Shapes needs its own arm here, since the last arm turns any other name into
    /// a plane.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Meshes.Box(2),
        "sphere" => Meshes.Sphere(1),
        "cylinder" => Meshes.Cylinder(1, 2),
        "cone" => Meshes.Cone(1, 2),
        _ => Meshes.Plane(2, 2),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BuiltInShapesFaceOutwardsAndFitTheirBounds(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.Vertices;
        var i = mesh.Indices;

        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < i.Length; t += 3)
        {
            var (a, b, c) = (v[i[t]], v[i[t + 1]], v[i[t + 2]]);
            // The cross product points to the side from which the winding faces outwards. For the
            // solid shapes, the way from the centre of the bounds to the triangle's centre is
            // outward enough to compare with; a flat plane has no inside, so up is used. The small
            // negative limit lets rounding and triangles of no area through.
            var facing = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3;
            var outward = shape == "plane" ? Vector3.UnitY : centre - mesh.Bounds.Center;
            Assert.True(Vector3.Dot(facing, outward) > -1e-5f, $"{shape} triangle {t / 3} faces inwards");
        }
        foreach (var p in v)
        {
            Assert.True(Vector3.Distance(p, mesh.Bounds.Center) <= mesh.Bounds.Radius + 1e-4f);
        }
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, 0)]          // not whole triangles
    [InlineData(new[] { 0, 1, 5 }, 0)]       // an index past the vertices
    [InlineData(new[] { 0, 1, 2 }, 2)]       // two normals for three vertices
    public void AMeshRefusesDataThatDoesNotFitAndKeepsItsShape(int[] triangles, int normals)
    {
        using var world = new TestWorld();
        var mesh = Meshes.Box();
        var before = mesh.TriangleCount;
        Vector3[] corners = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

        // Set has to check everything before it changes anything: a refusal returns false, logs a
        // message and leaves the box's triangles as they were.
        var taken = mesh.Set(corners, triangles, new Vector3[normals]);

        Assert.False(taken);
        Assert.Equal(before, mesh.TriangleCount);
        Assert.Contains(world.Lines, l => l.Message.Contains("keeps its old shape"));
    }

    [Fact]
    public void AMeshBuiltInCodeGetsNormalsFromItsWinding()
    {
        var mesh = new Mesh("tri");
        // No normals are given, so they come from the order of the corners: (Y - 0) × (X - 0) = -Z
        // for all three. Swapping two indices would turn the face round.
        mesh.Set([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);

        // Clockwise as seen from -Z, so it faces a camera looking along +Z.
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void PicturesRoundTripThroughPngAndBadPathsAreReported()
    {
        using var world = new TestWorld();
        // Pixels are four bytes each, row by row from the top left. The last of 3 x 2 pixels is
        // number 5 and starts at byte 20, so its blue is byte 22 and its alpha byte 23.
        var picture = new Picture(3, 2);
        picture.Rgba[0] = 255;          // top-left red
        picture.Rgba[3] = 255;
        picture.Rgba[5 * 4 + 2] = 200;  // bottom-right blue, half see-through
        picture.Rgba[5 * 4 + 3] = 128;
        var path = Path.Combine(world.Engine.App.DataPath, "pics", "thumb.png");

        // The test does not create the pics folder, so SavePng has to.
        Assert.True(picture.SavePng(path));
        var read = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((3, 2), (read.Width, read.Height));
        // The half-transparent pixel must come back with blue still at 200, so colours are stored
        // without being multiplied by alpha.
        Assert.Equal(picture.Rgba, read.Data);

        // Uses the PNG just written as if it were a folder, which cannot work on any system.
        // SavePng must answer with false and a log line and not throw.
        var blocked = Path.Combine(path, "inside-a-file.png");
        Assert.False(picture.SavePng(blocked));
        Assert.Contains(world.Lines, l => l.Message.Contains("could not be written"));
    }

    [Fact]
    public void WithoutGraphicsCapturesAndRenderTexturesReadBlank()
    {
        using var world = new TestWorld();
        var texture = new RenderTexture(4, 4);
        var buffer = new byte[64];
        // Filled with 9 to tell a buffer left alone from one cleared to 0. The capture differs: it
        // returns a picture of the size asked for, all zero. The 64 bytes are 4 x 4 pixels of 4
        // bytes.
        Array.Fill(buffer, (byte)9);

        var shot = ScreenCapture.Capture(10, 10, 300, 400);

        Assert.Equal((300, 400), (shot.Width, shot.Height));
        Assert.All(shot.Rgba, b => Assert.Equal(0, b));
        Assert.False(texture.ReadPixels(buffer));
        Assert.All(buffer, b => Assert.Equal(9, b));
    }

    [Fact]
    public void RendererBoundsFollowTheTransform()
    {
        using var world = new TestWorld();
        var wall = new SceneObject("Barrier_1");
        wall.Transform.Position = new Vector3(10, 0, 5);
        wall.Transform.LocalScale = new Vector3(2, 1, 1);
        var block = new SceneObject("Block", wall.Transform);
        // The child's turn applies before the parent's scale, so it is the 0.5 side that lies
        // along x when x is doubled. In the other order the long side would be doubled, to 8.
        block.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var r = block.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(new Vector3(4, 1, 0.5f));

        var b = r.Bounds;

        // Turned a quarter about y, the 4-long side runs along z; the parent's x scale doubles the 0.5 side.
        Assert.Equal(new Vector3(10, 0, 5), b.Center);
        Assert.Equal(1f, b.Size.X, 4);
        Assert.Equal(1f, b.Size.Y, 4);
        Assert.Equal(4f, b.Size.Z, 4);
    }

    [Fact]
    public void OwnMaterialTintsOneObjectAndLeavesTheSharedOneAlone()
    {
        using var world = new TestWorld();
        var shared = Material.Lit(NorthPole.Engine.Render.Color.White);
        var locked = new SceneObject("Locked").AddComponent<MeshRenderer>();
        var free = new SceneObject("Free").AddComponent<MeshRenderer>();
        locked.Material = shared;
        free.Material = shared;

        // Reading OwnMaterial gives this renderer a copy of the shared material and puts it in
        // Material, so the tint stays on one object. A second read must return that same copy, or
        // the colour set here would be lost.
        locked.OwnMaterial!.Color = NorthPole.Engine.Render.Color.Grey;
        var again = locked.OwnMaterial;

        Assert.Same(again, locked.Material);
        Assert.NotSame(shared, locked.Material);
        Assert.Equal(NorthPole.Engine.Render.Color.White, shared.Color);
        Assert.Same(shared, free.Material);
        Assert.Equal(NorthPole.Engine.Render.Color.Grey, locked.Material!.Color);
    }
}
