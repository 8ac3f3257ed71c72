namespace NorthPole.Engine.Render.Particles;

public enum ParticleRenderMode
{
    /// <summary>Quads facing each camera that sees the emitter's layer, drawn with the 3D world.</summary>
    Billboard,

    /// <summary>
    /// Flat quads in the emitter's local XY plane, drawn only when someone calls
    /// <see cref="ParticleEmitter.DrawOverlay"/> (the interface does, for effects over a canvas).
    /// </summary>
    Overlay,
}
