using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>A data-asset singleton, created new on first use.</summary>
public abstract class SingletonScriptable<T> : DataAsset
    where T : SingletonScriptable<T>, new()
{
    private static RunScoped<T?> instance;

    public static T Instance
    {
        get
        {
            var current = instance.Get();
            if (!current.IsAlive())
            {
                current = new T();
                instance.Set(current);
                current.Initialize();
            }
            return current;
        }
    }

    public static bool Initialized => instance.Get().IsAlive();

    protected static string TypeName => typeof(T).Name;

    public virtual void Initialize() =>
        Logs.Log($"[SingletonScriptable][{TypeName}] Initialized.", Logs.Settings.CoreLogEnable, Logs.Color.Green);

    public void Dispose() => DestroyImmediate(this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance.Get(), this))
        {
            instance.Set(null);
        }
        Logs.Log($"[SingletonScriptable][{TypeName}] Destroyed.", Logs.Settings.CoreLogEnable, Logs.Color.Green);
    }
}

/// <summary>A data-asset singleton loaded from the resource "Scriptable/Name/Name".</summary>
public abstract class SingletonResourcesScriptable<T> : DataAsset
    where T : SingletonResourcesScriptable<T>
{
    private static RunScoped<T?> instance;

    public static T? Instance
    {
        get
        {
            var current = instance.Get();
            if (current.IsAlive())
            {
                return current;
            }
            var path = "Scriptable/" + TypeName + "/" + TypeName;
            current = EngineCore.Current.Resources.Load<T>(path);
            if (current is null)
            {
                Logs.LogError($"[SingletonResourcesScriptable][{TypeName}] Wrong resources path: {path}!", true);
                return null;
            }
            instance.Set(current);
            current.Initialize();
            return current;
        }
    }

    public static bool Initialized => instance.Get().IsAlive();

    protected static string TypeName => typeof(T).Name;

    public virtual void Initialize() =>
        Logs.Log($"[SingletonResourcesScriptable][{TypeName}] Initialized.", Logs.Settings.CoreLogEnable, Logs.Color.Green);

    public void Dispose() => DestroyImmediate(this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance.Get(), this))
        {
            instance.Set(null);
        }
        Logs.Log($"[SingletonResourcesScriptable][{TypeName}] Destroyed.", Logs.Settings.CoreLogEnable, Logs.Color.Green);
    }
}
