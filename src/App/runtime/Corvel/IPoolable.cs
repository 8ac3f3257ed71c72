namespace Corvel;

/// <summary>Told by the library pool when its object is handed out and when it is taken back.</summary>
public interface IPoolable
{
    void OnSpawnCallback();

    void OnRecycleCallback();
}
