namespace NorthPole.Engine.UI;

/// <summary>
/// A pressable control: <see cref="OnPressed"/> when the pointer goes down on it,
/// <see cref="OnReleased"/> when it comes up, and <see cref="OnClick"/> only when released over
/// it without having been dragged away. Nothing fires while it is not interactable.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public UIEvent OnPressed { get; } = new();

    public UIEvent OnReleased { get; } = new();

    public Button()
    {
        PressedScale = 0.95f;
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable())
        {
            OnPressed.Invoke();
        }
    }

    public override void OnPointerUp(PointerEventData data)
    {
        var was = IsPressed;
        base.OnPointerUp(data);
        if (was && IsInteractable())
        {
            OnReleased.Invoke();
        }
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    /// <summary>Clicks the button from code (the automation driver, keyboard shortcuts), if interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
