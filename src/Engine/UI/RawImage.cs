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

    /// <summary>The part of the texture shown, as fractions: x, y from the top left, width, height (negative flips).</summary>
    public Vector4 UvRect { get; set; } = new(0, 0, 1, 1);

    internal override object? BatchKey(in UIDrawContext ctx) => Texture;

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
        Draw2D.TexturedQuad(Texture, new Vector4(r.X, r.Y, r.X + r.Z, r.Y + r.W), ctx.Quad, DrawColor(ctx));
    }
}
