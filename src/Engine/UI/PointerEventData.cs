using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.UI;

/// <summary>
/// One pointer as the interface sees it. The same object is handed to every handler of a
/// press, so keep what you need, not the object.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is now (window pixels, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame (window pixels, y down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began (window pixels, y down).</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The wheel's movement in lines, for scroll events.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The object that took the press (a click goes to it only if released over it).</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The topmost object under the pointer when the press began.</summary>
    public SceneObject? PressedRaw { get; internal set; }

    public SceneObject? DraggedObject { get; internal set; }

    /// <summary>The topmost object under the pointer now.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>False once the press turned into a drag: the release will not click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; set; }
}
