/*
 * Turns pointer positions and assigned numbers into one stored float and keeps the fill and handle
 * anchors in step with it. A press or drag goes through SetFromPointer to NormalizedValue and
 * Value; every write, limit changes included, ends in Set, which clamps, rounds, redraws and then
 * notifies. The anchors are also rewritten on enabling and in each late update, so a change to
 * Direction or the rects needs no call of its own.
 */
using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill and a handle;
/// pressing or dragging anywhere on it sets the value under the pointer. A slider that is not
/// interactable only shows its value (a play head). The drag events also reach other components
/// on the slider's object (end of a seek drag).
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float minValue;
    private float maxValue = 1;
    private float value;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the start to the value (its anchors are set by the slider).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value (its anchors are set by the slider).</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Passes the current value through the new range, so listeners may hear of a clamped
            // value: from 0 to 1 with value 0, a minimum of 5 gives 1, and a maximum of 10 after
            // that gives 5.
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from min (0) to max (1).</summary>
    public float NormalizedValue
    {
        // The differences keep their sign, so a range that runs backwards works: min 10, max 0 and
        // value 4 give -6 / -10 = 0.6. Nearly equal limits give 0 instead of dividing by almost
        // nothing.
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0, 1);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public bool IsDragging { get; private set; }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected override void OnUIEnable()
    {
        base.OnUIEnable();
        UpdateVisuals();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable())
        {
            SetFromPointer(data.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData data)
    {
    }

    public void OnBeginDrag(PointerEventData data) => IsDragging = IsInteractable();

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable())
        {
            SetFromPointer(data.Position);
        }
    }

    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    private void SetFromPointer(Vector2 screen)
    {
        // Measured in the parent, because the anchors that UpdateVisuals sets are fractions of it.
        var area = HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? RectTransform;
        var canvas = area.Canvas;
        if (canvas is null)
        {
            return;
        }
        var local = canvas.ScreenToLocal(area, screen);
        var r = area.Rect;
        // With r.X -50, width 200 and local.X 100, LeftToRight gives 150 / 200 = 0.75 and
        // RightToLeft 0.25; the 1e-3 floor covers an area without size.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.X) / MathF.Max(1e-3f, r.Width),
            SliderDirection.RightToLeft => 1 - (local.X - r.X) / MathF.Max(1e-3f, r.Width),
            SliderDirection.BottomToTop => (local.Y - r.Y) / MathF.Max(1e-3f, r.Height),
            _ => 1 - (local.Y - r.Y) / MathF.Max(1e-3f, r.Height),
        };
        NormalizedValue = Math.Clamp(t, 0, 1);
    }

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v))
        {
            return;
        }
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
            v = MathF.Round(v);
        }
        if (v == value)
        {
            return;
        }
        // Stored and drawn before the event, so a listener that reads Value gets the new one.
        value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        // For t = 0.25, RightToLeft fills from 0.75 to 1 and puts the handle at 0.75, while
        // LeftToRight fills from 0 to 0.25.
        var t = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is not null)
        {
            if (vertical)
            {
                FillRect.AnchorMin = new Vector2(0, reverse ? 1 - t : 0);
                FillRect.AnchorMax = new Vector2(1, reverse ? 1 : t);
            }
            else
            {
                FillRect.AnchorMin = new Vector2(reverse ? 1 - t : 0, 0);
                FillRect.AnchorMax = new Vector2(reverse ? 1 : t, 1);
            }
        }
        if (HandleRect is not null)
        {
            var at = reverse ? 1 - t : t;
            HandleRect.AnchorMin = vertical ? new Vector2(0, at) : new Vector2(at, 0);
            HandleRect.AnchorMax = vertical ? new Vector2(1, at) : new Vector2(at, 1);
        }
    }

    public override void Describe(AutomationInfo info)
    {
        base.Describe(info);
        // Text that is already set wins; the invariant culture keeps the decimal point the same on
        // every machine.
        info.Text ??= value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
    }
}
