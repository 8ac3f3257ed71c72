/*
 * Reuses scene objects by moving them between two collections: pooledObjects holds the free
 * instances per template, and spawnedObjects maps each tracked instance in use back to its
 * template. Spawn takes from the free list or instantiates, places and activates the object, then
 * records it. Recycle looks up that record to find the list to return it to, and destroys an
 * instance that has no record. IPoolable components are called back on both trips. Neither
 * collection is locked.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>
/// The library pool: free instances of each template wait hidden under this object (first in,
/// first out); handed-out instances are tracked with their template so they can come back.
/// </summary>
public sealed class PoolManager : SingletonFreeAlive<PoolManager>
{
    /// <summary>
    /// A key marks its template as pooled even when its list is empty. Index 0 is the instance that
    /// has waited longest.
    /// </summary>
    private readonly Dictionary<Prefab, List<SceneObject>> pooledObjects = new();
    /// <summary>
    /// Compares keys by identity, so an entry is found only for the very same object.
    /// </summary>
    private readonly Dictionary<SceneObject, Prefab> spawnedObjects = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Tops the free list up rather than adding to it: with 3 waiting and a size of 5 it makes 2,
    /// and with 5 waiting and a size of 3 it makes none. Instances in use are not counted.
    /// </summary>
    public void RegisterPool(Prefab? template, int initialPoolSize = 0)
    {
        if (template is null)
        {
            return;
        }
        var list = FreeListOf(template, create: true)!;
        while (list.Count < initialPoolSize)
        {
            var instance = template.Instantiate(Transform);
            instance.SetActive(false);
            list.Add(instance);
        }
    }

    public void UnRegisterPool(Prefab? template)
    {
        if (!IsRegistered(template))
        {
            return;
        }
        // Must come before DestroyPooled, which sees only free instances; recycling first puts the
        // living ones in use on that list.
        RecycleAll(template);
        DestroyPooled(template);
    }

    public SceneObject? Spawn(Prefab? template, Transform? parent, Vector3 position, Vector3 scale, Quaternion rotation, bool createPoolIfNeed)
    {
        if (template is null)
        {
            Logs.LogError("[PoolManager] Cannot spawn a null prefab!");
            return null;
        }
        SceneObject? instance = null;
        // Decides whether the instance is recorded in spawnedObjects, and so whether Recycle will
        // later pool it or destroy it.
        var track = createPoolIfNeed;
        var list = FreeListOf(template, create: false);
        if (list is not null)
        {
            // A template with a free list is pooled, whatever the caller's flag says.
            track = true;
            // Free instances can die with a scene while they wait; those are dropped here.
            while (list.Count > 0 && instance is null)
            {
                var candidate = list[0];
                list.RemoveAt(0);
                if (candidate.IsAlive())
                {
                    instance = candidate;
                }
            }
        }
        if (instance is null)
        {
            instance = template.Instantiate(parent);
            // An IPoolable component makes the instance tracked even when the caller passed false.
            track |= instance.GetComponent<IPoolable>() is not null;
            if (track && list is null)
            {
                FreeListOf(template, create: true);
            }
        }
        // Needed for a reused instance, which still hangs under the pool object. Placement comes
        // before SetActive so that the object is not activated at its old position.
        instance.Transform.SetParent(parent);
        instance.Transform.Position = position;
        instance.Transform.LocalScale = scale;
        instance.Transform.Rotation = rotation;
        instance.SetActive(true);
        if (track)
        {
            spawnedObjects.TryAdd(instance, template);
        }
        // Runs last, so the callback finds the object placed, active and already tracked.
        instance.ForEachComponent<IPoolable>(static poolable => poolable.OnSpawnCallback());
        return instance;
    }

    /// <summary>Spawns and returns the instance's component of type T.</summary>
    public T? Spawn<T>(Prefab? template, Transform? parent, Vector3 position, Vector3 scale, Quaternion rotation, bool createPoolIfNeed)
        where T : class
    {
        // A null template skips the other overload, so only the error below is logged, not two.
        var instance = template is null ? null : Spawn(template, parent, position, scale, rotation, createPoolIfNeed);
        var component = instance?.GetComponent<T>();
        if (component is null)
        {
            Logs.LogError("[PoolManager] Cannot spawn a null object. Return value=null");
        }
        return component;
    }

    public void Recycle(SceneObject? instance)
    {
        if (instance is null)
        {
            return;
        }
        // Remove finds the template and ends the tracking in one step.
        if (spawnedObjects.Remove(instance, out var template))
        {
            // A handed-out instance dies with the scene of its parent; taking it under the pool
            // would hang a dead object in the hierarchy, so it is only forgotten.
            if (!instance.IsAlive())
            {
                return;
            }
            FreeListOf(template, create: true)!.Add(instance);
            instance.Transform.SetParent(Transform, keepWorld: false);
            // The callback comes before SetActive(false), so components are told before the object
            // is deactivated.
            instance.ForEachComponent<IPoolable>(static poolable => poolable.OnRecycleCallback());
            instance.SetActive(false);
            return;
        }
        Logs.Log("[PoolManager] Destroy '" + instance.Name + "' cause of it never register with pooled.");
        Destroy(instance);
    }

    public void Recycle(Component? component) => Recycle(component?.Owner);

    public void RecycleAll(Prefab template)
    {
        // Copied to a list first, because Recycle removes entries from the dictionary being
        // searched.
        var mine = spawnedObjects.Where(pair => pair.Value == template).Select(pair => pair.Key).ToList();
        foreach (var instance in mine)
        {
            Recycle(instance);
        }
    }

    public void RecycleAll()
    {
        var all = spawnedObjects.Keys.ToList();
        foreach (var instance in all)
        {
            Recycle(instance);
        }
    }

    public bool IsRegistered([NotNullWhen(true)] Prefab? template)
    {
        if (template is null)
        {
            Logs.LogError("[PoolManager] Cannot check 'IsPoolable' with null game object.");
            return false;
        }
        // True without any free list when the template produces an IPoolable, since Spawn would
        // track such an instance anyway.
        return pooledObjects.ContainsKey(template) || template.Produces<IPoolable>();
    }

    public bool IsRegistered(SceneObject? instance)
    {
        if (instance is null)
        {
            Logs.LogError("[PoolManager] Cannot check 'IsPoolable' with null game object.");
            return false;
        }
        // A plain instance waiting in a free list gives false, as it is no longer in
        // spawnedObjects.
        return spawnedObjects.ContainsKey(instance) || instance.GetComponent<IPoolable>() is not null;
    }

    /// <summary>
    /// Asks whether a free list exists, not whether an instance is waiting in it; FreeCount tells
    /// that.
    /// </summary>
    public bool HasPooled(Prefab? template) => template is not null && pooledObjects.ContainsKey(template);

    public bool HasSpawned(SceneObject? instance) => instance is not null && spawnedObjects.ContainsKey(instance);

    public void DestroyPooled(Prefab? template)
    {
        if (template is null || !pooledObjects.TryGetValue(template, out var list))
        {
            return;
        }
        foreach (var instance in list)
        {
            Destroy(instance);
        }
        list.Clear();
    }

    /// <summary>
    /// Recycles first so that instances in use reach the free lists, then empties each list.
    /// Failures are caught per template, so one that throws does not keep the others from being
    /// destroyed.
    /// </summary>
    public void DestroyAll()
    {
        try
        {
            RecycleAll();
        }
        catch (Exception e)
        {
            Log.Exception(e, "recycling every pooled object");
        }
        foreach (var template in pooledObjects.Keys.ToList())
        {
            try
            {
                DestroyPooled(template);
            }
            catch (Exception e)
            {
                Log.Exception(e, "destroying pooled objects");
            }
        }
    }

    /// <summary>Number of free instances waiting for a template.</summary>
    public int FreeCount(Prefab template) => FreeListOf(template, create: false)?.Count ?? 0;

    /// <summary>
    /// With create false, a template without a list gives null and nothing is added, so a mere
    /// query does not turn it into a pooled one. With create true the result is not null.
    /// </summary>
    private List<SceneObject>? FreeListOf(Prefab template, bool create)
    {
        if (!pooledObjects.TryGetValue(template, out var list) && create)
        {
            list = new List<SceneObject>();
            pooledObjects[template] = list;
        }
        return list;
    }
}
