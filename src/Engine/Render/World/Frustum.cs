using System.Numerics;

namespace NorthPole.Engine.Render.World;

/// <summary>The six planes of a camera's view volume, taken from its view-projection matrix.</summary>
public struct Frustum
{
    private Plane left;
    private Plane right;
    private Plane bottom;
    private Plane top;
    private Plane near;
    private Plane far;

    /// <summary>Planes of a row-vector view-projection matrix whose clip depth runs -w..w.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(c4 + c1),
            right = Make(c4 - c1),
            bottom = Make(c4 + c2),
            top = Make(c4 - c2),
            near = Make(c4 + c3),
            far = Make(c4 - c3),
        };
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public readonly bool Intersects(in BoundingSphere s) =>
        Inside(left, s) && Inside(right, s) && Inside(bottom, s) && Inside(top, s) && Inside(near, s) && Inside(far, s);

    private static bool Inside(in Plane p, in BoundingSphere s) => Vector3.Dot(p.Normal, s.Center) + p.D >= -s.Radius;

    private static Plane Make(Vector4 v)
    {
        var length = new Vector3(v.X, v.Y, v.Z).Length();
        return length < 1e-12f ? new Plane(Vector3.Zero, 1) : new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length);
    }
}
