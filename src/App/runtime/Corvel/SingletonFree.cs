using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>A singleton that is found in the scene, or made on a new object named after its type.</summary>
public abstract class SingletonFree<T> : ASingletonMono<T>
    where T : SingletonFree<T>, new()
{
    public static T? Instance
    {
        get
        {
            if (TryRegisteredOrFound(out var instance))
            {
                return instance;
            }
            var made = new SceneObject(TypeName).AddComponent<T>();
            // Inside a scene build the creation hook waits; the new instance is the one all the same.
            if (Registered is null && made.IsAlive())
            {
                Register(made);
            }
            return Registered;
        }
    }
}

/// <summary>As <see cref="SingletonFree{T}"/>, surviving scene changes.</summary>
public abstract class SingletonFreeAlive<T> : SingletonFree<T>
    where T : SingletonFreeAlive<T>, new()
{
    public override bool KeepAlive => true;
}
