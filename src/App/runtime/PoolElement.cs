using System.Numerics;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Pooling;

namespace NorthPole.App.Runtime;

/// <summary>Base of items handed out by the app pool; knows the spawn pool it came from.</summary>
public class PoolElement : Component, ISpawnPoolItem
{
    public SpawnPool? pool;

    public virtual void OnSpawned()
    {
    }

    public virtual void OnDespawned()
    {
    }

    public virtual void SetPosition(Vector3 position) => Transform.Position = position;

    public virtual void SetRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public virtual void SetScale(Vector3 scale) => Transform.LocalScale = scale;

    public virtual void SetEulerAngles(Vector3 euler) => Transform.EulerAngles = euler;

    public void AssignSelf(SpawnPool? spawnPool) => pool = spawnPool;

    public void DespawnSelf()
    {
        if (!Owner.IsAlive())
        {
            return;
        }
        if (pool is not null)
        {
            PoolManager.Instance.DespawnObject(Owner);
        }
        else
        {
            Destroy(Owner);
        }
    }

    /// <summary>Gives the object back after <paramref name="delay"/> seconds of real time (at once when not positive).</summary>
    public void DespawnSelf(float delay)
    {
        if (delay <= 0f)
        {
            DespawnSelf();
            return;
        }
        Excutor.Schedule(DespawnSelf, delay, ignoreTimeScale: true);
    }

    void ISpawnPoolItem.OnSpawned(SpawnPool spawnPool) => OnSpawned();

    void ISpawnPoolItem.OnDespawned(SpawnPool spawnPool) => OnDespawned();
}
