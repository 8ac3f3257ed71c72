using System.Buffers;
namespace NorthPole.Engine.Core;

/// <summary>
/// A thing in a scene: a name, tag, layer, active flag, a transform and its components.
/// A new object is created in the scene being built, or else in the active scene, and is
/// active unless told otherwise.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, new Transform(), parent)
    {
    }

    private SceneObject(string name, Transform transform, Transform? parent)
        : base(name)
    {
        Transform = transform;
        transform.Owner = this;
        var engine = EngineCore.Current;
        if (parent is null)
        {
            Scene = engine.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
        else
        {
            Scene = parent.Owner.Scene;
            transform.SetParent(parent, keepWorld: false);
        }
    }

    /// <summary>Creates an object whose transform is of a richer kind (the interface's rect transform).</summary>
    public static SceneObject Create<TTransform>(string name, Transform? parent = null)
        where TTransform : Transform, new() => new(name, new TTransform(), parent);

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0..31; cameras cull by it.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active too.</summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.Owner.ActiveInHierarchy ?? true) && !IsDestroyed;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
        {
            return;
        }
        var was = ActiveInHierarchy;
        activeSelf = active;
        RefreshActiveState(was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (one that needs constructor values).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyRequested)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Calls <paramref name="action"/> on each live T of this object, in order, over a snapshot
    /// (the calls may add or remove components); with a static lambda it allocates nothing.
    /// </summary>
    public void ForEachComponent<T>(Action<T> action) where T : class =>
        ForEachComponent<T, Action<T>>(action, static (t, a) => a(t));

    /// <summary>As <see cref="ForEachComponent{T}(Action{T})"/>, passing a value along instead of capturing it.</summary>
    public void ForEachComponent<T, TState>(TState state, Action<T, TState> action) where T : class
    {
        var count = components.Count;
        if (count == 0)
        {
            return;
        }
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (snapshot[i] is T t && !snapshot[i].IsDestroyRequested)
                {
                    action(t, state);
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyRequested)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>This object's first T, else the first T below it (depth first, sibling order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // Indexed: the children are a read-only view, whose enumerator would be boxed on every call.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Moves this object's root out of its scene so that scene changes leave it in place.</summary>
    public void KeepAcrossScenes()
    {
        var root = this;
        while (root.Transform.Parent is not null)
        {
            root = root.Transform.Parent.Owner;
        }
        EngineCore.Current.Scenes.MoveToSurvivors(root);
    }

    /// <summary>Finds an active object by a path of names from a scene root ("HUD/Home/chat").</summary>
    public static SceneObject? Find(string path) => EngineCore.Current.Scenes.FindByPath(path, includeInactive: false);

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in EngineCore.Current.Scenes.AllObjects(includeInactive: false))
        {
            if (obj.Tag == tag)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>The first live component of type T in the loaded scenes (active objects only by default).</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in EngineCore.Current.Scenes.AllObjects(includeInactive))
        {
            foreach (var c in obj.components)
            {
                if (c is T t && !c.IsDestroyRequested )
                {
                    return t;
                }
            }
        }
        return null;
    }

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var obj in EngineCore.Current.Scenes.AllObjects(includeInactive))
        {
            foreach (var c in obj.components)
            {
                if (c is T t && !c.IsDestroyRequested)
                {
                    list.Add(t);
                }
            }
        }
        return list;
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene)
        {
            return;
        }
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.Owner.MoveToScene(scene);
        }
    }

    internal void SetSceneAsRoot(Scene scene)
    {
        Scene.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
    }

    /// <summary>Runs the enable or disable hooks below this object after its effective activity changed.</summary>
    internal void RefreshActiveState(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }
        PropagateActive(now, origin: true);
    }

    private void PropagateActive(bool active, bool origin)
    {
        // Below the object that changed, an object inactive by itself was dark before and stays so.
        if (!origin && !activeSelf)
        {
            return;
        }
        // Hooks may add or remove components and children: walk snapshots, rented so that
        // showing and hiding pooled objects allocates nothing.
        var componentCount = components.Count;
        if (componentCount > 0)
        {
            var snapshot = ArrayPool<Component>.Shared.Rent(componentCount);
            components.CopyTo(snapshot);
            try
            {
                for (var i = 0; i < componentCount; i++)
                {
                    if (active)
                    {
                        snapshot[i].ActivateFromHierarchy();
                    }
                    else
                    {
                        snapshot[i].DeactivateFromHierarchy();
                    }
                }
            }
            finally
            {
                ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
            }
        }
        var kids = Transform.Children;
        var childCount = kids.Count;
        if (childCount > 0)
        {
            var children = ArrayPool<Transform>.Shared.Rent(childCount);
            for (var i = 0; i < childCount; i++)
            {
                children[i] = kids[i];
            }
            try
            {
                for (var i = 0; i < childCount; i++)
                {
                    children[i].Owner.PropagateActive(active, origin: false);
                }
            }
            finally
            {
                ArrayPool<Transform>.Shared.Return(children, clearArray: true);
            }
        }
    }

    private void Attach(Component component)
    {
        if (IsDestroyRequested)
        {
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object {Name}");
        }
        components.Add(component);
        component.AttachTo(this);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyRequested)
            {
                list.Add(t);
            }
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.Owner.CollectInChildren(list, includeInactive);
        }
    }

    internal override void OnDestroyRequested()
    {
        foreach (var c in components)
        {
            c.IsDestroyRequested = true;
            c.OnDestroyRequested();
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.Owner.IsDestroyRequested = true;
            child.Owner.OnDestroyRequested();
        }
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Children first, so that a parent's destroy hook still sees a consistent world above it.
        var children = Transform.Children.ToArray();
        foreach (var child in children)
        {
            child.Owner.DestroyNow();
        }
        var snapshot = components.ToArray();
        foreach (var c in snapshot)
        {
            c.DestroyNow();
        }
        IsDestroyed = true;
        if (Transform.Parent is { } parent)
        {
            parent.RemoveChildOnDestroy(Transform);
            Transform.DetachFromParentOnDestroy();
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }
}
