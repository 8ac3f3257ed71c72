namespace NorthPole.Engine.UI;

/// <summary>The sizes layout groups and fitters ask of an object, along one axis (0 = x, 1 = y).</summary>
internal static class LayoutSizes
{
    public static bool TakesPart(RectTransform rt) =>
        rt.Owner.ActiveSelf && !rt.Owner.IsDestroyRequested && rt.LayoutElement is not { IgnoreLayout: true };

    public static float Preferred(RectTransform rt, int axis)
    {
        var element = rt.LayoutElement;
        if (element is not null)
        {
            var set = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (set >= 0)
            {
                return set;
            }
        }
        var own = Content(rt, axis);
        var min = Min(rt, axis);
        return MathF.Max(own, min);
    }

    public static float Min(RectTransform rt, int axis)
    {
        var element = rt.LayoutElement;
        var set = element is null ? -1 : axis == 0 ? element.MinWidth : element.MinHeight;
        return MathF.Max(0, set);
    }

    public static float Flexible(RectTransform rt, int axis)
    {
        var element = rt.LayoutElement;
        var set = element is null ? -1 : axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        return MathF.Max(0, set);
    }

    /// <summary>The size asked for by what the object holds: its layout group, else its graphic, else its current size.</summary>
    public static float Content(RectTransform rt, int axis)
    {
        if (rt.LayoutGroup is { } group)
        {
            return group.PreferredSize(rt, axis);
        }
        if (rt.Graphic is { } graphic)
        {
            var wish = graphic.PreferredSize;
            var v = axis == 0 ? wish.X : wish.Y;
            if (!float.IsNaN(v))
            {
                return v;
            }
        }
        return Current(rt, axis);
    }

    /// <summary>The size the object has when a group does not control it (its fitted size when it has a fitter).</summary>
    public static float Current(RectTransform rt, int axis)
    {
        if (rt.SizeFitter is { } fitter && fitter.Fits(axis))
        {
            return rt.LayoutGroup is { } g ? g.PreferredSize(rt, axis) : ContentWithoutGroup(rt, axis);
        }
        var d = axis == 0 ? rt.SizeDelta.X : rt.SizeDelta.Y;
        var span = axis == 0 ? rt.AnchorMax.X - rt.AnchorMin.X : rt.AnchorMax.Y - rt.AnchorMin.Y;
        if (span == 0)
        {
            return d;
        }
        return axis == 0 ? rt.Rect.Width : rt.Rect.Height;
    }

    private static float ContentWithoutGroup(RectTransform rt, int axis)
    {
        if (rt.Graphic is { } graphic)
        {
            var wish = graphic.PreferredSize;
            var v = axis == 0 ? wish.X : wish.Y;
            if (!float.IsNaN(v))
            {
                return v;
            }
        }
        return axis == 0 ? rt.SizeDelta.X : rt.SizeDelta.Y;
    }
}
