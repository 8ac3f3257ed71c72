using System.Numerics;
using Raylib_cs;

namespace NorthPole.Engine.Render;

/// <summary>
/// Immediate 2D drawing into the current target (pixels, y down). Callers check that a graphics
/// context exists; a texture that cannot be uploaded draws nothing.
/// </summary>
public static class Draw2D
{
    /// <summary>While set, drawing is kept in it instead of sent to the renderer.</summary>
    internal static DrawRecording? Recording;

    /// <summary>Draws a region of a texture (uv fractions, v down) stretched onto a quad.</summary>
    public static void TexturedQuad(Texture? texture, Vector4 uv, in Quad area, Color color)
    {
        if (Recording is { } recording)
        {
            recording.AddQuad(texture, uv, area, color);
            return;
        }
        uint id;
        Texture2D gpu = default;
        var quad = area;
        if (texture is null)
        {
            id = Rlgl.GetTextureIdDefault();
            uv = new Vector4(0, 0, 1, 1);
        }
        else if (texture.TryGetGpu(out gpu))
        {
            id = gpu.Id;
            if (texture.RowsBottomUp)
            {
                uv = new Vector4(uv.X, 1 - uv.Y, uv.Z, 1 - uv.W);
            }
        }
        else
        {
            return;
        }
        var c = color.ToRaylib();
        if (c.A == 0)
        {
            return;
        }
        var replace = false;
        if (texture is not null)
        {
            var exact = PixelExact.TrySnap(quad, uv, gpu.Width, gpu.Height, out var snapped);
            texture.SampleNearest(exact);
            if (exact)
            {
                quad = snapped;
            }
            replace = c.A == 255 && texture.KnownOpaque && PixelExact.IsLarge(quad);
        }
        if (replace)
        {
            // Nothing shows through an opaque picture, so it is copied rather than blended: a
            // software renderer then skips reading what lies under it.
            FrameCounters.BreakBatch();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        FrameCounters.Submit(id, 4, 2);
        BeginBatch(DrawMode.Quads, id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        // The batch culls one winding: a mirrored quad is sent in the other corner order.
        var a = quad.BottomLeft - quad.TopLeft;
        var b = quad.BottomRight - quad.TopLeft;
        if (a.X * b.Y - a.Y * b.X <= 0)
        {
            Vertex(quad.TopLeft, new Vector2(uv.X, uv.Y));
            Vertex(quad.BottomLeft, new Vector2(uv.X, uv.W));
            Vertex(quad.BottomRight, new Vector2(uv.Z, uv.W));
            Vertex(quad.TopRight, new Vector2(uv.Z, uv.Y));
        }
        else
        {
            Vertex(quad.TopLeft, new Vector2(uv.X, uv.Y));
            Vertex(quad.TopRight, new Vector2(uv.Z, uv.Y));
            Vertex(quad.BottomRight, new Vector2(uv.Z, uv.W));
            Vertex(quad.BottomLeft, new Vector2(uv.X, uv.W));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (replace)
        {
            FrameCounters.BreakBatch();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>Draws textured triangles given as (point, uv) triples in one batch.</summary>
    public static void TexturedTriangles(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (Recording is { } recording)
        {
            recording.AddTriangles(texture, points, uvs, color);
            return;
        }
        uint id;
        if (texture is null)
        {
            id = Rlgl.GetTextureIdDefault();
        }
        else if (texture.TryGetGpu(out var gpu))
        {
            id = gpu.Id;
        }
        else
        {
            return;
        }
        var c = color.ToRaylib();
        if (c.A == 0 || points.Length < 3)
        {
            return;
        }
        FrameCounters.Submit(id, points.Length / 3 * 3, points.Length / 3);
        BeginBatch(DrawMode.Triangles, id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // The batch culls clockwise triangles; emit each one counter-clockwise on screen.
        for (var i = 0; i + 2 < points.Length; i += 3)
        {
            var a = points[i];
            var b = points[i + 1];
            var d = points[i + 2];
            var cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
            if (cross < 0)
            {
                Vertex(a, texture is null ? default : uvs[i]);
                Vertex(b, texture is null ? default : uvs[i + 1]);
                Vertex(d, texture is null ? default : uvs[i + 2]);
            }
            else
            {
                Vertex(a, texture is null ? default : uvs[i]);
                Vertex(d, texture is null ? default : uvs[i + 2]);
                Vertex(b, texture is null ? default : uvs[i + 1]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One glyph of a baked atlas with its top-left line corner at <paramref name="position"/>.</summary>
    internal static void Glyph(Raylib_cs.Font atlas, int codepoint, Vector2 position, float size, Color color)
    {
        if (Recording is { } recording)
        {
            recording.AddGlyph(atlas, codepoint, position, size, color);
            return;
        }
        var c = color.ToRaylib();
        if (c.A == 0)
        {
            return;
        }
        FrameCounters.Submit(atlas.Texture.Id, 4, 2);
        Raylib.DrawTextCodepoint(atlas, codepoint, position, size, c);
    }

    /// <summary>Limits drawing to a rectangle of the current target until <see cref="EndClip"/>.</summary>
    public static void BeginClip(float x, float y, float width, float height)
    {
        // A scissor change flushes the batch: the next submission starts a new draw.
        FrameCounters.BreakBatch();
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var x1 = (int)MathF.Ceiling(x + width);
        var y1 = (int)MathF.Ceiling(y + height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public static void EndClip() => Raylib.EndScissorMode();

    /// <summary>
    /// Starts vertices of a mode with a texture. rlgl forgets the texture when the mode changes
    /// and starts a quad batch when the texture changes, so the texture is set on both sides.
    /// </summary>
    internal static void BeginBatch(DrawMode mode, uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)mode);
        Rlgl.SetTexture(textureId);
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
