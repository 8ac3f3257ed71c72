/*
 * Turns an emitter's live particles into textured quads, sent to raylib's low-level batch. Both
 * draw methods take the same path: choose a texture, flush and set the blend mode, emit four
 * corners per visible particle, then flush again before putting texture and blending back.
 * Billboards are built in world space from the camera's axes, overlays in screen pixels through a
 * 2D matrix. Colour and size come from the emitter, which works them out from each particle's age.
 */
using System.Numerics;
using Raylib_cs;

namespace NorthPole.Engine.Render.Particles;

/// <summary>The raylib side of particles: one batch of quads per emitter. Only called with graphics.</summary>
internal static class ParticleDrawing
{
    /// <summary>Camera-facing quads; <paramref name="right"/> and <paramref name="up"/> are the camera's axes in world space.</summary>
    public static void DrawBillboards(ParticleEmitter e, Texture dot, Vector3 right, Vector3 up)
    {
        // Leaves before any blend or batch state changes, so a texture with no GPU copy needs no
        // clean-up.
        if (!TryTexture(e, dot, out var id, out var uv))
        {
            return;
        }
        var local = e.Space == ParticleSpace.Local;
        var m = e.Transform.LocalToWorld;
        BeginBlend(e);
        Draw2D.BeginBatch(DrawMode.Quads, id);
        // Counts four vertices and two triangles for each live particle, including those skipped
        // below as transparent.
        FrameCounters.Submit(id, 4 * e.Particles.Length, 2 * e.Particles.Length);
        foreach (ref readonly var p in e.Particles)
        {
            var c = e.ColorOf(p).ToRaylib();
            if (c.A == 0)
            {
                continue;
            }
            // Only the centre goes through the emitter's matrix; its scale does not change the
            // size of a local particle.
            var center = local ? Vector3.Transform(p.Position, m) : p.Position;
            var half = e.SizeOf(p) * 0.5f;
            var (s, co) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            // Half-length sides turned in the camera's plane: at 90 degrees r becomes up * half
            // and u becomes -right * half, a counter-clockwise turn.
            var r = (right * co + up * s) * half;
            var u = (up * co - right * s) * half;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Counter-clockwise as the camera sees it: bottom left, bottom right, top right, top left.
            Vertex3(center - r - u, uv.X, uv.W);
            Vertex3(center + r - u, uv.Z, uv.W);
            Vertex3(center + r + u, uv.Z, uv.Y);
            Vertex3(center - r + u, uv.X, uv.Y);
        }
        Rlgl.End();
        // Draws the quads while the emitter's texture and blend mode are still set.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        EndBlend(e);
    }

    /// <summary>Flat quads in the emitter's local XY plane mapped to screen pixels (y down).</summary>
    public static void DrawOverlay(ParticleEmitter e, Texture dot, in Matrix3x2 localToScreen, float opacity)
    {
        if (!TryTexture(e, dot, out var id, out var uv))
        {
            return;
        }
        BeginBlend(e);
        Draw2D.BeginBatch(DrawMode.Quads, id);
        FrameCounters.Submit(id, 4 * e.Particles.Length, 2 * e.Particles.Length);
        foreach (ref readonly var p in e.Particles)
        {
            var color = e.ColorOf(p);
            var c = color.WithAlpha(color.A * opacity).ToRaylib();
            if (c.A == 0)
            {
                continue;
            }
            var center = Vector2.Transform(new Vector2(p.Position.X, p.Position.Y), localToScreen);
            var half = e.SizeOf(p) * 0.5f;
            var (s, co) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            // TransformNormal leaves out the translation: with a scale of 3, a particle of size 2
            // gets half-sides 3 pixels long.
            var ax = Vector2.TransformNormal(new Vector2(co, s) * half, localToScreen);
            var ay = Vector2.TransformNormal(new Vector2(-s, co) * half, localToScreen);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Local +Y is up; on screen the pixel y runs down, so emit in the order the batch keeps.
            var cross = ax.X * ay.Y - ax.Y * ay.X;
            // With y flipped, ax = (3, 0) and ay = (0, -3) give -9 and take this branch. A matrix
            // that does not flip gives a positive value, and the other branch reverses the order
            // to keep the same winding. Each corner keeps its own uv.
            if (cross < 0)
            {
                Vertex2(center - ax - ay, uv.X, uv.W);
                Vertex2(center + ax - ay, uv.Z, uv.W);
                Vertex2(center + ax + ay, uv.Z, uv.Y);
                Vertex2(center - ax + ay, uv.X, uv.Y);
            }
            else
            {
                Vertex2(center - ax - ay, uv.X, uv.W);
                Vertex2(center - ax + ay, uv.X, uv.Y);
                Vertex2(center + ax + ay, uv.Z, uv.Y);
                Vertex2(center + ax - ay, uv.Z, uv.W);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        EndBlend(e);
    }

    // uv: left, top, right, bottom as texture fractions (v down).
    private static bool TryTexture(ParticleEmitter e, Texture dot, out uint id, out Vector4 uv)
    {
        uv = new Vector4(0, 0, 1, 1);
        var texture = e.Sprite?.Texture ?? e.Texture ?? dot;
        if (!texture.TryGetGpu(out var gpu))
        {
            id = 0;
            return false;
        }
        id = gpu.Id;
        if (e.Sprite is { } sprite)
        {
            uv = new Vector4(sprite.X / texture.Width, sprite.Y / texture.Height, (sprite.X + sprite.Width) / texture.Width, (sprite.Y + sprite.Height) / texture.Height);
        }
        return true;
    }

    /// <summary>
    /// Flushes even for a plain emitter, so quads queued earlier are drawn with the state they were
    /// queued under.
    /// </summary>
    private static void BeginBlend(ParticleEmitter e)
    {
        Rlgl.DrawRenderBatchActive();
        if (e.Additive)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
        }
    }

    /// <summary>
    /// Sets alpha blending rather than the mode found at the start, so callers are expected to draw
    /// in alpha mode.
    /// </summary>
    private static void EndBlend(ParticleEmitter e)
    {
        if (e.Additive)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
    }

    /// <summary>
    /// The coordinate goes first because a vertex takes the texture coordinate and colour current
    /// when it is added.
    /// </summary>
    private static void Vertex3(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Vertex2(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
