using Corvel;
using NorthPole.Engine.Core;

namespace NorthPole.App.Runtime;

/// <summary>
/// The app's own singleton base: found in the loaded scenes, or made on a temporary object, and
/// never none in practice. Creating one always registers it, replacing any earlier instance.
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : MonoSingleton<T>
{
    private static RunScoped<T?> m_Instance;
    private bool initiated;

    public static T Instance
    {
        get
        {
            var instance = m_Instance.Get();
            if (instance.IsAlive())
            {
                return instance;
            }
            instance = SceneObject.FindFirst<T>();
            if (instance is null)
            {
                var fullName = typeof(T).FullName;
                Log.Warning("No instance of " + fullName + ", a temporary one is created.");
                var holder = new SceneObject("Temp Instance of " + fullName);
                instance = holder.GetComponent<T>() ?? AddTo(holder);
                if (instance is null)
                {
                    Log.Error("Problem during the creation of " + fullName);
                    return null!;
                }
            }
            m_Instance.Set(instance);
            instance.RunInitiate();
            return instance;
        }
    }

    /// <summary>The subclass's creation hook; runs once per instance.</summary>
    public virtual void Initiate()
    {
    }

    protected sealed override void OnCreate()
    {
        m_Instance.Set((T)this);
        RunInitiate();
        OnCreated();
    }

    /// <summary>Creation work of the subclass that must follow registration (rarely needed).</summary>
    protected virtual void OnCreated()
    {
    }

    protected sealed override void OnAppQuit()
    {
        m_Instance.Set(null);
        OnQuit();
    }

    protected virtual void OnQuit()
    {
    }

    // Finding an instance that already ran its creation hook must not initialise it a second time.
    private void RunInitiate()
    {
        if (initiated)
        {
            return;
        }
        initiated = true;
        Initiate();
    }

    private static T? AddTo(SceneObject holder)
    {
        try
        {
            return (T?)Activator.CreateInstance(typeof(T)) is { } made ? holder.AddComponent(made) : null;
        }
        catch (Exception e)
        {
            Log.Exception(e, "creating " + typeof(T).FullName);
            return null;
        }
    }
}
