using System.Numerics;
using Jitter2.Collision.Shapes;

namespace NorthPole.Engine.Physics3D;

/// <summary>A ball; under uneven scale it takes the largest of the three scales.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Set(ref radius, value, rebuild: true);
    }

    internal override void BuildShapes(Vector3 scale, bool solidBody, List<RigidBodyShape> shapes)
    {
        var a = Abs(scale);
        var r = radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        if (r <= 0)
        {
            return;
        }
        shapes.Add(Placed(new SphereShape(r), scale));
    }
}
