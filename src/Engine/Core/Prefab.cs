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

    /// <summary>Instantiates and returns the copy's component of type T (null when it has none).</summary>
    public T? Instantiate<T>(Transform? parent = null) where T : class => Instantiate(parent).GetComponent<T>();
}
