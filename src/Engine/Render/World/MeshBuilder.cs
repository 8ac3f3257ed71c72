using System.Numerics;

namespace NorthPole.Engine.Render.World;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Triangles added with
/// <see cref="Triangle"/> are turned to face the way their vertex normals point, so shapes made
/// here never show their inside by mistake.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    public Color VertexColor { get; set; } = Color.White;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(VertexColor);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle, swapping two corners when needed so it faces its normals' side.</summary>
    public void Triangle(int a, int b, int c)
    {
        var facing = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var wanted = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(facing, wanted) < 0)
        {
            (b, c) = (c, b);
        }
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles over four corners given in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A flat four-cornered face with one normal, corners given from the bottom left around to the
    /// top left as seen from the front: the texture shows upright on it.
    /// </summary>
    public void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var i = Vertex(a, normal, new Vector2(0, 1));
        var j = Vertex(b, normal, new Vector2(1, 1));
        var k = Vertex(c, normal, new Vector2(1, 0));
        var l = Vertex(d, normal, new Vector2(0, 0));
        Quad(i, j, k, l);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));
        return mesh;
    }
}
