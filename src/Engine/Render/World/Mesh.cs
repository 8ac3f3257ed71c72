using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Render.World;

/// <summary>
/// Triangles in local space: positions, normals, UVs, colours and indices, three per triangle.
/// A triangle faces the side its normal <c>Vector3.Cross(b - a, c - a)</c> points to (seen from
/// there its corners run clockwise on screen). UV v = 0 is the top row of a texture, as pictures
/// are stored. The data stays on the CPU and is uploaded on the
/// first draw with graphics; changing it uploads again on the next draw.
/// </summary>
public sealed class Mesh : IDisposable
{
    private static int nextId;

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private ushort[] indices = [];
    private Raylib_cs.Mesh gpu;
    private bool uploaded;
    private bool dirty = true;
    private bool disposed;

    public Mesh(string name = "mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }

    /// <summary>Unique per mesh; draw batching groups by it.</summary>
    public int Id { get; }

    public ReadOnlySpan<Vector3> Vertices => vertices;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Vector2> UVs => uvs;

    public ReadOnlySpan<Color> Colors => colors;

    public ReadOnlySpan<ushort> Indices => indices;

    public int VertexCount => vertices.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>Local sphere around every vertex; culling uses it.</summary>
    public BoundingSphere Bounds { get; private set; }

    /// <summary>Local box around every vertex.</summary>
    public Bounds Box { get; private set; }

    /// <summary>
    /// Replaces the whole mesh. Normals, UVs and colours may be empty (normals are then computed,
    /// UVs are zero, colours white); when given they must match the vertex count. Indices must
    /// come in threes and point at existing vertices; a mesh is limited to 65,535 vertices.
    /// Returns false, with a log line, and keeps the old data when the arrays do not fit together.
    /// </summary>
    public bool Set(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangles, ReadOnlySpan<Vector3> normalsIn = default, ReadOnlySpan<Vector2> uvsIn = default, ReadOnlySpan<Color> colorsIn = default)
    {
        var problem = Check(positions.Length, triangles, normalsIn.Length, uvsIn.Length, colorsIn.Length);
        if (problem is not null)
        {
            Log.Warning($"mesh {Name}: {problem}; the mesh keeps its old shape");
            return false;
        }
        vertices = positions.ToArray();
        indices = new ushort[triangles.Length];
        for (var i = 0; i < triangles.Length; i++)
        {
            indices[i] = (ushort)triangles[i];
        }
        normals = normalsIn.Length == 0 ? ComputeNormals(vertices, indices) : normalsIn.ToArray();
        uvs = uvsIn.Length == 0 ? new Vector2[vertices.Length] : uvsIn.ToArray();
        if (colorsIn.Length == 0)
        {
            colors = new Color[vertices.Length];
            Array.Fill(colors, Color.White);
        }
        else
        {
            colors = colorsIn.ToArray();
        }
        (Bounds, Box) = ComputeBounds(vertices);
        dirty = true;
        return true;
    }

    /// <summary>Sets every vertex colour at once (tinting a built-in shape per vertex).</summary>
    public void SetColors(ReadOnlySpan<Color> colorsIn)
    {
        if (colorsIn.Length != vertices.Length)
        {
            Log.Warning($"mesh {Name}: {colorsIn.Length} colours for {vertices.Length} vertices; ignored");
            return;
        }
        colors = colorsIn.ToArray();
        dirty = true;
    }

    private static string? Check(int count, ReadOnlySpan<int> triangles, int normalCount, int uvCount, int colorCount)
    {
        if (count > ushort.MaxValue)
        {
            return $"{count} vertices are more than {ushort.MaxValue}";
        }
        if (triangles.Length % 3 != 0)
        {
            return $"{triangles.Length} indices do not make whole triangles";
        }
        foreach (var index in triangles)
        {
            if (index < 0 || index >= count)
            {
                return $"index {index} is outside the {count} vertices";
            }
        }
        if ((normalCount != 0 && normalCount != count) || (uvCount != 0 && uvCount != count) || (colorCount != 0 && colorCount != count))
        {
            return $"normals, UVs or colours do not match the {count} vertices";
        }
        return null;
    }

    private static Vector3[] ComputeNormals(Vector3[] positions, ushort[] triangles)
    {
        var result = new Vector3[positions.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = result[i].LengthSquared() > 1e-20f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        }
        return result;
    }

    private static (BoundingSphere Sphere, Bounds Box) ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return default;
        }
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var center = (min + max) * 0.5f;
        var radius = 0f;
        foreach (var p in positions)
        {
            radius = MathF.Max(radius, Vector3.DistanceSquared(p, center));
        }
        return (new BoundingSphere(center, MathF.Sqrt(radius)), World.Bounds.FromMinMax(min, max));
    }

    /// <summary>The uploaded mesh; false without graphics or with nothing to draw.</summary>
    internal unsafe bool TryGetGpu(out Raylib_cs.Mesh mesh)
    {
        mesh = default;
        if (disposed || indices.Length == 0 || !EngineCore.HasCurrent || !EngineCore.Current.HasGraphics)
        {
            return false;
        }
        if (dirty)
        {
            ReleaseGpu();
            var n = vertices.Length;
            var m = new Raylib_cs.Mesh(n, indices.Length / 3);
            m.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
            m.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
            m.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
            m.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
            m.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
            vertices.AsSpan().CopyTo(new Span<Vector3>(m.Vertices, n));
            normals.AsSpan().CopyTo(new Span<Vector3>(m.Normals, n));
            uvs.AsSpan().CopyTo(new Span<Vector2>(m.TexCoords, n));
            var colorsOut = new Span<Raylib_cs.Color>(m.Colors, n);
            for (var i = 0; i < n; i++)
            {
                colorsOut[i] = colors[i].ToRaylib();
            }
            indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, indices.Length));
            Raylib_cs.Raylib.UploadMesh(ref m, false);
            gpu = m;
            uploaded = true;
            dirty = false;
        }
        mesh = gpu;
        return uploaded;
    }

    private void ReleaseGpu()
    {
        if (uploaded)
        {
            Raylib_cs.Raylib.UnloadMesh(gpu);
            gpu = default;
            uploaded = false;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (EngineCore.HasCurrent && EngineCore.Current.HasGraphics)
        {
            ReleaseGpu();
        }
    }
}
