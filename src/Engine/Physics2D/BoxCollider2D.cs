using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace NorthPole.Engine.Physics2D;

/// <summary>An upright rectangle (it turns with its object).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => size;
        set => Set(ref size, value, rebuild: true);
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        var half = Abs(size * scale) / 2f;
        if (half.X <= 0 || half.Y <= 0)
        {
            return;
        }
        var box = PolygonTools.CreateRectangle(half.X, half.Y, (Offset * scale).ToA(), 0);
        shapes.Add(new PolygonShape(box, Density));
    }
}
