/*
 * Builds the physics shape of a capsule from a radius, a full height and a local axis. The setters
 * hand changes to Set, which asks for a rebuild, and BuildShapes then works out the scaled sizes
 * and adds at most one shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NorthPole.Engine.Physics3D;

/// <summary>Which local axis a capsule's length runs along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>A cylinder with round ends; <see cref="Height"/> includes both ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis axis = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set => Set(ref radius, value, rebuild: true);
    }

    public float Height
    {
        get => height;
        set => Set(ref height, value, rebuild: true);
    }

    public CapsuleAxis Axis
    {
        get => axis;
        set => Set(ref axis, value, rebuild: true);
    }

    internal override void BuildShapes(Vector3 scale, bool solidBody, List<RigidBodyShape> shapes)
    {
        var a = Abs(scale);
        // A round section cannot stretch unevenly, so the larger cross scale wins. With scale (2,
        // 1, 3) along Y, the default radius 0.5 becomes 1.5, and 2 * 1 - 2 * 1.5 is below zero,
        // which leaves a sphere.
        var (along, across) = axis switch
        {
            CapsuleAxis.X => (a.X, MathF.Max(a.Y, a.Z)),
            CapsuleAxis.Z => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        var r = radius * across;
        if (r <= 0)
        {
            return;
        }
        // The library's capsule runs along Y and its length leaves out the round ends.
        var length = MathF.Max(0, height * along - 2 * r);
        RigidBodyShape shape = length > 0 ? new CapsuleShape(r, length) : new SphereShape(r);
        // Null for Y lets Placed return the shape unwrapped when there is no offset either.
        JMatrix? turn = axis switch
        {
            CapsuleAxis.X => JMatrix.CreateRotationZ(MathF.PI / 2),
            CapsuleAxis.Z => JMatrix.CreateRotationX(MathF.PI / 2),
            _ => null,
        };
        shapes.Add(Placed(shape, scale, turn));
    }
}
