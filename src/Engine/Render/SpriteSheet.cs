namespace NorthPole.Engine.Render;

/// <summary>Numbered pictures (the emoji a rich-text label draws for <c>&lt;sprite=N&gt;</c>).</summary>
public sealed class SpriteSheet
{
    private readonly List<Sprite> sprites;

    public SpriteSheet(string name, IEnumerable<Sprite> sprites)
    {
        Name = name;
        this.sprites = sprites.ToList();
    }

    public string Name { get; }

    public int Count => sprites.Count;

    /// <summary>Picture <paramref name="index"/>, or null when the sheet has no such picture.</summary>
    public Sprite? Get(int index) => index >= 0 && index < sprites.Count ? sprites[index] : null;

    /// <summary>Cuts a texture into a grid of equal cells, row by row from the top left.</summary>
    public static SpriteSheet FromGrid(string name, Texture texture, int columns, int rows, int count = -1)
    {
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        var total = count < 0 ? columns * rows : Math.Min(count, columns * rows);
        var w = texture.Width / (float)columns;
        var h = texture.Height / (float)rows;
        var list = new List<Sprite>(total);
        for (var i = 0; i < total; i++)
        {
            list.Add(new Sprite($"{name}_{i}", texture, i % columns * w, i / columns * h, w, h));
        }
        return new SpriteSheet(name, list);
    }
}
