namespace NorthPole.Engine.Render;

/// <summary>Widths in texture pixels of the edges of a 9-slice picture that do not stretch.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static readonly SpriteBorder None = default;

    public bool IsEmpty => Left <= 0 && Top <= 0 && Right <= 0 && Bottom <= 0;
}
