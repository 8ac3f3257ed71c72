using System.Numerics;

namespace NorthPole.Engine.Render.Animation;

/// <summary>
/// A jitter of the position around the rest position: two sine waves of unrelated frequencies
/// per axis, so the motion never looks regular, fading to nothing at the end when
/// <see cref="Decay"/> is set. Amplitude is in local units (canvas units for interface objects).
/// </summary>
public sealed class ShakeTrack : AnimationTrack
{
    public ShakeTrack(float amplitude, float duration, float frequency = 18f, bool decay = true, string path = "")
        : base(path, AnimatedProperty.Position)
    {
        Amplitude = amplitude;
        Length = MathF.Max(1e-4f, duration);
        Frequency = frequency;
        Decay = decay;
    }

    public float Amplitude { get; }

    public float Length { get; }

    public float Frequency { get; }

    public bool Decay { get; }

    public override float Duration => Length;

    internal override void Apply(TrackBinding target, float time)
    {
        if (time >= Length)
        {
            target.SetOffset(Vector2.Zero);
            return;
        }
        var strength = Decay ? 1 - time / Length : 1;
        var w = MathF.Tau * Frequency * time;
        var x = 0.7f * MathF.Sin(w) + 0.3f * MathF.Sin(w * 2.31f + 1.3f);
        var y = 0.7f * MathF.Sin(w * 1.13f + 2.1f) + 0.3f * MathF.Sin(w * 2.77f);
        target.SetOffset(new Vector2(x, y) * Amplitude * strength);
    }
}
