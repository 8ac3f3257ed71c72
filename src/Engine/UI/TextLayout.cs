using System.Numerics;
using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>
/// Where each code point and inline picture of a label goes, in canvas units from the top left
/// of the label, line by line. Made again only when the text, size, width or font changes.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<RichTextItem> items = new();

    public List<PlacedGlyph> Glyphs { get; } = new();

    public int LineCount { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>The one face every glyph uses, or null when the text mixes faces or has pictures.</summary>
    public FontFace? SingleFace { get; private set; }

    /// <summary>Lays out <paramref name="text"/>; <paramref name="maxWidth"/> NaN or infinite means no wrapping.</summary>
    public void Build(string text, bool markup, FontFace font, float size, float lineSpacing, float maxWidth, float alignX, bool boldAll, float spriteScale)
    {
        items.Clear();
        Glyphs.Clear();
        RichText.Parse(text, markup, items);
        LineHeight = font.LineHeight(size) * lineSpacing;
        var wrap = !float.IsNaN(maxWidth) && !float.IsInfinity(maxWidth) && maxWidth > 0;
        var spriteSize = size * spriteScale;
        var gapTop = (font.LineHeight(size) - size) / 2;

        var lineStart = 0;        // first glyph of the current line in Glyphs
        var pen = 0f;
        var line = 0;
        var breakGlyph = -1;      // glyph index just after the last space on this line
        var widest = 0f;
        var lineWidths = new List<(int Start, int End, float Width)>();

        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var cp = item.Codepoint;
            if (!item.IsSprite && cp == '\n')
            {
                lineWidths.Add((lineStart, Glyphs.Count, TrimmedWidth(lineStart, Glyphs.Count, pen)));
                line++;
                lineStart = Glyphs.Count;
                pen = 0;
                breakGlyph = -1;
                continue;
            }
            if (!item.IsSprite && (cp == '\r' || (cp < 32 && cp != '\t')))
            {
                continue;
            }
            var face = item.Bold || boldAll ? font.Bold ?? font : font;
            float advance;
            var isSpace = !item.IsSprite && (cp == ' ' || cp == '\t' || cp == 0x3000);
            if (item.IsSprite)
            {
                advance = spriteSize * 1.05f;
            }
            else if (cp == '\t')
            {
                advance = face.Advance(' ', size) * 4;
            }
            else
            {
                advance = face.Advance(cp, size);
            }

            if (wrap && !isSpace && pen + advance > maxWidth && Glyphs.Count > lineStart)
            {
                // Break at the last space if there is one on this line; else inside the word.
                int cut = breakGlyph > lineStart ? breakGlyph : Glyphs.Count;
                var carried = Glyphs.Count - cut;
                lineWidths.Add((lineStart, cut, TrimmedWidth(lineStart, cut, cut < Glyphs.Count ? Glyphs[cut].X : pen)));
                line++;
                var shift = cut < Glyphs.Count ? Glyphs[cut].X : pen;
                for (var g = cut; g < Glyphs.Count; g++)
                {
                    var moved = Glyphs[g];
                    Glyphs[g] = moved with { X = moved.X - shift, Y = moved.Y + LineHeight };
                }
                lineStart = cut;
                pen = carried > 0 ? pen - shift : 0;
                breakGlyph = -1;
            }

            var y = line * LineHeight + gapTop;
            if (item.IsSprite)
            {
                Glyphs.Add(new PlacedGlyph(0, item.Sprite, pen + spriteSize * 0.025f, y + (size - spriteSize) / 2, spriteSize, item.Color, face, false));
            }
            else
            {
                var drawable = !isSpace && face.HasGlyph(cp);
                Glyphs.Add(new PlacedGlyph(cp, -1, pen, y, size, item.Color, face, !drawable));
            }
            pen += advance;
            if (isSpace)
            {
                breakGlyph = Glyphs.Count;
            }
        }
        lineWidths.Add((lineStart, Glyphs.Count, TrimmedWidth(lineStart, Glyphs.Count, pen)));
        LineCount = line + 1;
        SingleFace = font;
        var first = true;
        foreach (var g in Glyphs)
        {
            if (g.Invisible)
            {
                continue;
            }
            if (g.Sprite >= 0 || (!first && g.Face != SingleFace))
            {
                SingleFace = null;
                break;
            }
            SingleFace = g.Face;
            first = false;
        }

        foreach (var (_, _, w) in lineWidths)
        {
            widest = MathF.Max(widest, w);
        }
        Width = widest;
        Height = LineCount * LineHeight;
        if (alignX > 0)
        {
            var box = wrap ? maxWidth : widest;
            foreach (var (start, end, w) in lineWidths)
            {
                var offset = (box - w) * alignX;
                for (var g = start; g < end; g++)
                {
                    Glyphs[g] = Glyphs[g] with { X = Glyphs[g].X + offset };
                }
            }
        }
    }

    /// <summary>Line width without the spaces at its end.</summary>
    private float TrimmedWidth(int start, int end, float pen)
    {
        var width = pen;
        for (var g = end - 1; g >= start; g--)
        {
            var glyph = Glyphs[g];
            if (glyph.Sprite >= 0 || (glyph.Codepoint != ' ' && glyph.Codepoint != '\t' && glyph.Codepoint != 0x3000))
            {
                break;
            }
            width = glyph.X;
        }
        return width;
    }
}

/// <summary>A code point (or picture of the sprite sheet) placed at X, Y: the top left of its line box.</summary>
internal readonly record struct PlacedGlyph(int Codepoint, int Sprite, float X, float Y, float Size, Color? Color, FontFace Face, bool Invisible);
