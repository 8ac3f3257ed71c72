namespace NorthPole.Engine.Render.Particles;

/// <summary>Where particles start and which way they fly (directions in the emitter's local space).</summary>
public enum EmitterShape
{
    /// <summary>From the centre, in any direction.</summary>
    Point,

    /// <summary>Inside a sphere of <see cref="ParticleEmitter.ShapeRadius"/>, outwards.</summary>
    Sphere,

    /// <summary>From a disc of <see cref="ParticleEmitter.ShapeRadius"/> across local Z, along +Z spread by <see cref="ParticleEmitter.ConeAngle"/>.</summary>
    Cone,

    /// <summary>Anywhere in a box of <see cref="ParticleEmitter.BoxSize"/>, along local +Z.</summary>
    Box,
}
