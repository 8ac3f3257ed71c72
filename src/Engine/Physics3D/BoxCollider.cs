using System.Numerics;
using Jitter2.Collision.Shapes;

namespace NorthPole.Engine.Physics3D;

/// <summary>A box aligned with its object's axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extent along each local axis.</summary>
    public Vector3 Size
    {
        get => size;
        set => Set(ref size, value, rebuild: true);
    }

    internal override void BuildShapes(Vector3 scale, bool solidBody, List<RigidBodyShape> shapes)
    {
        var s = Abs(size * scale);
        if (s.X <= 0 || s.Y <= 0 || s.Z <= 0)
        {
            return;
        }
        shapes.Add(Placed(new BoxShape(s.X, s.Y, s.Z), scale));
    }
}
