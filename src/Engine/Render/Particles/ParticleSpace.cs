namespace NorthPole.Engine.Render.Particles;

public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (a trail).</summary>
    World,

    /// <summary>Particles move with the emitter (snow in front of a moving camera).</summary>
    Local,
}
