using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tween;

/// <summary>
/// TweenHandle shortcuts on a <see cref="Transform"/>; each tween's target is the transform, so
/// <c>Tweens.Kill(transform)</c> stops them all. None of them allocates once the pools are warm.
/// </summary>
public static class TransformTweens
{
    public static TweenHandle MoveTo(this Transform transform, Vector3 position, float duration) =>
        Tweens.To(transform, static t => t.Position, static (t, v) => t.Position = v, position, duration);

    public static TweenHandle LocalMoveTo(this Transform transform, Vector3 position, float duration) =>
        Tweens.To(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, position, duration);

    public static TweenHandle ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        Tweens.To(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, scale, duration);

    public static TweenHandle ScaleTo(this Transform transform, float scale, float duration) =>
        transform.ScaleTo(new Vector3(scale), duration);

    /// <summary>Turns to the rotation given as Euler angles in degrees, along the shortest arc.</summary>
    public static TweenHandle RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tweens.To(transform, static t => t.Rotation, static (t, v) => t.Rotation = v, Rotations.FromEulerDegrees(eulerDegrees), duration);

    public static TweenHandle LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tweens.To(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, Rotations.FromEulerDegrees(eulerDegrees), duration);

    /// <summary>Adds these Euler angles to the local ones over the duration: (0, 0, 360) is one whole spin.</summary>
    public static TweenHandle RotateBy(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tweens.To(transform, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, eulerDegrees, duration).SetRelative();

    /// <summary>
    /// Moves from where the transform stands through the waypoints (world space, or local with
    /// <paramref name="local"/>) in <paramref name="duration"/> seconds, at an even speed along the path.
    /// </summary>
    public static TweenHandle PathTo(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.Linear, bool local = false)
    {
        if (waypoints.IsEmpty)
        {
            Log.Error($"path tween of {transform.Owner.Name} not made: it has no waypoints");
            return default;
        }
        var item = Tweens.System.Rent<PathTween>(duration, Tweens.DefaultEase);
        item.Transform = transform;
        item.Target = transform;
        item.Local = local;
        item.Type = type;
        item.SetWaypoints(waypoints);
        return new TweenHandle(item);
    }

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on every axis.</summary>
    public static TweenHandle ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeKind.Position, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static TweenHandle ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeKind.Position, duration, strength, vibrato, randomness, fadeOut);

    public static TweenHandle ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeKind.Scale, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static TweenHandle ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeKind.Scale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about each axis.</summary>
    public static TweenHandle ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeKind.Rotation, duration, strength, vibrato, randomness, fadeOut);

    private static TweenHandle Shake(Transform transform, ShakeKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var item = Tweens.System.Rent<ShakeTween>(duration, Ease.Linear);
        item.Transform = transform;
        item.Target = transform;
        item.Kind = kind;
        item.Strength = strength;
        item.Vibrato = vibrato;
        item.Randomness = randomness;
        item.FadeOut = fadeOut;
        return new TweenHandle(item);
    }
}
