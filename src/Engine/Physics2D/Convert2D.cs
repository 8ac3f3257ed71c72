/*
 * Extension methods copy X and Y unscaled between the vector types, and the constants turn degrees
 * into radians and back.
 */
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace NorthPole.Engine.Physics2D;

/// <summary>Between our System.Numerics vectors and the physics library's own.</summary>
internal static class Convert2D
{
    public static AVector2 ToA(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToN(this AVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Drops Z, so (3, 4, 5) becomes (3, 4).
    /// </summary>
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public const float DegToRad = MathF.PI / 180f;

    public const float RadToDeg = 180f / MathF.PI;
}
