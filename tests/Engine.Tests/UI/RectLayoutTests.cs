/*
 * Checks the arithmetic that places UI boxes: anchors, pivots and sizes, the scale between canvas
 * and screen, and the components that stack, stretch or fit children. Each test sets properties
 * first, then calls UpdateLayout, and only then reads rectangles, because the results are worked
 * out in that call. The canvas is 1080 × 1920 units with y up and the screen 540 × 960 pixels with
 * y down, so positions read from the screen are converted back before they are compared.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Tests.UI;

public class RectLayoutTests
{
    // Parent is 400 × 200 at the canvas's lower left; results are the child's screen rectangle in canvas units (y up).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 150, 75, 100, 50)]      // centred fixed box
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 100, 50)]                     // lower-left anchor and pivot
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 100, 50, 290, 130, 100, 50)]                 // upper-right, inset
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 10, 20, 380, 160)]               // stretched with margins
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 60, 0, 140, 400, 60)]                      // top bar, full width
    [InlineData(0.25f, 0, 0.75f, 1, 0, 0, 5, 0, 0, 0, 105, 0, 200, 200)]                 // anchors span half, pivot corner
    public void AnchorsPivotAndSizeGiveTheRect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float dX, float dY,
        float expX, float expY, float expW, float expH)
    {
        using var ui = new UIFixture();
        var parent = ui.Box("Parent", 0, 0, 400, 200);
        // Built by hand and not with ui.Box, because the row sets each layout property itself.
        var obj = SceneObject.Create<RectTransform>("Child", parent);
        var child = (RectTransform)obj.Transform;
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        // SizeDelta is added to the span of the anchors. In the stretched row the anchors span 400
        // × 200, so -20, -40 leaves 380 × 160, and the pivot in the middle at 200, 100 puts the
        // lower left at 10, 20. With equal anchors the span is zero and SizeDelta is the size
        // itself.
        child.SizeDelta = new Vector2(dX, dY);

        ui.System.UpdateLayout();

        var quad = child.GetScreenQuad();
        // The quad is in screen pixels. Converting two opposite corners gives position and size in
        // canvas units, with the lower left as origin.
        var lowerLeft = ui.Canvas.ScreenToCanvas(quad.BottomLeft);
        var upperRight = ui.Canvas.ScreenToCanvas(quad.TopRight);
        Assert.Equal(expX, lowerLeft.X, 2);
        Assert.Equal(expY, lowerLeft.Y, 2);
        Assert.Equal(expW, upperRight.X - lowerLeft.X, 2);
        Assert.Equal(expH, upperRight.Y - lowerLeft.Y, 2);
    }

    [Fact]
    public void CanvasScalesToTheScreenAndConvertsPoints()
    {
        using var ui = new UIFixture();
        ui.System.UpdateLayout();

        Assert.Equal(0.5f, ui.Canvas.Scale, 4);
        Assert.Equal(new Vector2(1080, 1920), ui.Canvas.Size);
        // The canvas origin is the lower left, which is the bottom of the screen at y 960.
        Assert.Equal(new Vector2(0, 960), ui.Canvas.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(540, 0), ui.Canvas.CanvasToScreen(new Vector2(1080, 1920)));
        // Undoes scale and flip: 50 / 0.5 = 100 and (960 - 100) / 0.5 = 1720.
        Assert.Equal(new Vector2(100, 1720), ui.Canvas.ScreenToCanvas(new Vector2(50, 100)));
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        using var ui = new UIFixture();
        var box = ui.Box("Box", 100, 100, 50, 50);
        ui.System.UpdateLayout();

        // Changes the transform directly and not through AnchoredPosition. The next layout must
        // take the move over, 100 + 30 and 100 - 10, and not put the box back.
        box.LocalPosition += new Vector3(30, -10, 0);
        ui.System.UpdateLayout();

        Assert.Equal(new Vector2(130, 90), box.AnchoredPosition);
    }

    [Fact]
    public void VerticalListWithFitterStacksRowsAndGrowsContent()
    {
        using var ui = new UIFixture();
        var content = ui.Box("Content", 0, 0, 300, 10);
        // Anchor and pivot at the top left hold the upper edge at 1920, so the content grows
        // downwards as the fitter raises its height.
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        var list = content.Owner.AddComponent<VerticalLayoutGroup>();
        // The first two values are the sides, the last two top and bottom, as the expected numbers
        // below show.
        list.Padding = new Padding(10, 10, 20, 20);
        list.Spacing = 5;
        // Only the width is controlled, so rows widen from 50 to 300 - 10 - 10 = 280 but keep
        // their own heights of 40, 50 and 60.
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new RectTransform[3];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = ui.Box("Row" + i, 0, 0, 50, 40 + i * 10, content);
        }

        ui.System.UpdateLayout();

        // Padding, three rows and two gaps add up to 200, in place of the 10 the content was made
        // with.
        Assert.Equal(20 + 40 + 50 + 60 + 2 * 5 + 20, content.Rect.Height, 2);
        var top = ui.Canvas.ScreenToCanvas(rows[1].GetScreenQuad().TopLeft);
        Assert.Equal(10, top.X, 2);
        // The top of the second row: below the upper padding, the first row and one gap, at 1855
        // from the bottom.
        Assert.Equal(1920 - 20 - 40 - 5, top.Y, 2);
        Assert.Equal(280, rows[2].Rect.Width, 2);
    }

    [Theory]
    [InlineData(0f, 48f)]     // a cell larger than the row shrinks to it
    [InlineData(60f, 60f)]    // unless its minimum says otherwise
    public void ExpandingCellsFillTheRowHeightExactly(float minHeight, float expected)
    {
        using var ui = new UIFixture();
        var row = ui.Box("Row", 0, 0, 600, 48);
        var group = row.Owner.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = true;
        var cells = new RectTransform[3];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = ui.Box("Cell" + i, 0, 0, 200, 100, row);
            var element = cells[i].Owner.AddComponent<LayoutElement>();
            // The cells are made 100 high in a row of 48. With minimum 0 they shrink to 48, with
            // minimum 60 they stay at 60 and stick out of the row.
            element.MinHeight = minHeight;
        }

        ui.System.UpdateLayout();

        Assert.All(cells, c => Assert.Equal(expected, c.Rect.Height, 2));
        // The row's 600 units are shared evenly by three cells without spacing.
        Assert.All(cells, c => Assert.Equal(200, c.Rect.Width, 2));
    }

    [Theory]
    [InlineData(AspectMode.FitInParent, 2f, 400, 200)]
    [InlineData(AspectMode.FitInParent, 0.5f, 100, 200)]
    [InlineData(AspectMode.EnvelopeParent, 0.5f, 400, 800)]
    public void AspectFitterKeepsTheRatio(AspectMode mode, float ratio, float w, float h)
    {
        using var ui = new UIFixture();
        var parent = ui.Box("Parent", 0, 0, 400, 200);
        var child = ui.Box("Child", 0, 0, 10, 10, parent);
        var fitter = child.Owner.AddComponent<AspectRatioFitter>();
        fitter.Mode = mode;
        // The ratio is width over height. At 0.5 in a 400 × 200 parent, fitting is limited by the
        // height and gives 100 × 200, while enveloping must cover the width and gives 400 × 800.
        // The child's own 10 × 10 plays no part.
        fitter.AspectRatio = ratio;

        ui.System.UpdateLayout();

        Assert.Equal(w, child.Rect.Width, 2);
        Assert.Equal(h, child.Rect.Height, 2);
    }
}
