/*
 * Collects the vertices of many transformed shapes in parallel lists and turns them into a single
 * mesh. Each Box, Ball, Cone or Cylinder call scales a unit shape to size through Add, which
 * returns the kit so that calls can be chained. Build then hands the lists to a new mesh; it does
 * not empty them, so a later Build contains the earlier shapes too.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.World;

namespace NorthPole.App.Sliding;

/// <summary>
/// Welds coloured primitives into one mesh with vertex colours, so each model of the run is a
/// single mesh with a single white material: one draw, and whole groups of them instanced.
/// </summary>
internal sealed class ModelKit
{
    /// <summary>
    /// Positions, normals, uvs and colors hold one entry per vertex and must grow together; indices
    /// point into them.
    /// </summary>
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public ModelKit Add(Mesh shape, Color color, Vector3 at, Vector3? scale = null, Vector3? euler = null)
    {
        // Scale first, then turn, then move, so the size applies along the shape's own axes and
        // the offset is neither scaled nor turned.
        var matrix = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(Rotations.FromEulerDegrees(euler ?? Vector3.Zero))
            * Matrix4x4.CreateTranslation(at);
        // Uneven scales would tilt normals, so they use the inverse transpose: with scale (2, 1,
        // 1) the normal (1, 1, 0) becomes (0.5, 1, 0) before normalizing. A flat scale of 0 has no
        // inverse and falls back to the plain matrix.
        var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        var first = positions.Count;
        var v = shape.Vertices;
        var n = shape.Normals;
        var uv = shape.UVs;
        for (var i = 0; i < v.Length; i++)
        {
            positions.Add(Vector3.Transform(v[i], matrix));
            var normal = Vector3.TransformNormal(n[i], normalMatrix);
            // A normal that collapsed to zero length cannot be normalized, so it points up
            // instead.
            normals.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY);
            uvs.Add(uv[i]);
            colors.Add(color);
        }
        var idx = shape.Indices;
        // A mirroring scale turns the triangles inside out; swap two corners to keep them facing out.
        var mirrored = matrix.GetDeterminant() < 0;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            indices.Add(first + idx[i]);
            // With 24 vertices already in the kit, the triangle 0, 1, 2 becomes 24, 25, 26, or 24,
            // 26, 25 when mirrored.
            indices.Add(first + (mirrored ? idx[i + 2] : idx[i + 1]));
            indices.Add(first + (mirrored ? idx[i + 1] : idx[i + 2]));
        }
        return this;
    }

    public ModelKit Box(Color color, Vector3 at, Vector3 size, Vector3? euler = null) => Add(Cache.Box, color, at, size, euler);

    public ModelKit Ball(Color color, Vector3 at, float radius, Vector3? stretch = null) =>
        Add(Cache.Ball, color, at, (stretch ?? Vector3.One) * radius * 2, null);

    public ModelKit Cone(Color color, Vector3 at, float radius, float height, int segments = 8, Vector3? euler = null) =>
        Add(segments == 8 ? Cache.Cone8 : Meshes.Cone(0.5f, 1, segments), color, at, new Vector3(radius * 2, height, radius * 2), euler);

    public ModelKit Cylinder(Color color, Vector3 at, float radius, float height, int segments = 6, Vector3? euler = null) =>
        Add(segments == 6 ? Cache.Cylinder6 : Meshes.Cylinder(0.5f, 1, segments), color, at, new Vector3(radius * 2, height, radius * 2), euler);

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        // The spans look straight into the lists' storage, so nothing may be added to the kit
        // while Set reads them.
        mesh.Set(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));
        return mesh;
    }

    /// <summary>Unit shapes to weld from; sources only, never drawn.</summary>
    private static class Cache
    {
        /// <summary>
        /// Shared by all kits, so these meshes must stay unchanged; Add only reads them.
        /// </summary>
        public static readonly Mesh Box = Meshes.Box();
        public static readonly Mesh Ball = Meshes.Sphere(0.5f, 6, 10);
        public static readonly Mesh Cone8 = Meshes.Cone(0.5f, 1, 8);
        public static readonly Mesh Cylinder6 = Meshes.Cylinder(0.5f, 1, 6, capped: false);
    }
}
