using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>A singleton that must be placed in the scene: it is found, never made.</summary>
public abstract class SingletonBind<T> : ASingletonMono<T>
    where T : SingletonBind<T>
{
    public static T? Instance
    {
        get
        {
            if (TryRegisteredOrFound(out var instance))
            {
                return instance;
            }
            Logs.LogError($"[SingletonMono][{TypeName}] must be added to scene before run! Instance=null", true);
            return null;
        }
    }
}

/// <summary>As <see cref="SingletonBind{T}"/>, surviving scene changes.</summary>
public abstract class SingletonBindAlive<T> : SingletonBind<T>
    where T : SingletonBindAlive<T>
{
    public override bool KeepAlive => true;
}
