using System.Numerics;
using NorthPole.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NorthPole.Engine.Physics3D;

/// <summary>
/// A shape from a mesh's vertices and triangles. On a body the solver moves (a non-kinematic
/// <see cref="Rigidbody"/>), or when <see cref="Convex"/> is set, it is the convex hull of the
/// vertices; otherwise it is the triangles themselves, which rays hit from their front side
/// (counter-clockwise seen from outside).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private bool convex;

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Triangles => triangles;

    public bool Convex
    {
        get => convex;
        set => Set(ref convex, value, rebuild: true);
    }

    /// <summary>Gives the collider a mesh: local vertex positions and three indices per triangle.</summary>
    public void SetMesh(IReadOnlyList<Vector3> meshVertices, IReadOnlyList<int> meshTriangles)
    {
        vertices = meshVertices.ToArray();
        triangles = meshTriangles.ToArray();
        if (HooksEnabled)
        {
            System.Changed(this, rebuild: true);
        }
    }

    internal override void BuildShapes(Vector3 scale, bool solidBody, List<RigidBodyShape> shapes)
    {
        if (vertices.Length == 0)
        {
            return;
        }
        var offset = Center * scale;
        if (convex || solidBody)
        {
            var points = new JVector[vertices.Length];
            for (var i = 0; i < vertices.Length; i++)
            {
                points[i] = vertices[i] * scale + offset;
            }
            if (HasVolume(points))
            {
                shapes.Add(new PointCloudShape(points));
            }
            else
            {
                Log.Warning($"{Owner.Name}: mesh collider is flat and cannot move as a solid; it has no shape");
            }
            return;
        }
        var list = new List<JTriangle>(triangles.Length / 3);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (!InRange(triangles[i]) || !InRange(triangles[i + 1]) || !InRange(triangles[i + 2]))
            {
                continue;
            }
            var a = vertices[triangles[i]] * scale + offset;
            var b = vertices[triangles[i + 1]] * scale + offset;
            var c = vertices[triangles[i + 2]] * scale + offset;
            if (Vector3.Cross(b - a, c - a).LengthSquared() > 1e-12f)
            {
                list.Add(new JTriangle(a, b, c));
            }
        }
        if (list.Count == 0)
        {
            return;
        }
        shapes.AddRange(TriangleShape.CreateAllShapes(new TriangleMesh(list)));
    }

    private bool InRange(int index) => index >= 0 && index < vertices.Length;

    private static bool HasVolume(JVector[] points)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var size = max - min;
        return size.X > 1e-5f && size.Y > 1e-5f && size.Z > 1e-5f;
    }
}
