/*
 * Spawns prefab copies from one of two scene-assigned pools and takes them back. The spawn methods
 * all go through SpawnFrom, which checks template and pool and links a PoolElement to its pool;
 * DespawnObject and DeSpawnAll work on poolDestroy.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Pooling;

namespace NorthPole.App.Runtime;

/// <summary>
/// The app's pool: a thin layer over two spawn pools set in the scene, one for items of the
/// scene (<see cref="poolDestroy"/>) and one for items that outlive it.
/// </summary>
public sealed class PoolManager : MonoSingleton<PoolManager>
{
    public SpawnPool? poolDestroy;
    public SpawnPool? poolDontDestroy;

    /// <summary>
    /// Called once per instance by the base class, on creation or first lookup.
    /// </summary>
    public override void Initiate() => Owner.KeepAcrossScenes();

    public SceneObject? SpawnObject(Prefab? template) => SpawnFrom(poolDestroy, template, null, null, null);

    public SceneObject? SpawnObject(Prefab? template, Vector3 position, Quaternion rotation) =>
        SpawnFrom(poolDestroy, template, position, rotation, null);

    public SceneObject? SpawnObject(Prefab? template, Vector3 position, Quaternion rotation, Transform? parent) =>
        SpawnFrom(poolDestroy, template, position, rotation, parent);

    public SceneObject? SpawnDontDestroy(Prefab? template) => SpawnFrom(poolDontDestroy, template, null, null, null);

    public void DespawnObject(SceneObject? clone)
    {
        if (clone is null)
        {
            return;
        }
        if (poolDestroy.IsAlive() && poolDestroy.IsSpawned(clone))
        {
            poolDestroy.Despawn(clone);
            // Moved under the pool after despawning, so the idle object is no longer a child of
            // the list or panel that used it and does not go down with it.
            clone.Transform.SetParent(poolDestroy.Transform, keepWorld: false);
            return;
        }
        // An object that poolDestroy does not report as spawned is only deactivated.
        if (clone.IsAlive())
        {
            clone.SetActive(false);
        }
    }

    public void DeSpawnAll()
    {
        if (poolDestroy.IsAlive())
        {
            poolDestroy.DespawnAll();
        }
    }

    private static SceneObject? SpawnFrom(SpawnPool? pool, Prefab? template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (template is null)
        {
            Log.Error("[error]Cant spawn, Missing prefab");
            return null;
        }
        // Covers a pool that was not assigned as well as one already destroyed.
        if (!pool.IsAlive())
        {
            Log.Error("[error]Cant spawn, Missing pool");
            return null;
        }
        var instance = pool.Spawn(template, position, rotation, parent);
        var element = instance.GetComponent<PoolElement>();
        if (element is not null)
        {
            // PoolElement.DespawnSelf reads this field: with a pool set it goes through
            // DespawnObject, without one it destroys the object.
            element.pool = pool;
        }
        return instance;
    }
}
