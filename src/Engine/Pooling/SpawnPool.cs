/*
 * Keeps returned instances in one queue per template and records which template each handed-out
 * instance came from. Spawn takes the oldest live one from the queue or instantiates a new one,
 * places and activates it, then calls OnSpawned on its components. Despawn uses the record to put
 * the instance back in the right queue, after calling OnDespawned while it is not yet deactivated.
 */
using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Pooling;

/// <summary>
/// Hands out instances of templates, reusing ones given back, and hides returned instances under
/// its own object. Instances destroyed while handed out are simply forgotten.
/// </summary>
public sealed class SpawnPool : Component
{
    private readonly Dictionary<Prefab, Queue<SceneObject>> free = new();
    private readonly Dictionary<SceneObject, Prefab> spawned = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many instances are handed out now.</summary>
    public int SpawnedCount => spawned.Count;

    public SceneObject Spawn(Prefab template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        SceneObject? instance = null;
        if (free.TryGetValue(template, out var queue))
        {
            // Queued instances may have been destroyed meanwhile; those are dropped here, and an
            // emptied queue leads to a new instance.
            while (queue.Count > 0 && instance is null)
            {
                var candidate = queue.Dequeue();
                if (candidate.IsAlive())
                {
                    instance = candidate;
                }
            }
        }
        var target = parent ?? Transform;
        if (instance is null)
        {
            instance = template.Instantiate(target);
        }
        else
        {
            instance.Transform.SetParent(target, keepWorld: false);
        }
        if (position is { } p)
        {
            instance.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            instance.Transform.Rotation = r;
        }
        spawned[instance] = template;
        instance.SetActive(true);
        instance.ForEachComponent<ISpawnPoolItem, SpawnPool>(this, static (item, pool) => item.OnSpawned(pool));
        return instance;
    }

    /// <summary>
    /// An instance destroyed while out keeps its entry until Despawn, so the entry alone does not
    /// prove it alive.
    /// </summary>
    public bool IsSpawned(SceneObject? instance) => instance is not null && spawned.ContainsKey(instance) && instance.IsAlive();

    /// <summary>Takes an instance back; false when this pool did not hand it out.</summary>
    public bool Despawn(SceneObject instance)
    {
        // Removing the entry first makes a second Despawn return false, even from inside
        // OnDespawned, so one return cannot queue the instance twice.
        if (!spawned.Remove(instance, out var template))
        {
            return false;
        }
        if (!instance.IsAlive())
        {
            return true;
        }
        instance.ForEachComponent<ISpawnPoolItem, SpawnPool>(this, static (item, pool) => item.OnDespawned(pool));
        instance.SetActive(false);
        instance.Transform.SetParent(Transform, keepWorld: false);
        if (!free.TryGetValue(template, out var queue))
        {
            queue = new Queue<SceneObject>();
            free[template] = queue;
        }
        queue.Enqueue(instance);
        return true;
    }

    public void DespawnAll()
    {
        // Copied because Despawn removes entries from the dictionary while the loop runs.
        var all = spawned.Keys.ToArray();
        foreach (var instance in all)
        {
            Despawn(instance);
        }
    }
}
