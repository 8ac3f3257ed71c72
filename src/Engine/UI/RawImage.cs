using System.Numerics;
using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>
/// Shows any texture (a camera picture, a video frame, a render target) over its rectangle.
/// Feed it new pixels each frame with <see cref="SetPixels"/>; the texture is kept and refilled.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Draws the picture through this material's shader and values (the camera preview's turn and mirror); none draws it plain.</summary>
    public Render.World.Material? Material { get; set; }

    /// <summary>The part of the texture shown, as fractions: x, y from the top left, width, height (negative flips).</summary>
    public Vector4 UvRect { get; set; } = new(0, 0, 1, 1);

    // A shader of its own is a draw of its own.
    internal override object? BatchKey(in UIDrawContext ctx) => Material is null ? Texture : null;

    internal override bool CoversItsRect => Texture is { IsOpaque: true } && Material is null && Color.A >= 0.999f;

    public override Vector2 PreferredSize => Texture is null ? base.PreferredSize : new Vector2(Texture.Width, Texture.Height);

    /// <summary>Replaces the picture with an RGBA buffer (rows from the top), making the texture on first use.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba, int width, int height)
    {
        Texture ??= new Texture(width, height, null, Owner.Name);
        Texture.Update(rgba, width, height);
    }

    protected internal override void Draw(in UIDrawContext ctx)
    {
        if (Texture is null)
        {
            return;
        }
        var r = UvRect;
        var uv = new Vector4(r.X, r.Y, r.X + r.Z, r.Y + r.W);
        if (Material is { } material)
        {
            Render.World.MaterialDrawing.TexturedQuad(material, Texture, uv, ctx.Quad, DrawColor(ctx));
            return;
        }
        Draw2D.TexturedQuad(Texture, uv, ctx.Quad, DrawColor(ctx));
    }
}
