using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.UI;

/// <summary>
/// Moves its <see cref="Content"/> inside its <see cref="Viewport"/> by dragging (with inertia
/// and elastic edges) and by the mouse wheel. The viewport clips what lies outside it. The
/// normalised position runs from 0 (left, bottom) to 1 (right, top). Runs on interface (real) time.
/// The content is expected to be a child of the viewport, without rotation or scale.
/// </summary>
public sealed class ScrollView : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IAutomationDescribable
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private Vector2 lastReported = new(float.NaN, float.NaN);
    private bool dragging;
    private bool scrolling;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; null uses the scroll view's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes (roughly) to spring back into place.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel line.</summary>
    public float ScrollSensitivity { get; set; } = 60;

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform View => Viewport ?? RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops any gliding or springing.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Makes this view a vertical list: a "Content" child as wide as the view, hung from its
    /// top and as tall as what it holds. The caller adds the layout group that stacks the rows.
    /// </summary>
    public RectTransform MakeVerticalContent()
    {
        Horizontal = false;
        var content = (RectTransform)SceneObject.Create<RectTransform>("Content", Owner.Transform).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Content = content;
        return content;
    }

    protected override void OnUIEnable()
    {
        if (View.Mask is null && View.Owner.GetComponent<RectMask>() is null)
        {
            View.Owner.AddComponent<RectMask>();
        }
    }

    public void OnInitializePotentialDrag(PointerEventData data) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content is null || !IsActiveAndEnabled || View.Canvas is null)
        {
            return;
        }
        dragging = true;
        pointerStart = View.Canvas.ScreenToLocal(View, data.Position);
        contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!dragging || Content is null || View.Canvas is null)
        {
            return;
        }
        var local = View.Canvas.ScreenToLocal(View, data.Position);
        var delta = local - pointerStart;
        var position = contentStart + delta;
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = View.Rect.Size;
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, view.X);
            }
            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData data) => dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }
        var d = data.ScrollDelta;
        // A wheel only turns one way: on a sideways-only list it scrolls sideways.
        if (!Vertical && Horizontal && d.X == 0)
        {
            d = new Vector2(d.Y, 0);
        }
        var position = Content.AnchoredPosition;
        position += new Vector2(-d.X, -d.Y) * ScrollSensitivity;
        if (MovementType != MovementType.Unrestricted)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }
        scrolling = true;
        SetContentPosition(position);
    }

    protected override void OnLateUpdate()
    {
        if (Content is null)
        {
            return;
        }
        var dt = EngineCore.Current.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        var velocity = Velocity;
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    var smooth = scrolling ? Elasticity * 3 : Elasticity;
                    p = SmoothDamp(p, p + off, ref v, MathF.Max(1e-3f, smooth), dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }
            if (MovementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }
            Velocity = velocity;
            SetContentPosition(position);
        }
        if (dragging && Inertia && dt > 0)
        {
            var current = (Content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, current, MathF.Min(1, dt * 10));
        }
        if (!dragging && offset == Vector2.Zero)
        {
            scrolling = false;
        }
        previousPosition = Content.AnchoredPosition;
        var normalized = NormalizedPosition;
        if (normalized != lastReported && !(float.IsNaN(lastReported.X) && Content is null))
        {
            var first = float.IsNaN(lastReported.X);
            lastReported = normalized;
            if (!first)
            {
                OnValueChanged.Invoke(normalized);
            }
        }
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }
        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        if (position != current)
        {
            Content.AnchoredPosition = position;
            ReportIfMoved();
        }
    }

    /// <summary>Reports a change at once, so listeners (a picker's raycast) see every step, not only once a frame.</summary>
    private void ReportIfMoved()
    {
        var normalized = NormalizedPosition;
        if (normalized != lastReported)
        {
            lastReported = normalized;
            OnValueChanged.Invoke(normalized);
        }
    }

    /// <summary>Content bounds (in the viewport's space) for an anchored position of the content.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds(Vector2 anchored)
    {
        var c = Content!;
        var pivot = c.AnchorReference + anchored;
        var r = c.Rect;
        var min = pivot + r.Min;
        var max = pivot + r.Max;
        var view = View;
        if (c.Parent != view && c.Parent is RectTransform between)
        {
            // Content one level further down: count its parent's offset from the viewport's pivot.
            var shift = new Vector2(between.LocalPosition.X, between.LocalPosition.Y);
            min += shift;
            max += shift;
        }
        return (min, max);
    }

    /// <summary>How far the content must move (per axis) to sit inside the viewport after moving by delta.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (Content is null || MovementType == MovementType.Unrestricted)
        {
            return Vector2.Zero;
        }
        var (min, max) = ContentBounds(Content.AnchoredPosition + delta);
        var view = View.Rect;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !Horizontal) || (axis == 1 && !Vertical))
            {
                continue;
            }
            var cMin = axis == 0 ? min.X : min.Y;
            var cMax = axis == 0 ? max.X : max.Y;
            var vMin = axis == 0 ? view.X : view.Y;
            var vMax = vMin + (axis == 0 ? view.Width : view.Height);
            var size = cMax - cMin;
            var viewSize = vMax - vMin;
            if (size < viewSize)
            {
                // Short content stays at the side its pivot names (a list with its pivot on top, at the top).
                var pivot = axis == 0 ? Content.Pivot.X : Content.Pivot.Y;
                var grow = viewSize - size;
                cMin -= grow * pivot;
                cMax += grow * (1 - pivot);
            }
            var o = 0f;
            if (cMin > vMin)
            {
                o = vMin - cMin;
            }
            else if (cMax < vMax)
            {
                o = vMax - cMax;
            }
            if (axis == 0)
            {
                offset.X = o;
            }
            else
            {
                offset.Y = o;
            }
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0;
        }
        var (min, max) = ContentBounds(Content.AnchoredPosition);
        var view = View.Rect;
        var cMin = axis == 0 ? min.X : min.Y;
        var size = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var vMin = axis == 0 ? view.X : view.Y;
        var viewSize = axis == 0 ? view.Width : view.Height;
        if (size <= viewSize)
        {
            return vMin > cMin ? 1 : 0;
        }
        return (vMin - cMin) / (size - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null || float.IsNaN(value))
        {
            return;
        }
        var (min, max) = ContentBounds(Content.AnchoredPosition);
        var view = View.Rect;
        var cMin = axis == 0 ? min.X : min.Y;
        var size = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var vMin = axis == 0 ? view.X : view.Y;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var hidden = size - viewSize;
        if (hidden <= 0)
        {
            return;
        }
        var delta = vMin - value * hidden - cMin;
        if (MathF.Abs(delta) < 1e-4f)
        {
            return;
        }
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? p with { X = p.X + delta } : p with { Y = p.Y + delta };
        ReportIfMoved();
    }

    private static float RubberDelta(float over, float viewSize) =>
        (1 - 1 / (MathF.Abs(over) * 0.55f / MathF.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(over);

    /// <summary>Critically damped spring step toward a target (a smooth, overshoot-free settle).</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2 / smoothTime;
        var x = omega * dt;
        var exp = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if ((target - current > 0) == (output > target))
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    public void Describe(AutomationInfo info)
    {
        var n = NormalizedPosition;
        info.Text ??= string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{n.X:0.###},{n.Y:0.###}");
    }
}
