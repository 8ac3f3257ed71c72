/*
 * Derives a rectangle's size from a width-to-height ratio and writes it as anchors and SizeDelta.
 * While registered, the fitter is reachable through its RectTransform's AspectFitter. Apply
 * changes the rectangle only when the values differ and reports that, so a repeated call with the
 * same input settles at false.
 */
using System.Numerics;

namespace NorthPole.Engine.UI;

public enum AspectMode
{
    /// <summary>
    /// Leaves the rectangle as it is.
    /// </summary>
    None,
    WidthControlsHeight,
    HeightControlsWidth,
    /// <summary>As large as fits inside the parent, centred.</summary>
    FitInParent,
    /// <summary>As small as covers the parent, centred (a camera preview filling the screen).</summary>
    EnvelopeParent,
}

/// <summary>Keeps its object's width-to-height ratio, by one of the modes.</summary>
public sealed class AspectRatioFitter : UIBehaviour
{
    public AspectMode Mode { get; set; } = AspectMode.FitInParent;

    /// <summary>Width divided by height.</summary>
    public float AspectRatio { get; set; } = 1;

    /// <summary>Applies the ratio; true when the rectangle must be placed again.</summary>
    internal bool Apply(RectTransform rt, Vector2 parentSize)
    {
        // Keeps the divisions below finite: a zero, negative or NaN ratio becomes 1e-4.
        var ratio = AspectRatio > 1e-4f ? AspectRatio : 1e-4f;
        // The controlling side comes from the current rectangle, so it must be up to date before
        // this call.
        var size = rt.Rect.Size;
        switch (Mode)
        {
            case AspectMode.WidthControlsHeight:
                return SetAxis(rt, 1, size.X / ratio, parentSize);
            case AspectMode.HeightControlsWidth:
                return SetAxis(rt, 0, size.Y * ratio, parentSize);
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                // In a 1080 by 1920 parent with ratio 1 the candidates are 1080 and 1920 square;
                // fitting takes the first, enveloping the second.
                var byWidth = new Vector2(parentSize.X, parentSize.X / ratio);
                var byHeight = new Vector2(parentSize.Y * ratio, parentSize.Y);
                var fit = Mode == AspectMode.FitInParent
                    ? (byWidth.Y <= parentSize.Y ? byWidth : byHeight)
                    : (byWidth.Y >= parentSize.Y ? byWidth : byHeight);
                // With anchors stretched over the parent, SizeDelta is the difference from its
                // size: 1080 square in 1080 by 1920 gives (0, -840).
                var wanted = fit - parentSize;
                if (rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.SizeDelta == wanted && rt.AnchoredPosition == Vector2.Zero)
                {
                    return false;
                }
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                rt.SizeDelta = wanted;
                rt.AnchoredPosition = Vector2.Zero;
                return true;
            default:
                return false;
        }
    }

    private static bool SetAxis(RectTransform rt, int axis, float size, Vector2 parentSize)
    {
        // The anchors already give this much: 0 to 0.5 in a parent 1000 wide spans 500, so a
        // wanted 300 needs a delta of -200.
        var span = axis == 0 ? (rt.AnchorMax.X - rt.AnchorMin.X) * parentSize.X : (rt.AnchorMax.Y - rt.AnchorMin.Y) * parentSize.Y;
        var delta = size - span;
        var sd = rt.SizeDelta;
        // Exact comparison works because the same input computes the same delta.
        if ((axis == 0 ? sd.X : sd.Y) == delta)
        {
            return false;
        }
        rt.SizeDelta = axis == 0 ? sd with { X = delta } : sd with { Y = delta };
        return true;
    }

    private protected override void Register(RectTransform rt) => rt.AspectFitter = this;

    private protected override void Unregister(RectTransform rt)
    {
        // Another fitter may have registered since, and its entry must stay.
        if (rt.AspectFitter == this)
        {
            rt.AspectFitter = null;
        }
    }
}
