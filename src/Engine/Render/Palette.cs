namespace NorthPole.Engine.Render;

/// <summary>The product's colours, shared by every screen, overlay and stand-in.</summary>
public static class Palette
{
    /// <summary>The app's background and the letterbox bars.</summary>
    public static readonly Color NightBlue = Color.FromBytes(0x0B, 0x16, 0x33);

    public static readonly Color ChristmasRed = Color.FromBytes(0xD6, 0x28, 0x28);

    public static readonly Color PineGreen = Color.FromBytes(0x2A, 0x9D, 0x4B);

    /// <summary>Stars and coins.</summary>
    public static readonly Color Gold = Color.FromBytes(0xF6, 0xC4, 0x45);
}
