/*
 * Passes the templates in pools to PoolManager when startupPoolMode selects OnCreate or OnStart;
 * with None, nothing happens until RegisterPools is called. Entries without a prefab are skipped,
 * and without a PoolManager.Instance no template is registered. UnRegisterPools takes the list
 * back, then destroys the owner or disables this component.
 */
using NorthPole.Engine.Core;

namespace Corvel;

public enum StartupPoolMode
{
    None = 0,
    OnCreate = 1,
    OnStart = 2,
}

/// <summary>One template to pool ahead, with the number of instances to make.</summary>
public sealed class PoolEntry
{
    public Prefab? prefab;
    /// <summary>
    /// The number of free instances to reach; zero creates an empty pool.
    /// </summary>
    public int size;
}

/// <summary>Registers a list of templates with the library pool at creation or at the first frame.</summary>
public sealed class PoolRegister : Component
{
    public StartupPoolMode startupPoolMode;
    public PoolEntry[] pools = Array.Empty<PoolEntry>();

    public void RegisterPools() => RegisterPools(pools);

    public void RegisterPools(PoolEntry[] entries)
    {
        foreach (var entry in entries)
        {
            if (entry.prefab is not null)
            {
                PoolManager.Instance?.RegisterPool(entry.prefab, entry.size);
            }
        }
    }

    /// <summary>
    /// Goes through the pools field only; entries handed straight to RegisterPools are not
    /// remembered here.
    /// </summary>
    public void UnRegisterPools(bool destroyOnFinished)
    {
        foreach (var entry in pools)
        {
            if (entry.prefab is not null)
            {
                PoolManager.Instance?.UnRegisterPool(entry.prefab);
            }
        }
        if (destroyOnFinished)
        {
            Destroy(Owner);
        }
        else
        {
            Enabled = false;
        }
    }

    protected override void OnCreate()
    {
        if (startupPoolMode == StartupPoolMode.OnCreate)
        {
            RegisterPools();
        }
    }

    protected override void OnStart()
    {
        if (startupPoolMode == StartupPoolMode.OnStart)
        {
            RegisterPools();
        }
    }
}
