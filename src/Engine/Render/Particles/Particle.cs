using System.Numerics;

namespace NorthPole.Engine.Render.Particles;

/// <summary>One live particle (a plain value, kept in the emitter's pool).</summary>
public struct Particle
{
    /// <summary>In world space, or in the emitter's local space for <see cref="ParticleSpace.Local"/>.</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public Color StartColor;
    public float StartSize;
    public float Age;
    public float Lifetime;
    public float Rotation;
    public float AngularVelocity;
    /// <summary>Phase of the sideways sway, so that snowflakes do not swing in step.</summary>
    public float Phase;

    public readonly float NormalizedAge => Lifetime <= 0 ? 1 : Age / Lifetime;
}
