namespace NorthPole.Engine.Render;

/// <summary>Rounded panels, discs and shadows made in code, one texture per size asked for.</summary>
public sealed class BuiltinSprites : IDisposable
{
    private readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);

    /// <summary>A white rounded rectangle, 9-sliced so it stretches to any size.</summary>
    public Sprite RoundedRect(int radius) => Get("rounded" + radius, () => ProceduralSprites.RoundedRect("rounded" + radius, radius));

    public Sprite Circle(int diameter = 128) => Get("circle" + diameter, () => ProceduralSprites.Circle("circle" + diameter, diameter));

    public Sprite Shadow(int radius, int blur) => Get($"shadow{radius}_{blur}", () => ProceduralSprites.SoftShadow($"shadow{radius}_{blur}", radius, blur));

    public Sprite VerticalFade(int height = 64) => Get("fade" + height, () => ProceduralSprites.VerticalFade("fade" + height, height));

    private SpriteSheet? festive;

    /// <summary>Star, heart, tree, gift and snowflake pictures for inline use in text.</summary>
    public SpriteSheet Festive => festive ??= ProceduralSprites.FestiveSheet("festive");

    private Sprite Get(string key, Func<Sprite> make)
    {
        if (!made.TryGetValue(key, out var sprite))
        {
            sprite = make();
            made[key] = sprite;
        }
        return sprite;
    }

    public void Dispose()
    {
        foreach (var s in made.Values)
        {
            s.Texture.Dispose();
        }
        made.Clear();
        festive?.Get(0)?.Texture.Dispose();
        festive = null;
    }
}
