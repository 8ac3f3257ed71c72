/*
 * Turns local points into a single library shape: an edge for one open segment, a chain for longer
 * or looped lines, nothing below two points.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace NorthPole.Engine.Physics2D;

/// <summary>An open line of segments (ground, slopes, walls); one-sided thin, it only blocks.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0), new(0.5f, 0)];
    private bool loop;

    public IReadOnlyList<Vector2> Points
    {
        get => points;
        // Copies the list, so later edits to the caller's own don't reach the collider.
        set => Set(ref points, value.ToArray(), rebuild: true);
    }

    /// <summary>Closes the line back to its first point.</summary>
    public bool Loop
    {
        get => loop;
        set => Set(ref loop, value, rebuild: true);
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        if (points.Length < 2)
        {
            return;
        }
        if (points.Length == 2 && !loop)
        {
            // Offset is added before scaling: x 0.5 with offset 1 and scale 2 lands at 3.
            shapes.Add(new EdgeShape(((points[0] + Offset) * scale).ToA(), ((points[1] + Offset) * scale).ToA()));
            return;
        }
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
        {
            vertices.Add(((p + Offset) * scale).ToA());
        }
        // Two points with Loop set give an open chain; closing needs a third.
        shapes.Add(new ChainShape(vertices, loop && points.Length > 2));
    }
}
