namespace NorthPole.Engine.Render.Particles;

/// <summary>A value picked uniformly between two bounds each time a particle is born.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static implicit operator MinMax(float value) => new(value, value);

    public float Pick(Random random) => Min == Max ? Min : Min + (float)random.NextDouble() * (Max - Min);
}
