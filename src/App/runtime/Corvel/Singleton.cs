/*
 * Gives each derived type one lazily built instance, held in a slot that empties when a new engine
 * run starts. Reading Instance constructs, stores and initializes the object; Dispose empties the
 * slot, unhooks the quit event and calls OnDispose.
 */
using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>A plain (non-scene) singleton, constructed on first use.</summary>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    private static RunScoped<T?> instance;

    public static T Instance
    {
        get
        {
            var current = instance.Get();
            if (current is null)
            {
                current = new T();
                // Stored before Initialize runs, so an Initialize that reads Instance gets this
                // object instead of building another without end.
                instance.Set(current);
                current.Initialize();
            }
            return current;
        }
    }

    public static bool Initialized => instance.Get() is not null;

    protected static string TypeName => typeof(T).Name;

    /// <summary>Runs once, right after construction.</summary>
    public virtual void Initialize()
    {
        Logs.Log($"[Singleton][{TypeName}] Initialized", Logs.Settings.CoreLogEnable, Logs.Color.Green);
        if (EngineCore.HasCurrent)
        {
            EngineCore.Current.App.Quitting += OnApplicationQuit;
        }
    }

    public void Dispose()
    {
        // Only the object in the slot can be disposed, so a second call does nothing.
        if (!ReferenceEquals(instance.Get(), this))
        {
            return;
        }
        // Emptied before OnDispose, where Initialized is therefore already false.
        instance.Set(null);
        if (EngineCore.HasCurrent)
        {
            EngineCore.Current.App.Quitting -= OnApplicationQuit;
        }
        OnDispose();
        Logs.Log($"[Singleton][{TypeName}] Destroyed.", Logs.Settings.CoreLogEnable, Logs.Color.Green);
    }

    protected virtual void OnDispose()
    {
    }

    /// <summary>The quit hook.</summary>
    protected virtual void OnApplicationQuit()
    {
    }
}
