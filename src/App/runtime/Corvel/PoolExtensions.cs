/*
 * Forwards calls made on a template, an instance or a component to PoolManager.Instance, keeping
 * no state of its own. The instance is looked up afresh on each call and may be null: void methods
 * then do nothing, Spawn returns null and the checks return false. A null or false result
 * therefore does not prove that the manager was asked.
 */
using System.Numerics;
using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>Shortcuts to the library pool on a template or an instance.</summary>
public static class PoolExtensions
{
    /// <summary>
    /// The size is a target for free instances, not a number to add, so repeating the call with the
    /// same size makes no extras while they are still waiting.
    /// </summary>
    public static void RegisterPool(this Prefab template, int initialPoolSize = 0) =>
        PoolManager.Instance?.RegisterPool(template, initialPoolSize);

    public static void UnRegisterPool(this Prefab template) => PoolManager.Instance?.UnRegisterPool(template);

    /// <summary>Anything left out defaults to no parent, the origin, unit scale and no rotation.</summary>
    public static SceneObject? Spawn(this Prefab template, Transform? parent = null, Vector3? position = null,
        Vector3? scale = null, Quaternion? rotation = null, bool registerPoolIfNeed = true) =>
        PoolManager.Instance?.Spawn(template, parent, position ?? Vector3.Zero, scale ?? Vector3.One,
            rotation ?? Quaternion.Identity, registerPoolIfNeed);

    /// <summary>
    /// Null can mean that there is no manager or that the spawned object lacks a T.
    /// </summary>
    public static T? Spawn<T>(this Prefab template, Transform? parent = null, Vector3? position = null,
        Vector3? scale = null, Quaternion? rotation = null, bool registerPoolIfNeed = true) where T : class =>
        PoolManager.Instance?.Spawn<T>(template, parent, position ?? Vector3.Zero, scale ?? Vector3.One,
            rotation ?? Quaternion.Identity, registerPoolIfNeed);

    public static void Recycle(this SceneObject instance) => PoolManager.Instance?.Recycle(instance);

    /// <summary>
    /// Recycles the whole object that owns the component, not the component alone.
    /// </summary>
    public static void Recycle(this Component component) => PoolManager.Instance?.Recycle(component);

    public static void RecycleAll(this Prefab template) => PoolManager.Instance?.RecycleAll(template);

    public static bool IsRegistered(this Prefab template) => PoolManager.Instance?.IsRegistered(template) ?? false;

    public static bool IsRegistered(this SceneObject instance) => PoolManager.Instance?.IsRegistered(instance) ?? false;

    public static bool HasPooled(this Prefab template) => PoolManager.Instance?.HasPooled(template) ?? false;

    public static bool HasSpawned(this SceneObject instance) => PoolManager.Instance?.HasSpawned(instance) ?? false;

    public static void DestroyPooled(this Prefab template) => PoolManager.Instance?.DestroyPooled(template);
}
