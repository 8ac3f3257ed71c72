using System.Numerics;

namespace NorthPole.Engine.Render.Animation;

/// <summary>A property driven by one curve: scale factor, turn in degrees, opacity, or an X/Y offset.</summary>
public sealed class CurveTrack : AnimationTrack
{
    private readonly Curve curve;
    private readonly Curve? second;

    /// <summary>For <see cref="AnimatedProperty.Position"/> the curve is the X offset and <paramref name="y"/> the Y offset.</summary>
    public CurveTrack(AnimatedProperty property, Curve curve, Curve? y = null, string path = "")
        : base(path, property)
    {
        if (property == AnimatedProperty.Sprite)
        {
            throw new ArgumentException("a sprite track needs frames, not a curve", nameof(property));
        }
        this.curve = curve;
        second = y;
    }

    public override float Duration => MathF.Max(curve.Duration, second?.Duration ?? 0);

    internal override void Apply(TrackBinding target, float time)
    {
        var v = curve.Evaluate(time);
        switch (Property)
        {
            case AnimatedProperty.Scale:
                target.SetScaleFactor(new Vector3(v));
                break;
            case AnimatedProperty.Rotation:
                target.SetTurn(v);
                break;
            case AnimatedProperty.Alpha:
                target.SetAlpha(v);
                break;
            case AnimatedProperty.Position:
                target.SetOffset(new Vector2(v, second?.Evaluate(time) ?? 0));
                break;
        }
    }
}
