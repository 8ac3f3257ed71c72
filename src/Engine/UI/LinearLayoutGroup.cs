/*
 * Sizes and places a group's children along a main axis fixed at construction, 0 for a row and 1
 * for a column. PreferredSize reports how large the group would like to be, while Arrange deals
 * out the rectangle the group already has, so self.Rect must be up to date before it runs. Both
 * skip children that LayoutSizes.TakesPart rejects and measure the rest through ChildSize, which
 * keeps the wish and the placement in agreement. Arrange walks the children once to total sizes
 * and flexible weights, then again to place them.
 */
namespace NorthPole.Engine.UI;

/// <summary>Children in a row (horizontal) or a column (vertical), with spacing between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>
    /// 0 is horizontal and 1 vertical; the cross axis is computed as 1 - axis, so no other value
    /// works.
    /// </summary>
    private readonly int axis;

    private protected LinearLayoutGroup(int axis)
    {
        this.axis = axis;
    }

    public float Spacing { get; set; }

    internal override float PreferredSize(RectTransform self, int along)
    {
        var total = 0f;
        var count = 0;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (self.GetChild(i) is not RectTransform child || !LayoutSizes.TakesPart(child))
            {
                continue;
            }
            var size = ChildSize(child, along, float.NaN);
            // Sizes add up along the main axis, but across it the largest child decides. A row of
            // children 30 and 50 wide with Spacing 10 wants 90 plus padding.
            total = along == axis ? total + size : MathF.Max(total, size);
            count++;
        }
        if (along == axis && count > 1)
        {
            total += Spacing * (count - 1);
        }
        return total + (along == 0 ? Padding.Horizontal : Padding.Vertical);
    }

    internal override void Arrange(RectTransform self)
    {
        var rect = self.Rect;
        var innerMain = (axis == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical);
        var innerCross = (axis == 0 ? rect.Height - Padding.Vertical : rect.Width - Padding.Horizontal);
        var cross = 1 - axis;
        var controlMain = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expandMain = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        // A column that sets its children's widths does so first: wrapped text measures its height from it.
        if (axis == 1 && ChildControlWidth)
        {
            // Equal anchors span nothing, so SizeDelta.X becomes the child's whole width; its
            // height is kept. This must come before the ChildSize calls below, which may ask for a
            // height that depends on this width.
            for (var i = 0; i < self.ChildCount; i++)
            {
                if (self.GetChild(i) is RectTransform child && LayoutSizes.TakesPart(child))
                {
                    var w = ChildForceExpandWidth || LayoutSizes.Flexible(child, 0) > 0
                        ? innerCross
                        : MathF.Min(innerCross, LayoutSizes.Preferred(child, 0));
                    child.AnchorMin = new System.Numerics.Vector2(0, 1);
                    child.AnchorMax = new System.Numerics.Vector2(0, 1);
                    child.SizeDelta = new System.Numerics.Vector2(w, child.SizeDelta.Y);
                }
            }
        }

        // First pass: sizes along the main axis and the share of the space left over.
        var used = 0f;
        var count = 0;
        var flexTotal = 0f;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (self.GetChild(i) is not RectTransform child || !LayoutSizes.TakesPart(child))
            {
                continue;
            }
            // The placing pass calls ChildSize with the same arguments; if the two differed, the
            // shares of extra would no longer fill the space.
            used += ChildSize(child, axis, innerCross);
            flexTotal += Flex(child, axis, controlMain, expandMain);
            count++;
        }
        if (count == 0)
        {
            return;
        }
        used += Spacing * (count - 1);
        // Negative when the children need more than there is: they are then not shrunk, but start
        // at the leading padding and run past the far edge.
        var extra = innerMain - used;
        var start = 0f;
        if (extra > 0 && flexTotal > 0)
        {
            // Flexible children take the space; nothing is left to align.
        }
        else if (extra > 0)
        {
            // With 100 left over, an alignment fraction of 0.5 starts the children 50 in.
            start = extra * (axis == 0 ? ChildAlignment.X() : ChildAlignment.YFromTop());
        }

        var pos = (axis == 0 ? Padding.Left : Padding.Top) + start;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (self.GetChild(i) is not RectTransform child || !LayoutSizes.TakesPart(child))
            {
                continue;
            }
            var main = ChildSize(child, axis, innerCross);
            if (extra > 0 && flexTotal > 0)
            {
                // Weights 1 and 2 sharing an extra of 90 get 30 and 60, so the last child ends
                // exactly at the inner edge.
                main += extra * Flex(child, axis, controlMain, expandMain) / flexTotal;
            }
            var crossSize = ChildSize(child, cross, float.NaN);
            var controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
            var expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
            if (controlCross && (expandCross || LayoutSizes.Flexible(child, cross) > 0))
            {
                // An expanding child fills the row's height (a column's width) exactly, however
                // large it would like to be; only its minimum can make it stick out.
                crossSize = MathF.Max(LayoutSizes.Min(child, cross), innerCross);
            }
            // Negative for a child larger than the inner space: 20 too large at fraction 0.5 gives
            // -10, so it sticks out 10 on both sides.
            var crossOffset = (innerCross - crossSize) * (axis == 0 ? ChildAlignment.YFromTop() : ChildAlignment.X());
            if (axis == 0)
            {
                PlaceChild(child, pos, Padding.Top + crossOffset, main, crossSize);
            }
            else
            {
                PlaceChild(child, Padding.Left + crossOffset, pos, crossSize, main);
            }
            pos += main + Spacing;
        }
    }

    /// <summary>A child's size along an axis: preferred when the group controls it, else its own.</summary>
    private float ChildSize(RectTransform child, int along, float crossSpace)
    {
        var control = along == 0 ? ChildControlWidth : ChildControlHeight;
        return control ? LayoutSizes.Preferred(child, along) : LayoutSizes.Current(child, along);
    }

    /// <summary>
    /// A child's weight in sharing the extra space. Sizes the group doesn't control get 0, so they
    /// are never stretched. A positive flexible value wins over force-expand, which only supplies 1
    /// to children without one: weights 3 and 1 split the space 3/4 to 1/4.
    /// </summary>
    private static float Flex(RectTransform child, int along, bool control, bool expand)
    {
        if (!control)
        {
            return 0;
        }
        var flex = LayoutSizes.Flexible(child, along);
        return flex > 0 ? flex : expand ? 1 : 0;
    }
}
