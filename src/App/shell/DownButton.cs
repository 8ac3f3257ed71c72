using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>Drags <see cref="target"/> along under the pointer, on the plane of depth 0.</summary>
public sealed class DownButton : Component, IDragHandler
{
    public Transform? target;

    /// <summary>The view the pointer is in: turns a window point into a world point. Without one, window pixels (y up) are used.</summary>
    public Func<Vector2, Vector3>? cam;

    public void OnDrag(PointerEventData data)
    {
        if (target is null)
        {
            return;
        }
        var world = cam?.Invoke(data.Position) ?? new Vector3(data.Position.X, EngineCore.Current.Screen.Height - data.Position.Y, 0);
        target.Position = world with { Z = 0 };
    }
}
