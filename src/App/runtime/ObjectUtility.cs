using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.App.Runtime;

/// <summary>Small helpers for pooled list items.</summary>
public static class ObjectUtility
{
    /// <summary>Moves the item under <paramref name="parent"/>, keeping its local pose as it was under the old parent.</summary>
    public static T SetParent<T>(this T item, Transform? parent) where T : Component
    {
        var t = item.Transform;
        var position = t.LocalPosition;
        var scale = t.LocalScale;
        var rotation = t.LocalRotation;
        t.SetParent(parent, keepWorld: false);
        t.LocalPosition = position;
        t.LocalScale = scale;
        t.LocalRotation = rotation;
        return item;
    }

    public static T SetLocalPostion<T>(this T item, Vector3 localPosition) where T : Component
    {
        item.Transform.LocalPosition = localPosition;
        return item;
    }

    /// <summary>Gives every child back to the app pool when it is a pool item, destroys it otherwise.</summary>
    public static void DespawnAllChild(this SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray())
        {
            if (child.Owner.GetComponent<PoolElement>() is not null)
            {
                PoolManager.Instance.DespawnObject(child.Owner);
            }
            else
            {
                EngineObject.Destroy(child.Owner);
            }
        }
    }

    public static void DestroyAllChild(this SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray())
        {
            EngineObject.Destroy(child.Owner);
        }
    }
}
