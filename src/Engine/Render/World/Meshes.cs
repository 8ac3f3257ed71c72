using System.Numerics;

namespace NorthPole.Engine.Render.World;

/// <summary>
/// Built-in shapes, centred on their local origin unless said otherwise. Each call makes a new
/// mesh. UVs follow the textures, whose first row is the picture's top: v = 0 at the top.
/// </summary>
public static class Meshes
{
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.Face(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -Vector3.UnitZ);
        b.Face(P(1, -1, 1), P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), Vector3.UnitZ);
        b.Face(P(-1, -1, 1), P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), -Vector3.UnitX);
        b.Face(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitX);
        b.Face(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitY);
        b.Face(P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), P(-1, -1, -1), -Vector3.UnitY);
        return b.Build("box");
    }

    public static Mesh Box(float size = 1) => Box(new Vector3(size));

    /// <summary>A flat rectangle in the XZ plane facing up (+Y).</summary>
    public static Mesh Plane(float width = 10, float depth = 10)
    {
        var b = new MeshBuilder();
        var (x, z) = (width * 0.5f, depth * 0.5f);
        b.Face(new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z), Vector3.UnitY);
        return b.Build("plane");
    }

    /// <summary>A rectangle in the XY plane facing back (-Z), towards a camera looking along +Z, showing its texture upright.</summary>
    public static Mesh Quad(float width = 1, float height = 1)
    {
        var b = new MeshBuilder();
        var (x, y) = (width * 0.5f, height * 0.5f);
        var n = -Vector3.UnitZ;
        var i = b.Vertex(new(-x, -y, 0), n, new Vector2(0, 1));
        var j = b.Vertex(new(x, -y, 0), n, new Vector2(1, 1));
        var k = b.Vertex(new(x, y, 0), n, new Vector2(1, 0));
        var l = b.Vertex(new(-x, y, 0), n, new Vector2(0, 0));
        b.Quad(i, j, k, l);
        return b.Build("quad");
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 12, int segments = 24)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var v = (float)r / rings;
            var phi = v * MathF.PI;
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n, new Vector2(u, v));
            }
        }
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * row + s;
                if (r > 0)
                {
                    b.Triangle(a, a + 1, a + row + 1);
                }
                if (r < rings - 1)
                {
                    b.Triangle(a, a + row + 1, a + row);
                }
            }
        }
        return b.Build("sphere");
    }

    /// <summary>
    /// An upright cylinder from y = -height/2 to +height/2. Without caps it is an open tube: a
    /// trunk under a crown never shows its ends, and thousands of trees draw faster without them.
    /// </summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2, int segments = 24, bool capped = true) =>
        Frustum("cylinder", radius, radius, height, segments, capped);

    /// <summary>An upright cone, base at y = -height/2, tip at +height/2; without its cap the base is open (seen only from below).</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1, int segments = 24, bool capped = true) =>
        Frustum("cone", radius, 0, height, segments, capped);

    private static Mesh Frustum(string name, float bottomRadius, float topRadius, float height, int segments, bool capped)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var half = height * 0.5f;
        var slope = (bottomRadius - topRadius) / MathF.Max(1e-6f, height);
        for (var s = 0; s <= segments; s++)
        {
            var u = (float)s / segments;
            var t = u * MathF.Tau;
            var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.Vertex(dir * bottomRadius + new Vector3(0, -half, 0), n, new Vector2(u, 1));
            b.Vertex(dir * topRadius + new Vector3(0, half, 0), n, new Vector2(u, 0));
        }
        for (var s = 0; s < segments; s++)
        {
            var i = s * 2;
            b.Triangle(i, i + 2, i + 1);
            if (topRadius > 0)
            {
                b.Triangle(i + 1, i + 2, i + 3);
            }
        }
        if (!capped)
        {
            return b.Build(name);
        }
        Cap(b, bottomRadius, -half, -Vector3.UnitY, segments);
        if (topRadius > 0)
        {
            Cap(b, topRadius, half, Vector3.UnitY, segments);
        }
        return b.Build(name);
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        var center = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var t = (float)s / segments * MathF.Tau;
            var (c, sn) = (MathF.Cos(t), MathF.Sin(t));
            b.Vertex(new Vector3(c * radius, y, sn * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + sn * 0.5f));
        }
        for (var s = 0; s < segments; s++)
        {
            b.Triangle(center, first + s, first + s + 1);
        }
    }
}
