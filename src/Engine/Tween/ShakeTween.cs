using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tween;

/// <summary>
/// Shakes a transform's local position, scale or rotation around where it was and ends exactly
/// there. The shake points are drawn once, when it begins (about <c>vibrato</c> per second, each
/// roughly opposite the last, turned by up to <c>randomness</c> degrees), so every moment of it
/// follows from the clock like any other tween.
/// </summary>
internal sealed class ShakeTween : TweenItem
{
    private readonly List<Vector3> keys = new();
    private Vector3 originVector;
    private Quaternion originRotation;

    internal Transform Transform = null!;
    internal ShakeKind Kind;
    internal Vector3 Strength;
    internal int Vibrato;
    internal float Randomness;
    internal bool FadeOut;

    protected override void Begin()
    {
        switch (Kind)
        {
            case ShakeKind.Position:
                originVector = Transform.LocalPosition;
                break;
            case ShakeKind.Scale:
                originVector = Transform.LocalScale;
                break;
            case ShakeKind.Rotation:
                originRotation = Transform.LocalRotation;
                break;
        }
        BuildKeys();
    }

    protected override void Render(int loop, float time)
    {
        var progress = Duration > 0 ? Math.Clamp(Easing.Evaluate(Ease, time / Duration), 0f, 1f) : 1f;
        var position = progress * (keys.Count - 1);
        var index = Math.Min((int)position, keys.Count - 2);
        var offset = Vector3.Lerp(keys[index], keys[index + 1], position - index);
        switch (Kind)
        {
            case ShakeKind.Position:
                Transform.LocalPosition = originVector + offset;
                break;
            case ShakeKind.Scale:
                Transform.LocalScale = originVector + offset;
                break;
            case ShakeKind.Rotation:
                Transform.LocalRotation = offset == Vector3.Zero ? originRotation : originRotation * Rotations.FromEulerDegrees(offset);
                break;
        }
    }

    protected override void Clear()
    {
        keys.Clear();
        Transform = null!;
        originVector = default;
        originRotation = Quaternion.Identity;
    }

    private void BuildKeys()
    {
        keys.Clear();
        var shakes = Math.Max(2, (int)MathF.Round(Math.Max(1, Vibrato) * Duration));
        var random = System.Random;
        keys.Add(Vector3.Zero);
        var direction = Mask(RandomUnit(random));
        for (var i = 1; i < shakes; i++)
        {
            var fade = FadeOut ? 1f - i / (float)shakes : 1f;
            keys.Add(direction * Strength * fade);
            direction = Next(direction, random);
        }
        keys.Add(Vector3.Zero);
    }

    /// <summary>Roughly back the other way, turned by a random angle of up to <see cref="Randomness"/> degrees.</summary>
    private Vector3 Next(Vector3 previous, Random random)
    {
        var back = -previous;
        var angle = Math.Clamp(Randomness, 0f, 180f) * random.NextSingle() * MathF.PI / 180f;
        var axis = Vector3.Cross(back, RandomUnit(random));
        if (angle <= 0f || axis.LengthSquared() < 1e-8f)
        {
            return back;
        }
        var turned = Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
        var masked = Mask(turned);
        return masked == Vector3.Zero ? back : masked;
    }

    /// <summary>Keeps the direction within the axes that shake, at unit length.</summary>
    private Vector3 Mask(Vector3 v)
    {
        var m = new Vector3(Strength.X != 0 ? v.X : 0, Strength.Y != 0 ? v.Y : 0, Strength.Z != 0 ? v.Z : 0);
        var length = m.Length();
        if (length > 1e-4f)
        {
            return m / length;
        }
        // Straight along an axis that does not shake: fall back to the first one that does.
        return Strength.X != 0 ? Vector3.UnitX : Strength.Y != 0 ? Vector3.UnitY : Strength.Z != 0 ? Vector3.UnitZ : Vector3.Zero;
    }

    private static Vector3 RandomUnit(Random random)
    {
        for (var i = 0; i < 8; i++)
        {
            var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            var l = v.LengthSquared();
            if (l is > 1e-4f and <= 1f)
            {
                return v / MathF.Sqrt(l);
            }
        }
        return Vector3.UnitX;
    }
}
