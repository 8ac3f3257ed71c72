using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;

namespace NorthPole.Engine.UI;

/// <summary>
/// Turns the primary pointer into interface events: down, up, click (released over the object
/// that took the press, not after a drag), enter/exit, begin drag/drag/end drag once the pointer
/// moved past <see cref="DragThreshold"/>, and scroll. Events go to the topmost graphic that
/// takes touches and bubble up to the nearest object with a handler. Keeps the one selected object.
/// </summary>
public sealed class EventRouter
{
    private readonly UISystem system;
    private readonly PointerEventData data = new();
    private SceneObject? hoverTarget;
    private bool pressed;

    internal EventRouter(UISystem system)
    {
        this.system = system;
    }

    /// <summary>Distance in canvas units the pointer must travel before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 20;

    /// <summary>The selected object (the focused input field, the last pressed control), or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The state of the primary pointer, for controls that look at it between events.</summary>
    public PointerEventData Pointer => data;

    /// <summary>
    /// Makes <paramref name="target"/> the selected object (null: none): the old one gets its
    /// deselect hooks first, then the new one its select hooks. Selecting the selected object does nothing.
    /// </summary>
    public void SetSelected(SceneObject? target)
    {
        if (target == Selected)
        {
            return;
        }
        var old = Selected;
        Selected = target;
        if (old is not null && !old.IsDestroyRequested)
        {
            Execute<IDeselectHandler>(old, static (h, _) => h.OnDeselect(), data);
        }
        if (target is not null)
        {
            Execute<ISelectHandler>(target, static (h, _) => h.OnSelect(), data);
        }
    }

    internal void Reset()
    {
        pressed = false;
        hoverTarget = null;
        Selected = null;
        data.PressedObject = null;
        data.DraggedObject = null;
        data.PressedRaw = null;
        data.Hovered = null;
    }

    internal void Process(InputState input)
    {
        if (Selected is not null && (Selected.IsDestroyRequested || !Selected.ActiveInHierarchy))
        {
            SetSelected(null);
        }
        var position = input.PointerPosition;
        data.PointerId = 0;
        data.Delta = position - data.Position;
        data.Position = position;
        var top = system.RaycastTop(position)?.Owner;
        data.Hovered = top;

        UpdateHover(top, input.PointerHeld || input.PointerReleased || input.PointerPressed || data.Delta != Vector2.Zero);

        if (input.PointerPressed)
        {
            Press(top);
        }
        if (pressed && (input.PointerHeld || input.PointerReleased))
        {
            Move();
        }
        if (input.PointerReleased && pressed)
        {
            Release(top);
        }
        if (input.ScrollDelta != Vector2.Zero && top is not null)
        {
            data.ScrollDelta = input.ScrollDelta;
            var target = FindHandler<IScrollHandler>(top);
            if (target is not null)
            {
                Execute<IScrollHandler>(target, static (h, d) => h.OnScroll(d), data);
            }
            data.ScrollDelta = Vector2.Zero;
        }
    }

    private void UpdateHover(SceneObject? top, bool pointerActive)
    {
        if (!pointerActive)
        {
            return;
        }
        var target = top is null ? null : FindHandler<IPointerEnterHandler>(top) ?? FindHandler<IPointerExitHandler>(top);
        if (target == hoverTarget)
        {
            return;
        }
        if (hoverTarget is not null && !hoverTarget.IsDestroyRequested)
        {
            Execute<IPointerExitHandler>(hoverTarget, static (h, d) => h.OnPointerExit(d), data);
        }
        hoverTarget = target;
        if (target is not null)
        {
            Execute<IPointerEnterHandler>(target, static (h, d) => h.OnPointerEnter(d), data);
        }
    }

    private void Press(SceneObject? top)
    {
        pressed = true;
        data.PressPosition = data.Position;
        data.PressedRaw = top;
        data.EligibleForClick = true;
        data.IsDragging = false;
        data.Used = false;
        data.PressedObject = null;
        data.DraggedObject = null;
        if (top is null)
        {
            SetSelected(null);
            return;
        }
        var down = FindHandler<IPointerDownHandler>(top);
        if (down is not null)
        {
            Execute<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d), data);
        }
        data.PressedObject = down ?? FindHandler<IPointerClickHandler>(top);
        SetSelected(FindHandler<ISelectHandler>(top));
        data.DraggedObject = FindHandler<IDragHandler>(top);
        if (data.DraggedObject is not null)
        {
            Execute<IInitializePotentialDragHandler>(data.DraggedObject, static (h, d) => h.OnInitializePotentialDrag(d), data);
        }
    }

    private void Move()
    {
        var drag = data.DraggedObject;
        if (drag is null || drag.IsDestroyRequested)
        {
            return;
        }
        if (!data.IsDragging)
        {
            var scale = system.Canvases.Count > 0 ? ScaleOf(drag) : 1;
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold * scale)
            {
                return;
            }
            data.IsDragging = true;
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d), data);
            // A press that became a drag of something else is let go without a click.
            if (data.PressedObject is not null && data.PressedObject != drag)
            {
                Execute<IPointerUpHandler>(data.PressedObject, static (h, d) => h.OnPointerUp(d), data);
                data.PressedObject = null;
            }
            data.EligibleForClick = false;
        }
        if (data.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d), data);
        }
    }

    private void Release(SceneObject? top)
    {
        pressed = false;
        var press = data.PressedObject;
        if (press is not null && !press.IsDestroyRequested)
        {
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d), data);
            var clickTarget = top is null ? null : FindHandler<IPointerClickHandler>(top);
            if (data.EligibleForClick && clickTarget == press)
            {
                Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d), data);
            }
        }
        var drag = data.DraggedObject;
        if (data.IsDragging && drag is not null && !drag.IsDestroyRequested)
        {
            Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d), data);
        }
        data.IsDragging = false;
        data.PressedObject = null;
        data.DraggedObject = null;
        data.PressedRaw = null;
    }

    private static float ScaleOf(SceneObject obj) =>
        obj.Transform is RectTransform { Canvas: { } canvas } ? canvas.Scale : 1;

    /// <summary>The object or nearest parent with a live, enabled component of type T.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.Owner;
                }
            }
        }
        return null;
    }

    /// <summary>Calls every enabled handler of type T on the object; a handler that throws is logged.</summary>
    internal static void Execute<T>(SceneObject target, Action<T, PointerEventData> call, PointerEventData data) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{typeof(T).Name} on {target.Name}");
                }
            }
        }
    }
}
