namespace NorthPole.Engine.Core;

/// <summary>
/// A template of objects: a named builder that makes a fresh copy on each instantiation.
/// As with a scene, creation hooks of the copy run once the builder has set its values.
/// </summary>
public sealed class Prefab(string name, Func<Transform?, SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(Transform? parent = null)
    {
        var lifecycle = EngineCore.Current.Lifecycle;
        var scope = lifecycle.BeginConstruction();
        try
        {
            var obj = build(parent);
            if (obj.Transform.Parent != parent && parent is not null)
            {
                obj.Transform.SetParent(parent, keepWorld: false);
            }
            return obj;
        }
        finally
        {
            lifecycle.EndConstruction(scope);
        }
    }

    /// <summary>
    /// Whether copies carry a component of type T. Answered from one copy built under an inactive
    /// holder (so none of its hooks run) and then thrown away; the answer is kept.
    /// </summary>
    public bool Produces<T>() where T : class
    {
        if (componentTypes is null)
        {
            var holder = new SceneObject("template probe");
            holder.SetActive(false);
            var probe = build(holder.Transform);
            componentTypes = probe.GetComponentsInChildren<Component>(includeInactive: true)
                .Where(c => c.Owner == probe)
                .Select(c => c.GetType())
                .ToArray();
            EngineObject.DestroyImmediate(holder);
        }
        return componentTypes.Any(t => typeof(T).IsAssignableFrom(t));
    }

    private Type[]? componentTypes;

    /// <summary>Instantiates and returns the copy's component of type T (null when it has none).</summary>
    public T? Instantiate<T>(Transform? parent = null) where T : class => Instantiate(parent).GetComponent<T>();
}
