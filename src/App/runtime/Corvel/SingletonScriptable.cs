/*
 * Keeps one live data asset per type, either constructed in code or loaded from resources. Both
 * Instance getters first ask Current, and only when that is null obtain an asset and pass it to
 * Adopt, which stores and initializes it. Destruction runs through OnDestroy, which empties the
 * slot so that the next read of Instance starts over.
 */
using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>Common base of the data-asset singletons: one instance slot per type and its log lines.</summary>
public abstract class ASingletonScriptable<T> : DataAsset
    where T : ASingletonScriptable<T>
{
    /// <summary>
    /// A static field of a generic class exists once per T, so derived types do not share a slot.
    /// </summary>
    private static RunScoped<T?> instance;

    public static bool Initialized => instance.Get().IsAlive();

    protected static string TypeName => typeof(T).Name;

    /// <summary>"[SingletonScriptable]" or "[SingletonResourcesScriptable]": the tag of the lines.</summary>
    protected abstract string Tag { get; }

    /// <summary>
    /// An asset that was destroyed but is still referenced counts as absent, so callers get null
    /// and never a dead object.
    /// </summary>
    protected static T? Current => instance.Get().IsAlive() ? instance.Get() : null;

    public virtual void Initialize()
    {
        Logs.Log($"{Tag}[{TypeName}] Initialized.", Logs.Settings.CoreLogEnable, Logs.Color.Green);
        if (EngineCore.HasCurrent)
        {
            EngineCore.Current.App.Quitting += OnApplicationQuit;
        }
    }

    /// <summary>
    /// The slot is not touched here; OnDestroy clears it.
    /// </summary>
    public void Dispose() => DestroyImmediate(this);

    protected static T Adopt(T asset)
    {
        // Stored first, so code in Initialize that reads Instance finds this asset and does not
        // adopt a second one.
        instance.Set(asset);
        asset.Initialize();
        return asset;
    }

    /// <summary>The quit hook.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    protected override void OnDestroy()
    {
        // Destroying some other copy of the asset must leave the adopted one registered.
        if (ReferenceEquals(instance.Get(), this))
        {
            instance.Set(null);
            if (EngineCore.HasCurrent)
            {
                EngineCore.Current.App.Quitting -= OnApplicationQuit;
            }
        }
        Logs.Log($"{Tag}[{TypeName}] Destroyed.", Logs.Settings.CoreLogEnable, Logs.Color.Green);
    }
}

/// <summary>A data-asset singleton, created new on first use.</summary>
public abstract class SingletonScriptable<T> : ASingletonScriptable<T>
    where T : SingletonScriptable<T>, new()
{
    public static T Instance => Current ?? Adopt(new T());

    protected override string Tag => "[SingletonScriptable]";
}

/// <summary>A data-asset singleton loaded from the resource "Scriptable/Name/Name".</summary>
public abstract class SingletonResourcesScriptable<T> : ASingletonScriptable<T>
    where T : SingletonResourcesScriptable<T>
{
    public static T? Instance
    {
        get
        {
            if (Current is { } current)
            {
                return current;
            }
            // A type named Shop is loaded from "Scriptable/Shop/Shop".
            var path = "Scriptable/" + TypeName + "/" + TypeName;
            var loaded = EngineCore.Current.Resources.Load<T>(path);
            if (loaded is null)
            {
                Logs.LogError($"[SingletonResourcesScriptable][{TypeName}] Wrong resources path: {path}!", true);
                return null;
            }
            return Adopt(loaded);
        }
    }

    protected override string Tag => "[SingletonResourcesScriptable]";
}
