namespace NorthPole.Engine.Core;

/// <summary>
/// Keeps the components that take frame hooks, the ones waiting for their start, and the objects
/// waiting to be destroyed at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly Action<Component> update = static c => c.RunUpdate();
    private static readonly Action<Component> fixedUpdate = static c => c.RunFixedUpdate();
    private static readonly Action<Component> lateUpdate = static c => c.RunLateUpdate();

    private readonly HookList updaters = new();
    private readonly HookList fixedUpdaters = new();
    private readonly HookList lateUpdaters = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<EngineObject> destroyBatch = new();

    private readonly List<Component> constructed = new();
    private int constructionDepth;

    public int UpdaterCount => updaters.Count;

    /// <summary>True while a scene or a template is being built: hooks wait until it is complete.</summary>
    public bool IsConstructing => constructionDepth > 0;

    /// <summary>
    /// Starts building objects whose creation hooks must see the values the builder sets after
    /// adding the components, as a scene file would have them. Scopes nest; the outermost ends it.
    /// </summary>
    public int BeginConstruction()
    {
        constructionDepth++;
        return constructed.Count;
    }

    public void EndConstruction(int _)
    {
        constructionDepth--;
        if (constructionDepth > 0)
        {
            return;
        }
        var batch = constructed.ToArray();
        constructed.Clear();
        foreach (var c in batch)
        {
            c.DeferredByConstruction = false;
        }
        foreach (var c in batch)
        {
            if (!c.IsDestroyRequested && c.Owner.ActiveInHierarchy)
            {
                c.ActivateFromHierarchy();
            }
        }
    }

    public void DeferUntilConstructed(Component c)
    {
        c.DeferredByConstruction = true;
        constructed.Add(c);
    }

    public void Register(Component c)
    {
        if (c.Stage == LifecycleStage.Started)
        {
            AddToLists(c);
        }
        else if (c.StartListIndex < 0)
        {
            c.StartListIndex = pendingStart.Count;
            pendingStart.Add(c);
        }
    }

    public void Unregister(Component c)
    {
        updaters.Remove(c);
        fixedUpdaters.Remove(c);
        lateUpdaters.Remove(c);
    }

    public void QueueDestroy(EngineObject target) => destroyQueue.Add(target);

    /// <summary>Start hooks of components enabled since the last pass; they take frame hooks from now on.</summary>
    public void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBatch)
            {
                c.StartListIndex = -1;
                if (c.Stage == LifecycleStage.Created && c.IsActiveAndEnabled)
                {
                    c.RunStart();
                    if (c.IsActiveAndEnabled)
                    {
                        AddToLists(c);
                    }
                }
            }
            startBatch.Clear();
        }
    }

    public void RunFixedUpdates() => fixedUpdaters.Run(fixedUpdate);

    public void RunUpdates() => updaters.Run(update);

    public void RunLateUpdates() => lateUpdaters.Run(lateUpdate);

    /// <summary>Destroys what was asked for this frame, including what those destroy hooks ask for.</summary>
    public void RunDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var target in destroyBatch)
            {
                try
                {
                    target.DestroyNow();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"destroying {target.Name}");
                }
            }
            destroyBatch.Clear();
        }
    }

    private void AddToLists(Component c)
    {
        var hooks = c.Hooks;
        if (hooks.Update)
        {
            updaters.Add(c);
        }
        if (hooks.FixedUpdate)
        {
            fixedUpdaters.Add(c);
        }
        if (hooks.LateUpdate)
        {
            lateUpdaters.Add(c);
        }
    }
}
