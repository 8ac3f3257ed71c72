using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>
/// A static slot that belongs to one run of the engine: when a new engine starts (a fresh run),
/// the slot starts empty again instead of holding the previous run's objects.
/// </summary>
internal struct RunScoped<TValue>
{
    private EngineCore? run;
    private TValue value;

    public TValue Get()
    {
        Sync();
        return value;
    }

    public void Set(TValue newValue)
    {
        Sync();
        value = newValue;
    }

    private void Sync()
    {
        if (!EngineCore.HasCurrent)
        {
            return;
        }
        var current = EngineCore.Current;
        if (!ReferenceEquals(run, current))
        {
            run = current;
            value = default!;
        }
    }
}
