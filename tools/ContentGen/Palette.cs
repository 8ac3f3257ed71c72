/*
 * Holds the shared colours and the helpers that derive others from them. Hex builds a colour from
 * a 0xRRGGBB number, WithAlpha sets its opacity, and Mix blends two colours, with Lighten and
 * Darken built on it. Tone groups four matching shades so that a drawing method can take them as
 * one argument.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>The product's colours; every picture draws from these so the screens feel like one family.</summary>
internal static class Palette
{
    public static readonly SKColor Red = Hex(0xD62828);
    public static readonly SKColor RedDark = Hex(0x9C1A1A);
    public static readonly SKColor RedLight = Hex(0xF2555A);
    public static readonly SKColor Green = Hex(0x2A9D4B);
    public static readonly SKColor GreenDark = Hex(0x1B6B33);
    public static readonly SKColor GreenLight = Hex(0x5CC97A);
    public static readonly SKColor Gold = Hex(0xF6C445);
    public static readonly SKColor GoldDark = Hex(0xC98A12);
    public static readonly SKColor GoldLight = Hex(0xFFE59A);
    public static readonly SKColor Night = Hex(0x10265A);
    public static readonly SKColor NightDeep = Hex(0x070F2B);
    public static readonly SKColor NightLight = Hex(0x2B4C94);
    public static readonly SKColor Snow = Hex(0xF2F8FF);
    public static readonly SKColor Ice = Hex(0xC9DDF2);
    public static readonly SKColor IceDark = Hex(0x93B2D6);
    public static readonly SKColor Ink = Hex(0x1D2B4F);
    public static readonly SKColor Skin = Hex(0xF9D0AE);
    public static readonly SKColor SkinShade = Hex(0xE9A883);
    public static readonly SKColor Cheek = Hex(0xF38A8A);
    public static readonly SKColor Brown = Hex(0x8A5230);
    public static readonly SKColor BrownDark = Hex(0x5E3519);
    public static readonly SKColor WindowLight = Hex(0xFFD36E);
    public static readonly SKColor White = SKColors.White;

    /// <summary>
    /// The byte casts keep the low eight bits after each shift, so 0xF6C445 gives F6, C4 and 45.
    /// The top eight bits of rgb are dropped; opacity comes from alpha alone.
    /// </summary>
    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>
    /// Opacity is a fraction here, clamped and cut to a whole number: 0.35 gives 89. Pass a float,
    /// because a byte or a constant such as 1 binds to SKColor's own WithAlpha, which counts from 0
    /// to 255.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0f, 255f));

    /// <summary>
    /// Moves the four channels from a (t = 0) to b (t = 1) and drops the fraction. t is not
    /// clamped, so keep it between 0 and 1.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// White is given c's alpha so that the blend leaves opacity alone. A channel of 42 lightened
    /// by 0.25 becomes 42 + 213 * 0.25, cut to 95.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    public static SKColor Darken(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);
}

/// <summary>A base colour with the shades a candy-style control needs.</summary>
internal readonly record struct Tone(SKColor Top, SKColor Base, SKColor Lip, SKColor Rim)
{
    /// <summary>
    /// The shades run from light to dark in the order Top, Base, Lip, Rim.
    /// </summary>
    public static readonly Tone Red = new(Palette.RedLight, Palette.Red, Palette.RedDark, Palette.Hex(0x7A1010));
    public static readonly Tone Green = new(Palette.GreenLight, Palette.Green, Palette.GreenDark, Palette.Hex(0x124D24));
    public static readonly Tone Gold = new(Palette.GoldLight, Palette.Gold, Palette.GoldDark, Palette.Hex(0x9A6508));
    public static readonly Tone White = new(Palette.White, Palette.Hex(0xE6EFFA), Palette.Hex(0xAFC4DE), Palette.Hex(0x8AA3C4));
    public static readonly Tone Blue = new(Palette.Hex(0x5B8BE0), Palette.NightLight, Palette.Night, Palette.NightDeep);
}
