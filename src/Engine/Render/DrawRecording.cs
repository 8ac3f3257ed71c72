using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace NorthPole.Engine.Render;

/// <summary>
/// The 2D drawing of one frame kept as a list instead of sent to the renderer, so it can be
/// compared with the last frame's and sent again only where something changed. Each span of
/// commands (one interface graphic) gets a fingerprint of everything that decides its pixels and
/// a box that holds every pixel it can touch.
/// </summary>
internal sealed class DrawRecording
{
    private readonly List<Command> commands = new();
    private readonly List<Vector2> points = new();
    private readonly List<Vector2> uvs = new();
    private ulong borrowedDraws;

    public int Count => commands.Count;

    /// <summary>Where the quad of command <paramref name="index"/> lies (for checking what was drawn).</summary>
    public Quad QuadAt(int index) => commands[index].Quad;

    public void Clear()
    {
        commands.Clear();
        points.Clear();
        uvs.Clear();
    }

    public void AddQuad(Texture? texture, Vector4 uv, in Quad quad, Color color)
    {
        var b = quad.Bounds();
        commands.Add(new Command(Kind.Quad, texture, default, 0, uv, quad, color, 0, 0, 0, Box.Around(b.X, b.Y, b.X + b.Width, b.Y + b.Height)));
    }

    public void AddTriangles(Texture? texture, ReadOnlySpan<Vector2> at, ReadOnlySpan<Vector2> uv, Color color)
    {
        var first = points.Count;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < at.Length; i++)
        {
            var p = at[i];
            points.Add(p);
            uvs.Add(i < uv.Length ? uv[i] : default);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        commands.Add(new Command(Kind.Triangles, texture, default, 0, default, default, color, 0, first, at.Length, Box.Around(x0, y0, x1, y1)));
    }

    public void AddGlyph(Raylib_cs.Font atlas, int codepoint, Vector2 position, float size, Color color)
    {
        // Generous: a glyph's own box is not known without the atlas, and a box too small would
        // leave stale pixels behind.
        var box = Box.Around(position.X - size * 0.5f, position.Y - size * 0.5f, position.X + size * 2f, position.Y + size * 1.5f);
        commands.Add(new Command(Kind.Glyph, null, atlas, codepoint, new Vector4(position, 0, 0), default, color, size, 0, 0, box));
    }

    /// <summary>Everything that decides the pixels of commands [start, end): pictures (and their contents' versions), places, colours.</summary>
    public ulong Fingerprint(int start, int end)
    {
        var h = 0x9E3779B97F4A7C15UL;
        for (var i = start; i < end; i++)
        {
            var c = commands[i];
            h = Mix(h, (ulong)c.What);
            if (c.Texture is { } t)
            {
                h = Mix(h, (ulong)RuntimeHelpers.GetHashCode(t));
                h = Mix(h, (ulong)t.Version);
                if (t.IsBorrowed)
                {
                    // Someone else's picture (a render target) can change at any time: always redrawn.
                    h = Mix(h, (ulong)++borrowedDraws);
                }
            }
            h = Mix(h, c.Atlas.Texture.Id);
            h = Mix(h, (ulong)c.Codepoint);
            h = Mix(h, c.Uv);
            h = Mix(h, new Vector4(c.Quad.TopLeft, c.Quad.TopRight.X, c.Quad.TopRight.Y));
            h = Mix(h, new Vector4(c.Quad.BottomRight, c.Quad.BottomLeft.X, c.Quad.BottomLeft.Y));
            h = Mix(h, new Vector4(c.Color.R, c.Color.G, c.Color.B, c.Color.A));
            h = Mix(h, BitConverter.SingleToUInt32Bits(c.Size));
            for (var k = c.First; k < c.First + c.PointCount; k++)
            {
                h = Mix(h, new Vector4(points[k], uvs[k].X, uvs[k].Y));
            }
        }
        return h;
    }

    /// <summary>The box holding every pixel commands [start, end) can touch; empty when there are none.</summary>
    public Box Bounds(int start, int end)
    {
        var box = Box.Empty;
        for (var i = start; i < end; i++)
        {
            box = box.Union(commands[i].Bounds);
        }
        return box;
    }

    /// <summary>Sends commands [start, end) to the renderer as they were first asked for.</summary>
    public void Replay(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            var c = commands[i];
            switch (c.What)
            {
                case Kind.Quad:
                    Draw2D.TexturedQuad(c.Texture, c.Uv, c.Quad, c.Color);
                    break;
                case Kind.Triangles:
                    var span = CollectionsMarshal.AsSpan(points).Slice(c.First, c.PointCount);
                    var uv = CollectionsMarshal.AsSpan(uvs).Slice(c.First, c.PointCount);
                    Draw2D.TexturedTriangles(c.Texture, span, uv, c.Color);
                    break;
                case Kind.Glyph:
                    Draw2D.Glyph(c.Atlas, c.Codepoint, new Vector2(c.Uv.X, c.Uv.Y), c.Size, c.Color);
                    break;
            }
        }
    }

    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
        return h * 0xBF58476D1CE4E5B9UL;
    }

    private static ulong Mix(ulong h, Vector4 v)
    {
        h = Mix(h, ((ulong)BitConverter.SingleToUInt32Bits(v.X) << 32) | BitConverter.SingleToUInt32Bits(v.Y));
        return Mix(h, ((ulong)BitConverter.SingleToUInt32Bits(v.Z) << 32) | BitConverter.SingleToUInt32Bits(v.W));
    }

    private enum Kind
    {
        Quad,
        Triangles,
        Glyph,
    }

    private readonly record struct Command(
        Kind What, Texture? Texture, Raylib_cs.Font Atlas, int Codepoint, Vector4 Uv, Quad Quad, Color Color, float Size, int First, int PointCount, Box Bounds);
}

/// <summary>An axis-aligned box in window pixels, edges on whole pixels; empty when it holds none.</summary>
internal readonly record struct Box(int X0, int Y0, int X1, int Y1)
{
    public static readonly Box Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    /// <summary>The whole pixels a shape spanning these coordinates can touch, with a pixel to spare for filtering.</summary>
    public static Box Around(float x0, float y0, float x1, float y1) =>
        x1 < x0 || y1 < y0 || float.IsNaN(x0 + y0 + x1 + y1)
            ? Empty
            : new((int)MathF.Max(-1e6f, MathF.Floor(x0)) - 1, (int)MathF.Max(-1e6f, MathF.Floor(y0)) - 1, (int)MathF.Min(1e6f, MathF.Ceiling(x1)) + 1, (int)MathF.Min(1e6f, MathF.Ceiling(y1)) + 1);

    public Box Union(Box o) => IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public Box Intersect(Box o)
    {
        var b = new Box(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
        return b.IsEmpty ? Empty : b;
    }

    public bool Overlaps(Box o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
}
