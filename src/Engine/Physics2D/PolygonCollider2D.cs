/*
 * Turns an outline of local points into convex polygon shapes for the physics library. Assigning
 * the outline stores a copy and asks for a rebuild; BuildShapes then adds one polygon or several
 * convex parts to the caller's list.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace NorthPole.Engine.Physics2D;

/// <summary>A closed outline, convex or not (a concave one is split into convex parts).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)];

    /// <summary>The outline in the object's local units, in either winding order.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set => Set(ref points, value.ToArray(), rebuild: true);
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        if (points.Length < 3)
        {
            return;
        }
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
        {
            vertices.Add(((p + Offset) * scale).ToA());
        }
        // Measured after scaling, so collinear points such as (0,0), (1,0), (2,0), or a zero scale
        // on one axis, give 0 and add no shape.
        if (MathF.Abs(vertices.GetSignedArea()) < 1e-9f)
        {
            return;
        }
        // A negative scale on one axis reverses the winding, so the order is settled only after
        // scaling.
        vertices.ForceCounterClockWise();
        // A convex outline with more vertices than the library's limit also goes to the split
        // below.
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, Density));
            return;
        }
        try
        {
            foreach (var part in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip))
            {
                shapes.Add(new PolygonShape(part, Density));
            }
        }
        catch (Exception e)
        {
            Log.Warning($"{Owner.Name}: polygon outline cannot be split into convex parts ({e.Message}); it has no shape");
        }
    }
}
