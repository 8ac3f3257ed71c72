/*
 * Supplies a scene singleton by instantiating a prefab whose resource path is built from the
 * type's name. Instance returns the registered component if there is one; otherwise it loads the
 * template, copies it, finds the component on the copy and registers it. A missing template or
 * component is logged and gives null.
 */
using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>A singleton made from the template registered at "Prefabs/Name/Name".</summary>
public abstract class SingletonResourcesPrefab<T> : ASingletonMono<T>
    where T : SingletonResourcesPrefab<T>
{
    public static T? Instance
    {
        get
        {
            var registered = Registered;
            // While Destroying is set nothing new is made, so callers must expect null.
            if (registered is not null || Destroying)
            {
                return registered;
            }
            // A type named Shop is looked up at "Prefabs/Shop/Shop".
            var path = "Prefabs/" + TypeName + "/" + TypeName;
            var template = EngineCore.Current.Resources.Load<Prefab>(path);
            if (template is null)
            {
                Logs.LogError($"[SingletonMono][{TypeName}] Wrong resources path: {path}!", true);
                return null;
            }
            var obj = template.Instantiate();
            var component = obj.GetComponent<T>();
            if (component is null)
            {
                Logs.LogError($"[SingletonMono][{TypeName}] Component not found in object: {path}!", true);
                // Every later read would make another copy; none of them is of any use.
                DestroyImmediate(obj);
                return null;
            }
            // The component may have registered itself during Instantiate; registering here covers
            // the case where it has not.
            if (Registered is null)
            {
                Register(component);
            }
            return Registered;
        }
    }
}

/// <summary>As <see cref="SingletonResourcesPrefab{T}"/>, surviving scene changes.</summary>
public abstract class SingletonResourcesPrefabAlive<T> : SingletonResourcesPrefab<T>
    where T : SingletonResourcesPrefabAlive<T>
{
    public override bool KeepAlive => true;
}
