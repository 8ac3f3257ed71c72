namespace NorthPole.Engine.Core;

/// <summary>
/// Common base of scene objects and components: a name and the destroyed state.
/// Once <see cref="Destroy"/> has been called the object is no longer alive: every test through
/// <see cref="EngineObjectExtensions.IsAlive"/> reads it as absent at once, while its disable and
/// destroy hooks run at the end of the frame.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject(string name)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref nextId);
    }

    public string Name { get; set; }

    /// <summary>Unique per object within the process (never reused).</summary>
    public int InstanceId { get; }

    /// <summary>True once destroying was asked for (the object already counts as none).</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>True once the destroy hooks have run.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Asks for the object to be destroyed at the end of this frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyRequested)
        {
            return;
        }
        target.IsDestroyRequested = true;
        target.OnDestroyRequested();
        EngineCore.Current.Lifecycle.QueueDestroy(target);
    }

    /// <summary>Destroys now: hooks run before this call returns.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        target.IsDestroyRequested = true;
        target.OnDestroyRequested();
        target.DestroyNow();
    }

    internal virtual void OnDestroyRequested()
    {
    }

    internal abstract void DestroyNow();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
