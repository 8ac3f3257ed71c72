using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace NorthPole.Engine.Physics2D;

/// <summary>A disc; under uneven scale it takes the larger of the two scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Set(ref radius, value, rebuild: true);
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        var r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (r <= 0)
        {
            return;
        }
        shapes.Add(new CircleShape(r, Density) { Position = (Offset * scale).ToA() });
    }
}
