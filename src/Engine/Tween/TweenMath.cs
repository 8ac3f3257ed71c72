/*
 * Supplies the arithmetic of value tweens as stateless structs, which ValueTween calls statically
 * through its TMath parameter. When a tween begins, Offset turns a relative setting into an end
 * value, and each render blends start and end with Lerp. Incremental loops first shift both ends
 * with Increment, so a loop carries on where the one before ended.
 */
using System.Numerics;

namespace NorthPole.Engine.Tween;

internal readonly struct FloatMath : ITweenMath<float>
{
    /// <summary>
    /// Progress is not clamped, so an easing value above 1 runs past the end: 0 to 10 at 1.1 gives
    /// 11.
    /// </summary>
    public static float Lerp(float from, float to, float progress) => from + (to - from) * progress;
    public static float Offset(float start, float by) => start + by;
    /// <summary>
    /// From 2 to 5, loop 2 gives 8 and loop 3 gives 11, the two ends of that loop's blend.
    /// </summary>
    public static float Increment(float start, float end, int loop) => start + (end - start) * loop;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float progress) => from + (to - from) * progress;
    public static Vector2 Offset(Vector2 start, Vector2 by) => start + by;
    public static Vector2 Increment(Vector2 start, Vector2 end, int loop) => start + (end - start) * loop;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float progress) => from + (to - from) * progress;
    public static Vector3 Offset(Vector3 start, Vector3 by) => start + by;
    public static Vector3 Increment(Vector3 start, Vector3 end, int loop) => start + (end - start) * loop;
}

/// <summary>Also the colour tweens: RGBA in X, Y, Z, W, each 0..1.</summary>
internal readonly struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Lerp(Vector4 from, Vector4 to, float progress) => from + (to - from) * progress;
    public static Vector4 Offset(Vector4 start, Vector4 by) => start + by;
    public static Vector4 Increment(Vector4 start, Vector4 end, int loop) => start + (end - start) * loop;
}

/// <summary>Rotations turn along the shortest arc; relative means "then turn by".</summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    /// <summary>
    /// Incremental loops reach this with progress 0 or 1 too; returning the end point itself avoids
    /// rounding or a sign flip by Slerp.
    /// </summary>
    public static Quaternion Lerp(Quaternion from, Quaternion to, float progress) =>
        progress == 0f ? from : progress == 1f ? to : Quaternion.Normalize(Quaternion.Slerp(from, to, progress));

    /// <summary>
    /// As the right-hand factor, the added rotation turns about the axes of start, not the fixed
    /// ones.
    /// </summary>
    public static Quaternion Offset(Quaternion start, Quaternion by) => Quaternion.Normalize(start * by);

    public static Quaternion Increment(Quaternion start, Quaternion end, int loop)
    {
        // Each loop turns once more by the rotation that leads from start to end.
        var step = end * Quaternion.Inverse(start);
        var result = start;
        // Loop 0 leaves start and loop 1 reaches end; the work grows with the loop number.
        for (var i = 0; i < loop; i++)
        {
            result = step * result;
        }
        return Quaternion.Normalize(result);
    }
}
