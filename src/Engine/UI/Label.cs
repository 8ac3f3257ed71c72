using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>
/// Text in the interface font: wrapping at the rectangle's width, aligned, with rich-text colours,
/// bold and inline pictures (&lt;sprite=N&gt; from <see cref="SpriteSheet"/>). The layout is kept
/// and made again only when the text, size, width, font or markup settings change.
/// </summary>
public sealed class Label : Graphic
{
    private readonly TextLayout layout = new();
    private string text = string.Empty;
    private bool dirty = true;
    private string? builtText;
    private float builtSize;
    private float builtWidth = float.NaN;
    private FontFace? builtFont;
    private int builtSettings;
    private FontFace? font;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>The font; null uses the interface font.</summary>
    public FontFace? Font
    {
        get => font;
        set => font = value;
    }

    /// <summary>Size in canvas units (ascender to descender).</summary>
    public float FontSize { get; set; } = 40;

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Top;

    public bool WordWrap { get; set; } = true;

    /// <summary>Read colour, bold and sprite tags; off, the text is shown exactly as written.</summary>
    public bool RichText { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Multiplies the font's own line height.</summary>
    public float LineSpacing { get; set; } = 1;

    /// <summary>Height of inline pictures relative to the font size.</summary>
    public float SpriteScale { get; set; } = 1.15f;

    /// <summary>The pictures for &lt;sprite=N&gt;; null uses the art's "emoji" sheet, else the festive pictures made in code.</summary>
    public SpriteSheet? SpriteSheet { get; set; }

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 18;

    /// <summary>Number of lines after layout at the current width.</summary>
    public int LineCount => EnsureLayout().LineCount;

    /// <summary>Width of the widest line.</summary>
    public float TextWidth => EnsureLayout().Width;

    public float TextHeight => EnsureLayout().Height;

    /// <summary>The size actually used (smaller than <see cref="FontSize"/> when auto-sized).</summary>
    public float UsedFontSize { get; private set; }

    /// <summary>Width without wrapping, and height at the current width.</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            var l = EnsureLayout();
            var width = WordWrap ? UnwrappedWidth() : l.Width;
            return new Vector2(MathF.Ceiling(width + 0.5f), MathF.Ceiling(l.Height));
        }
    }

    /// <summary>Where the next character would go: x after the last one, y the top of its line (canvas units from the top left, alignment included).</summary>
    internal Vector2 EndOfText()
    {
        var l = EnsureLayout();
        var offsetY = VerticalAlignment switch
        {
            VerticalAlignment.Middle => (RectTransform.Rect.Height - l.Height) / 2,
            VerticalAlignment.Bottom => RectTransform.Rect.Height - l.Height,
            _ => 0,
        };
        if (l.Glyphs.Count == 0)
        {
            var x = Alignment == TextAlignment.Left ? 0 : Alignment == TextAlignment.Center ? RectTransform.Rect.Width / 2 : RectTransform.Rect.Width;
            return new Vector2(x, offsetY);
        }
        var last = l.Glyphs[^1];
        var width = last.Sprite >= 0 ? last.Size * 1.05f : last.Face.Advance(last.Codepoint, last.Size);
        var lineTop = MathF.Floor(last.Y / MathF.Max(1e-3f, l.LineHeight)) * l.LineHeight;
        if (text.EndsWith('\n'))
        {
            return new Vector2(0, l.Height - l.LineHeight + offsetY);
        }
        return new Vector2(last.X + width + UnalignedOffset(l), lineTop + offsetY);
    }

    internal float LineHeightUsed => EnsureLayout().LineHeight;

    private float UnalignedOffset(TextLayout l) =>
        float.IsNaN(builtWidth) && Alignment != TextAlignment.Left
            ? (RectTransform.Rect.Width - l.Width) * (Alignment == TextAlignment.Center ? 0.5f : 1)
            : 0;

    /// <summary>Marks the layout as stale (for changes the label cannot see, such as a sprite sheet's content).</summary>
    public void SetDirty() => dirty = true;

    private FontFace ResolvedFont => font ??= EngineCore.Current.GetSystem<GraphicsResources>().Fonts.Default;

    private float LayoutWidth()
    {
        if (!WordWrap || !HasRectTransform)
        {
            return float.NaN;
        }
        var w = LayoutSizes.Current(RectTransform, 0);
        return w > 0 ? w : float.NaN;
    }

    private float unwrappedWidth = -1;
    private string? unwrappedFor;

    private float UnwrappedWidth()
    {
        if (unwrappedFor != builtText || unwrappedWidth < 0)
        {
            var probe = new TextLayout();
            probe.Build(text, RichText, ResolvedFont, UsedFontSize, LineSpacing, float.NaN, 0, Bold, SpriteScale);
            unwrappedWidth = probe.Width;
            unwrappedFor = builtText;
        }
        return unwrappedWidth;
    }

    private TextLayout EnsureLayout()
    {
        var face = ResolvedFont;
        var width = LayoutWidth();
        var settings = HashCode.Combine(Alignment, RichText, Bold, LineSpacing, SpriteScale, AutoSize, MinFontSize, AutoSize && HasRectTransform ? RectTransform.Rect.Height : 0);
        var sameWidth = width.Equals(builtWidth) || (float.IsNaN(width) && float.IsNaN(builtWidth));
        if (!dirty && string.Equals(builtText, text, StringComparison.Ordinal) && builtSize == FontSize && sameWidth && builtFont == face && builtSettings == settings)
        {
            return layout;
        }
        var alignX = Alignment == TextAlignment.Left ? 0 : Alignment == TextAlignment.Center ? 0.5f : 1;
        var size = MathF.Max(1, FontSize);
        layout.Build(text, RichText, face, size, LineSpacing, width, alignX, Bold, SpriteScale);
        if (AutoSize && HasRectTransform)
        {
            var boxHeight = RectTransform.Rect.Height;
            var boxWidth = RectTransform.Rect.Width;
            while (size > MinFontSize && (layout.Height > boxHeight || (!WordWrap && layout.Width > boxWidth)))
            {
                size = MathF.Max(MinFontSize, size * 0.9f);
                layout.Build(text, RichText, face, size, LineSpacing, width, alignX, Bold, SpriteScale);
            }
        }
        UsedFontSize = size;
        foreach (var g in layout.Glyphs)
        {
            if (g.Sprite < 0 && !g.Invisible)
            {
                g.Face.Require(g.Codepoint);
            }
        }
        builtText = text;
        builtSize = FontSize;
        builtWidth = width;
        builtFont = face;
        builtSettings = settings;
        dirty = false;
        unwrappedWidth = -1;
        return layout;
    }

    protected internal override void Draw(in UIDrawContext ctx)
    {
        var l = EnsureLayout();
        if (l.Glyphs.Count == 0)
        {
            return;
        }
        var rect = RectTransform.Rect;
        var quad = ctx.Quad;
        var right = rect.Width > 0 ? (quad.TopRight - quad.TopLeft) / rect.Width : new Vector2(ctx.PixelsPerUnit, 0);
        var down = rect.Height > 0 ? (quad.BottomLeft - quad.TopLeft) / rect.Height : new Vector2(0, ctx.PixelsPerUnit);
        var offsetY = VerticalAlignment switch
        {
            VerticalAlignment.Middle => (rect.Height - l.Height) / 2,
            VerticalAlignment.Bottom => rect.Height - l.Height,
            _ => 0,
        };
        var offsetX = 0f;
        if (float.IsNaN(builtWidth) && Alignment != TextAlignment.Left)
        {
            // Unwrapped text is aligned in the rectangle rather than in its own widest line.
            offsetX = (rect.Width - l.Width) * (Alignment == TextAlignment.Center ? 0.5f : 1);
        }
        var baseColor = DrawColor(ctx);
        var ppu = ctx.PixelsPerUnit;
        var pixelSize = (int)MathF.Round(UsedFontSize * ppu);
        if (pixelSize < 2)
        {
            return;
        }
        SpriteSheet? sheet = null;
        foreach (var g in l.Glyphs)
        {
            if (g.Invisible)
            {
                continue;
            }
            var color = g.Color is { } c ? c with { A = c.A * baseColor.A } : baseColor;
            var at = quad.TopLeft + right * (g.X + offsetX) + down * (g.Y + offsetY);
            if (g.Sprite >= 0)
            {
                sheet ??= SpriteSheet ?? DefaultSheet();
                var sprite = sheet?.Get(g.Sprite);
                if (sprite is null)
                {
                    continue;
                }
                var t = sprite.Texture;
                var uv = new Vector4(sprite.X / t.Width, sprite.Y / t.Height, (sprite.X + sprite.Width) / t.Width, (sprite.Y + sprite.Height) / t.Height);
                var w = g.Size * sprite.Aspect;
                var tint = new Color(1, 1, 1, baseColor.A);
                Draw2D.TexturedQuad(t, uv, new Quad(at, at + right * w, at + right * w + down * g.Size, at + down * g.Size), tint);
                continue;
            }
            if (!g.Face.TryGetAtlas(pixelSize, out var atlas))
            {
                continue;
            }
            var pos = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            Draw2D.Glyph(atlas, g.Codepoint, pos, pixelSize, color);
        }
    }

    internal override object? BatchKey(in UIDrawContext ctx)
    {
        var l = EnsureLayout();
        return l.SingleFace?.AtlasKey((int)MathF.Round(UsedFontSize * ctx.PixelsPerUnit));
    }

    /// <summary>Where the glyphs are, with room for accents and inline pictures around them.</summary>
    internal override (float X, float Y, float Width, float Height) DrawBounds(in UIDrawContext ctx)
    {
        var l = EnsureLayout();
        var rect = RectTransform.Rect;
        var offsetY = VerticalAlignment switch
        {
            VerticalAlignment.Middle => (rect.Height - l.Height) / 2,
            VerticalAlignment.Bottom => rect.Height - l.Height,
            _ => 0,
        };
        var alignX = Alignment == TextAlignment.Left ? 0 : Alignment == TextAlignment.Center ? 0.5f : 1;
        // Wrapped lines are aligned inside the width they were laid out in; unwrapped text in the rectangle.
        var left = float.IsNaN(builtWidth) ? (rect.Width - l.Width) * alignX : (builtWidth - l.Width) * alignX;
        var margin = UsedFontSize * 0.3f;
        var x0 = left - margin;
        var y0 = offsetY - margin;
        var x1 = left + l.Width + margin;
        var y1 = offsetY + l.Height + margin;
        var quad = ctx.Quad;
        var right = rect.Width > 0 ? (quad.TopRight - quad.TopLeft) / rect.Width : new Vector2(ctx.PixelsPerUnit, 0);
        var down = rect.Height > 0 ? (quad.BottomLeft - quad.TopLeft) / rect.Height : new Vector2(0, ctx.PixelsPerUnit);
        var at = quad.TopLeft;
        return new Quad(at + right * x0 + down * y0, at + right * x1 + down * y0, at + right * x1 + down * y1, at + right * x0 + down * y1).Bounds();
    }

    /// <summary>The art's "emoji" sheet, else the festive pictures made in code.</summary>
    private static SpriteSheet DefaultSheet()
    {
        var resources = EngineCore.Current.GetSystem<GraphicsResources>();
        return resources.Sprites.ContainsSheet("emoji") ? resources.Sprites.GetSheet("emoji")! : resources.Builtin.Festive;
    }

    public override void Describe(AutomationInfo info)
    {
        base.Describe(info);
        info.Text = RichText ? UI.RichText.Strip(text) : text;
    }
}
