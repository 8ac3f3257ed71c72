/*
 * Encloses something in a sphere that can be carried through a transform and still cover it under
 * uneven scale.
 */
using System.Numerics;

namespace NorthPole.Engine.Render.World;

public readonly record struct BoundingSphere(Vector3 Center, float Radius)
{
    /// <summary>The sphere carried by a transform: centre moved, radius grown by the largest scale.</summary>
    public BoundingSphere Transformed(in Matrix4x4 localToWorld)
    {
        // With row vectors, each row's length is the scale of one local axis.
        var sx = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared();
        var sy = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared();
        var sz = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared();
        // Scales of 1, 2 and 3 turn radius 2 into 6.
        var scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return new BoundingSphere(Vector3.Transform(Center, localToWorld), Radius * scale);
    }
}
