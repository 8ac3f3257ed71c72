using NorthPole.Engine.Core;
using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>
/// Base of the controls: interactable switch (combined with the groups above), a tint of its
/// target graphic while pressed or disabled, an optional pressed scale, and selection.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler, IAutomationDescribable
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The graphic tinted by the control's state (usually the background image).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.55f);

    /// <summary>
    /// Shown by the target image while the control is held down (the art's "_pressed" pictures);
    /// null keeps the image's own sprite.
    /// </summary>
    public Sprite? PressedSprite { get; set; }

    private Sprite? releasedSprite;
    private bool showingPressedSprite;

    /// <summary>Scale of the control while held down (1: none).</summary>
    public float PressedScale { get; set; } = 1;

    public bool IsPressed { get; private set; }

    public bool IsPointerInside { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>Interactable itself and in every group above it (as of the last layout).</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && (!HasRectTransform || RectTransform.EffectiveInteractable);

    protected override void OnUIEnable()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnUIDisable()
    {
        IsPressed = false;
        ApplyState();
    }

    protected override void OnLateUpdate() => ApplyState();

    /// <summary>Puts the tint and pressed scale of the current state on the target graphic.</summary>
    protected void ApplyState()
    {
        var pressedNow = IsPressed && IsPointerInside && IsInteractable();
        var tint = !IsInteractable() ? DisabledTint : pressedNow ? PressedTint : NormalTint;
        if (TargetGraphic is not null)
        {
            TargetGraphic.StateTint = tint;
            SwapSprite(pressedNow);
        }
        if (HasRectTransform)
        {
            RectTransform.VisualScale = pressedNow ? PressedScale : 1;
        }
    }

    private void SwapSprite(bool pressedNow)
    {
        if (TargetGraphic is not Image image)
        {
            return;
        }
        if (pressedNow && !showingPressedSprite && PressedSprite is not null)
        {
            releasedSprite = image.Sprite;
            image.Sprite = PressedSprite;
            showingPressedSprite = true;
        }
        else if (!pressedNow && showingPressedSprite)
        {
            image.Sprite = releasedSprite;
            showingPressedSprite = false;
        }
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable())
        {
            return;
        }
        IsPressed = true;
        IsPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        IsPressed = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData data)
    {
        IsPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        IsPointerInside = false;
        ApplyState();
    }

    public virtual void OnSelect() => IsSelected = true;

    public virtual void OnDeselect() => IsSelected = false;

    /// <summary>Makes this the selected control.</summary>
    public void Select() => InterfaceSystem.Events.SetSelected(Owner);

    public virtual void Describe(AutomationInfo info)
    {
        info.Interactable = IsInteractable();
    }
}
