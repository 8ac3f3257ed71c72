/*
 * Stores one bool and mirrors it in the check graphic's Enabled flag. Clicks and both setters meet
 * in Set, which ignores an unchanged value and updates the graphic before it tells the listeners.
 */
using NorthPole.Engine.Core;

namespace NorthPole.Engine.UI;

/// <summary>An on/off switch: a click flips it; its check graphic shows only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected override void OnUIEnable()
    {
        base.OnUIEnable();
        // Catches up a Checkmark assigned since the last change, as assigning it does not touch
        // its Enabled flag.
        ShowCheck();
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        ShowCheck();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheck()
    {
        // A graphic already marked for destruction is left alone.
        if (Checkmark is not null && !Checkmark.IsDestroyRequested)
        {
            Checkmark.Enabled = isOn;
        }
    }

    public override void Describe(AutomationInfo info)
    {
        base.Describe(info);
        info.Text ??= isOn ? "on" : "off";
    }
}
