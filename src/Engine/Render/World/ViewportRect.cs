namespace NorthPole.Engine.Render.World;

/// <summary>Part of a picture in fractions of its size, (0, 0) at the bottom left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);
}
