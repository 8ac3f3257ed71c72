namespace NorthPole.Engine.Pooling;

/// <summary>Components told when their object is handed out by a spawn pool or taken back.</summary>
public interface ISpawnPoolItem
{
    void OnSpawned(SpawnPool pool);

    void OnDespawned(SpawnPool pool);
}
