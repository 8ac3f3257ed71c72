using System.Numerics;

namespace NorthPole.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>
/// Sizes its own object to what it holds (a list's layout group, a label's text) along the
/// chosen axes, before its children are laid out: the content of a scrolling list.
/// </summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal bool Fits(int axis) => (axis == 0 ? HorizontalFit : VerticalFit) != FitMode.Unconstrained;

    /// <summary>Applies the fit; true when the size changed and the rectangle must be placed again.</summary>
    internal bool Apply(RectTransform rt, Vector2 parentSize)
    {
        var changed = false;
        for (var axis = 0; axis < 2; axis++)
        {
            var mode = axis == 0 ? HorizontalFit : VerticalFit;
            if (mode == FitMode.Unconstrained)
            {
                continue;
            }
            var size = mode == FitMode.MinSize ? LayoutSizes.Min(rt, axis) : LayoutSizes.Content(rt, axis);
            var span = axis == 0 ? (rt.AnchorMax.X - rt.AnchorMin.X) * parentSize.X : (rt.AnchorMax.Y - rt.AnchorMin.Y) * parentSize.Y;
            var delta = size - span;
            var sd = rt.SizeDelta;
            if (axis == 0 && sd.X != delta)
            {
                rt.SizeDelta = sd with { X = delta };
                changed = true;
            }
            else if (axis == 1 && sd.Y != delta)
            {
                rt.SizeDelta = sd with { Y = delta };
                changed = true;
            }
        }
        return changed;
    }

    private protected override void Register(RectTransform rt) => rt.SizeFitter = this;

    private protected override void Unregister(RectTransform rt)
    {
        if (rt.SizeFitter == this)
        {
            rt.SizeFitter = null;
        }
    }
}
