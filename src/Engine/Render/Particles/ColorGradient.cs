namespace NorthPole.Engine.Render.Particles;

/// <summary>Colour over a particle's life (0 at birth, 1 at death), blended linearly between keys.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        this.keys = keys.Length == 0 ? [(0f, Color.White)] : keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/> over the life.</summary>
    public static ColorGradient Between(Color start, Color end) => new((0, start), (1, end));

    /// <summary>Full colour that fades out at the end of life.</summary>
    public static ColorGradient FadeOut(float from = 0.7f) => new((0, Color.White), (from, Color.White), (1, Color.White.WithAlpha(0)));

    public Color Evaluate(float t)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                return Color.Lerp(keys[i - 1].Color, keys[i].Color, span <= 0 ? 1 : (t - keys[i - 1].Time) / span);
            }
        }
        return keys[^1].Color;
    }
}
