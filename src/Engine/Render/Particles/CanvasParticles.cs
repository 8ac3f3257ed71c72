using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Render.Particles;

/// <summary>
/// Draws the <see cref="ParticleEmitter"/> on the same interface object as part of its canvas, in
/// sibling order: bursts over a stamp, sparkles round a button, confetti over a page. Particles
/// live in canvas units around the rectangle's centre (+Y up) and fade with the groups above
/// them. It never takes touches.
/// </summary>
public sealed class CanvasParticles : Graphic
{
    private ParticleEmitter? emitter;

    public ParticleEmitter? Emitter => emitter ??= GetComponent<ParticleEmitter>();

    protected override void OnCreate()
    {
        base.OnCreate();
        RaycastTarget = false;
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (Emitter is { } e)
        {
            e.Render = ParticleRenderMode.Overlay;
        }
        else
        {
            Log.Warning($"{Owner.Name}: canvas particles without a particle emitter draw nothing");
        }
    }

    internal override bool DrawsThroughRecording => false;

    protected internal override void Draw(in UIDrawContext ctx)
    {
        if (Emitter is not { AliveCount: > 0 } e)
        {
            return;
        }
        e.Render = ParticleRenderMode.Overlay;
        var q = ctx.Quad;
        var scale = ctx.PixelsPerUnit;
        var right = q.Width > 1e-3f ? Vector2.Normalize(q.TopRight - q.TopLeft) : Vector2.UnitX;
        var up = q.Height > 1e-3f ? Vector2.Normalize(q.TopLeft - q.BottomLeft) : -Vector2.UnitY;
        var origin = q.Center;
        var toScreen = new Matrix3x2(right.X * scale, right.Y * scale, up.X * scale, up.Y * scale, origin.X, origin.Y);
        e.DrawOverlay(toScreen, ctx.Alpha * Color.A);
    }
}
