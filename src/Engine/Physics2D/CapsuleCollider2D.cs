/*
 * Builds a capsule out of simple physics shapes: two discs and, when there is room between them, a
 * box. A changed size or direction goes through Set, which requests a rebuild, and Body2DHost then
 * calls BuildShapes and turns each added shape into a fixture.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace NorthPole.Engine.Physics2D;

public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}

/// <summary>A rectangle with round ends, <see cref="Size"/> wide and tall including the ends.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 size = new(0.5f, 1f);
    private CapsuleDirection2D direction;

    public Vector2 Size
    {
        get => size;
        set => Set(ref size, value, rebuild: true);
    }

    public CapsuleDirection2D Direction
    {
        get => direction;
        set => Set(ref direction, value, rebuild: true);
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        // Absolute, so a mirrored object keeps a positive size; the centre keeps the sign and
        // mirrors with it.
        var s = Abs(size * scale);
        var center = Offset * scale;
        var vertical = direction == CapsuleDirection2D.Vertical;
        // The default 0.5 x 1 upright at scale 1 gives radius 0.25, length 1 and halfMiddle 0.25.
        var radius = (vertical ? s.X : s.Y) / 2f;
        var length = vertical ? s.Y : s.X;
        if (radius <= 0)
        {
            return;
        }
        // Round ends as two discs, the straight middle as a box: exact, and cheaper than a many-sided polygon.
        var halfMiddle = MathF.Max(0, length / 2f - radius);
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        // When the length is no more than the width, halfMiddle is 0: a box would be flat, and
        // both discs sit on the centre.
        if (halfMiddle > 0)
        {
            var box = vertical
                ? PolygonTools.CreateRectangle(radius, halfMiddle, center.ToA(), 0)
                : PolygonTools.CreateRectangle(halfMiddle, radius, center.ToA(), 0);
            shapes.Add(new PolygonShape(box, Density));
        }
        shapes.Add(new CircleShape(radius, Density) { Position = (center + axis * halfMiddle).ToA() });
        shapes.Add(new CircleShape(radius, Density) { Position = (center - axis * halfMiddle).ToA() });
    }
}
