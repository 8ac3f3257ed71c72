using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>A component base for pooled items; both callbacks do nothing unless overridden.</summary>
public class Poolable : Component, IPoolable
{
    public virtual void OnSpawnCallback()
    {
    }

    public virtual void OnRecycleCallback()
    {
    }
}
