/*
 * Measures and places a grid whose column count drives everything else. PreferredSize and Arrange
 * both count the children that take part, get the columns from Columns and round the rows up, so
 * the reported size and the placement agree as long as the width stays the same. Nothing is cached
 * between calls.
 */
namespace NorthPole.Engine.UI;

/// <summary>Children in cells of one size, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public System.Numerics.Vector2 CellSize { get; set; } = new(100, 100);

    public System.Numerics.Vector2 Spacing { get; set; }

    /// <summary>With a positive count, that many columns; otherwise as many as fit the width.</summary>
    public int FixedColumnCount { get; set; }

    internal override float PreferredSize(RectTransform self, int axis)
    {
        var n = CountChildren(self);
        var columns = Columns(self, n);
        if (axis == 0)
        {
            // An empty grid still reports one cell of width, though its height is padding alone.
            var c = Math.Min(columns, Math.Max(1, n));
            return Padding.Horizontal + c * CellSize.X + Math.Max(0, c - 1) * Spacing.X;
        }
        // Without a fixed count the columns come from the current width, so the height is right
        // only once the width is set.
        var rows = n == 0 ? 0 : (n + columns - 1) / columns;
        return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    internal override void Arrange(RectTransform self)
    {
        var n = CountChildren(self);
        if (n == 0)
        {
            return;
        }
        var columns = Columns(self, n);
        // Rounds up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
        var rows = (n + columns - 1) / columns;
        var usedW = Math.Min(columns, n) * CellSize.X + (Math.Min(columns, n) - 1) * Spacing.X;
        var usedH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var rect = self.Rect;
        // Clamped at zero, so a grid too large for its rectangle starts at the padding whatever
        // the alignment.
        var offsetX = MathF.Max(0, rect.Width - Padding.Horizontal - usedW) * ChildAlignment.X();
        var offsetY = MathF.Max(0, rect.Height - Padding.Vertical - usedH) * ChildAlignment.YFromTop();
        var index = 0;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (self.GetChild(i) is not RectTransform child || !LayoutSizes.TakesPart(child))
            {
                continue;
            }
            var col = index % columns;
            var row = index / columns;
            PlaceChild(
                child,
                Padding.Left + offsetX + col * (CellSize.X + Spacing.X),
                Padding.Top + offsetY + row * (CellSize.Y + Spacing.Y),
                CellSize.X,
                CellSize.Y);
            // Advances only for placed children, so skipped ones leave no empty cell.
            index++;
        }
    }

    private int Columns(RectTransform self, int n)
    {
        if (FixedColumnCount > 0)
        {
            return FixedColumnCount;
        }
        var width = self.Rect.Width - Padding.Horizontal;
        // The last column needs no gap after it, hence the extra spacing: width 320, cells 100,
        // spacing 10 give 330 / 110 = 3.
        var fit = (int)MathF.Floor((width + Spacing.X) / MathF.Max(1, CellSize.X + Spacing.X));
        return Math.Max(1, fit);
    }

    private static int CountChildren(RectTransform self)
    {
        var n = 0;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (self.GetChild(i) is RectTransform child && LayoutSizes.TakesPart(child))
            {
                n++;
            }
        }
        return n;
    }
}
