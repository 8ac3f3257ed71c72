using System.Numerics;

namespace NorthPole.Engine.UI;

/// <summary>
/// Places the active children of its object (in sibling order) during the canvas layout. The
/// children it places get their anchors set to the upper left; their own sizes are used unless
/// the group controls them, in which case their preferred sizes (and flexible shares) are.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    public Padding Padding { get; set; }

    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Sets position and size of the children in the group's current rectangle.</summary>
    internal abstract void Arrange(RectTransform self);

    /// <summary>The size the group needs for its children along one axis.</summary>
    internal abstract float PreferredSize(RectTransform self, int axis);

    private protected override void Register(RectTransform rt) => rt.LayoutGroup = this;

    private protected override void Unregister(RectTransform rt)
    {
        if (rt.LayoutGroup == this)
        {
            rt.LayoutGroup = null;
        }
    }

    /// <summary>Puts a child's top-left corner at (x, y) below the parent's top-left, with the given size.</summary>
    internal static void PlaceChild(RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + width * pivot.X, -y - height * (1 - pivot.Y));
    }
}
