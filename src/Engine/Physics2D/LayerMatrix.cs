namespace NorthPole.Engine.Physics2D;

/// <summary>
/// Which of the 32 object layers collide with which (symmetric; every pair collides by default).
/// Each physics system owns one, so scenes of one engine share it and tests never see another's.
/// </summary>
public sealed class LayerMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] rows = new uint[LayerCount];

    public LayerMatrix()
    {
        Array.Fill(rows, uint.MaxValue);
    }

    /// <summary>Bumped on every change, so bodies know when to refresh their filters.</summary>
    public int Version { get; private set; }

    public bool Collide(int layerA, int layerB) => (rows[Clamp(layerA)] & (1u << Clamp(layerB))) != 0;

    public void Set(int layerA, int layerB, bool collide)
    {
        var a = Clamp(layerA);
        var b = Clamp(layerB);
        if (collide)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
        Version++;
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a bit mask.</summary>
    public uint MaskOf(int layer) => rows[Clamp(layer)];

    /// <summary>True when <paramref name="layer"/> is in the mask (bit n = layer n).</summary>
    public static bool InMask(int layer, int mask) => (mask & (1 << Clamp(layer))) != 0;

    private static int Clamp(int layer) => layer & (LayerCount - 1);
}
