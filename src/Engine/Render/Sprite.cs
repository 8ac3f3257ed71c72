namespace NorthPole.Engine.Render;

/// <summary>A region of a texture (pixels, from the top left), with optional 9-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, float x, float y, float width, float height, SpriteBorder border = default)
    {
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Border = border;
    }

    /// <summary>The whole texture as one sprite.</summary>
    public Sprite(string name, Texture texture, SpriteBorder border = default)
        : this(name, texture, 0, 0, texture.Width, texture.Height, border)
    {
    }

    public string Name { get; }

    public Texture Texture { get; }

    public float X { get; }

    public float Y { get; }

    public float Width { get; }

    public float Height { get; }

    public SpriteBorder Border { get; set; }

    public float Aspect => Width / Height;
}
