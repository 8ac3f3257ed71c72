namespace NorthPole.Engine.Render.Animation;

/// <summary>
/// A value over time through keys, eased smoothly (Hermite, flat at each key) or linearly between
/// them and held flat before the first key and after the last.
/// </summary>
public sealed class Curve
{
    private readonly List<(float Time, float Value)> keys = new();

    public Curve(params (float Time, float Value)[] points)
    {
        foreach (var p in points)
        {
            Add(p.Time, p.Value);
        }
    }

    /// <summary>Straight lines between keys instead of eased ones.</summary>
    public bool Linear { get; init; }

    public int KeyCount => keys.Count;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float Duration => keys.Count == 0 ? 0 : keys[^1].Time;

    public static Curve Constant(float value) => new((0, value));

    public static Curve LinearRamp(float from, float to, float duration = 1) => new((0, from), (duration, to)) { Linear = true };

    /// <summary>Adds a key, kept in time order; a key at an existing time replaces it.</summary>
    public void Add(float time, float value)
    {
        var i = 0;
        while (i < keys.Count && keys[i].Time < time)
        {
            i++;
        }
        if (i < keys.Count && keys[i].Time == time)
        {
            keys[i] = (time, value);
            return;
        }
        keys.Insert(i, (time, value));
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0;
        }
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }
        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }
        var (t0, v0) = keys[i - 1];
        var (t1, v1) = keys[i];
        var t = (time - t0) / (t1 - t0);
        if (!Linear)
        {
            t = t * t * (3 - 2 * t);
        }
        return v0 + (v1 - v0) * t;
    }
}
