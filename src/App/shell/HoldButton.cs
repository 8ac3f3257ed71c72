/*
 * Turns pointer events into three lists of actions. A press sets pointerDown and runs the hold
 * actions; a lift runs the release actions only if that flag is set. Clicks are guarded separately
 * by invoked, so holding and releasing keep working after the click is spent.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>
/// A control with press-and-hold events: hold on press, release on lift, and a click that acts
/// only once until the control is enabled again or <see cref="ResetInvokeState"/> is called.
/// </summary>
public class HoldButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;
    public readonly List<Action> onClick = new();
    public readonly List<Action> onHold = new();
    public readonly List<Action> onRelease = new();

    public bool invoked;
    public bool pointerDown;

    public void AddListener(Action action, bool resetAll)
    {
        if (resetAll)
        {
            onClick.Clear();
        }
        else
        {
            // Adding an equal delegate again moves it to the end instead of making it run twice
            // per click.
            onClick.Remove(action);
        }
        onClick.Add(action);
    }

    public void AddHoldEvent(Action action) => onHold.Add(action);

    public void AddReleaseEvent(Action action) => onRelease.Add(action);

    public virtual void SetState(bool enable) => interactable = enable;

    public void ResetInvokeState() => invoked = false;

    public virtual void InvokeOnClick() => Run(onClick);

    public virtual void InvokeOnHold() => Run(onHold);

    public virtual void InvokeOnRelease() => Run(onRelease);

    public void OnPointerDown(PointerEventData data)
    {
        if (!interactable)
        {
            return;
        }
        pointerDown = true;
        InvokeOnHold();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!interactable || invoked)
        {
            return;
        }
        // Set before the actions run, so one that calls ResetInvokeState leaves the control ready
        // for another click.
        invoked = true;
        InvokeOnClick();
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (!interactable || !pointerDown)
        {
            return;
        }
        pointerDown = false;
        InvokeOnRelease();
    }

    protected override void OnEnable() => invoked = false;

    private void Run(List<Action> handlers)
    {
        // Iterating a copy lets a handler add or remove actions without breaking the loop; the
        // catch keeps one failing handler from stopping those after it.
        foreach (var handler in handlers.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{Owner.Name} handler");
            }
        }
    }
}
