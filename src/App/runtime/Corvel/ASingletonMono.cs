using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>
/// Common base of the library's component singletons: one registered instance per type, a second
/// one removes its whole object at creation, and once the registered instance is destroyed (or the
/// app quits) the type no longer searches or creates.
/// </summary>
public abstract class ASingletonMono<T> : Component
    where T : ASingletonMono<T>
{
    private static RunScoped<T?> __instance;
    private static RunScoped<bool> __destroying;

    /// <summary>Whether an instance is registered; never searches or creates.</summary>
    public static bool Initialized => Registered is not null;

    /// <summary>Whether the instance is marked to survive scene changes.</summary>
    public virtual bool KeepAlive => false;

    /// <summary>The registered instance, or null when none (or when its object is gone).</summary>
    protected static T? Registered
    {
        get
        {
            var instance = __instance.Get();
            return instance.IsAlive() ? instance : null;
        }
    }

    /// <summary>Set once an instance was destroyed or the app is quitting; stays set for the run.</summary>
    protected static bool Destroying =>
        __destroying.Get() || (EngineCore.HasCurrent && EngineCore.Current.App.IsQuitting);

    protected static string TypeName => typeof(T).Name;

    /// <summary>Does nothing; reading <c>Instance</c> to call it makes sure the instance exists.</summary>
    public virtual void Preload()
    {
    }

    /// <summary>Destroys the instance's scene object.</summary>
    public void Dispose() => Destroy(Owner);

    protected static void Register(T instance) => __instance.Set(instance);

    /// <summary>
    /// Settles a read of <c>Instance</c> without making anything: true with the registered instance,
    /// with none once the type is past its life, or with one found in the loaded scenes (which is
    /// then registered); false when the caller has to make or report one.
    /// </summary>
    protected static bool TryRegisteredOrFound(out T? instance)
    {
        instance = Registered;
        if (instance is not null || Destroying)
        {
            return true;
        }
        instance = SceneObject.FindFirst<T>();
        if (instance is not null)
        {
            Register(instance);
            return true;
        }
        return false;
    }

    /// <summary>The subclass's creation hook, called once the instance is registered.</summary>
    protected virtual void OnAwake()
    {
    }

    /// <summary>Called when this component is destroyed, after the registration was cleared.</summary>
    protected virtual void OnSingletonDestroy()
    {
    }

    /// <summary>Called when the app quits.</summary>
    protected virtual void OnSingletonQuit()
    {
    }

    protected sealed override void OnCreate()
    {
        var registered = Registered;
        if (registered is null)
        {
            Register((T)this);
        }
        else if (registered.Owner != Owner)
        {
            Logs.Log($"[SingletonMono][{TypeName}] Initialized multiple times", Logs.Settings.CoreLogEnable, Logs.Color.Red);
            DestroyImmediate(Owner);
            return;
        }
        if (KeepAlive)
        {
            Owner.KeepAcrossScenes();
        }
        Logs.Log(string.Format("[SingletonMono][{0}] Initialized. KeepAlive={1}", TypeName, KeepAlive ? "True" : "False"),
            Logs.Settings.CoreLogEnable, Logs.Color.Green);
        OnAwake();
    }

    protected sealed override void OnDestroy()
    {
        if (ReferenceEquals(__instance.Get(), this))
        {
            __instance.Set(null);
            __destroying.Set(true);
            Logs.Log($"[SingletonMono][{TypeName}] Destroyed.", Logs.Settings.CoreLogEnable, Logs.Color.Green);
        }
        OnSingletonDestroy();
    }

    protected sealed override void OnAppQuit()
    {
        __destroying.Set(true);
        OnSingletonQuit();
    }
}
