/*
 * Represents a colour as four floats and converts it to and from text, bytes and the Raylib type.
 * TryParse takes quoted or padded text and either looks up a name or hands "#" text to
 * TryParseHex, which packs the digits into one RRGGBBAA number and splits it through FromBytes.
 * Both parsers give White along with false when they fail.
 */
using System.Globalization;

namespace NorthPole.Engine.Render;

/// <summary>A colour with alpha, each channel 0..1 (tints multiply channel by channel).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamped so the result stays between the two colours: t = 1.5 gives b.
        t = Math.Clamp(t, 0, 1);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = White;
        if (text.Length > 0 && text[0] == '#')
        {
            text = text[1..];
        }
        if (text.Length == 3)
        {
            // Each digit is doubled, so "F80" becomes "FF8800"; the second call then has six
            // digits and goes no deeper.
            Span<char> wide = stackalloc char[6] { text[0], text[0], text[1], text[1], text[2], text[2] };
            return TryParseHex(wide, out color);
        }
        if (text.Length != 6 && text.Length != 8)
        {
            return false;
        }
        if (!uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }
        if (text.Length == 6)
        {
            // Moves the colour up to make room for an opaque alpha: D62828 becomes D62828FF.
            v = (v << 8) | 0xFF;
        }
        // Each cast keeps the low eight bits, so D62828FF gives red D6, or 214.
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>"#D62828" style hex or one of the usual colour names ("red", "white", ...).</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        text = text.Trim().Trim('"');
        // Without a leading '#', text is matched only as a name, so bare hex digits fail here
        // though TryParseHex accepts them.
        if (text.Length > 0 && text[0] == '#')
        {
            return TryParseHex(text, out color);
        }
        Color? named = text.ToString().ToLowerInvariant() switch
        {
            "white" => White,
            "black" => Black,
            "red" => Red,
            "green" => Green,
            "blue" => Blue,
            "yellow" => Yellow,
            "orange" => new Color(1, 0.5f, 0),
            "purple" => new Color(0.63f, 0.13f, 0.94f),
            "grey" or "gray" => Grey,
            "lightblue" => new Color(0.68f, 0.85f, 0.9f),
            "clear" or "transparent" => Clear,
            _ => null,
        };
        color = named ?? White;
        return named.HasValue;
    }

    /// <summary>
    /// The cast drops the fraction, so adding 0.5 rounds to nearest: 0.5 gives 127.5, then 128. The
    /// clamp brings a full channel's 255.5 back to 255 and holds out-of-range channels within a
    /// byte.
    /// </summary>
    public Raylib_cs.Color ToRaylib() => new(
        (byte)Math.Clamp(R * 255 + 0.5f, 0, 255),
        (byte)Math.Clamp(G * 255 + 0.5f, 0, 255),
        (byte)Math.Clamp(B * 255 + 0.5f, 0, 255),
        (byte)Math.Clamp(A * 255 + 0.5f, 0, 255));
}
