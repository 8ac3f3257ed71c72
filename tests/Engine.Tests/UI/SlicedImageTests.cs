using System.Numerics;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Tests.UI;

public class SlicedImageTests
{
    [Fact]
    public void TheNinePartsOfAnUprightSlicedPictureMeetOnWholePixels()
    {
        // Corners drawn one to one are moved onto the pixel grid; the stretched parts between
        // them must end on the same lines, or a pixel row between them is left unpainted.
        using var fx = new UIFixture();
        var image = fx.Box("panel", 0, 0, 100, 60).Owner.AddComponent<Image>();
        image.Sprite = new Sprite("panel", new Texture(30, 30), new SpriteBorder(10, 10, 10, 10));
        image.Type = ImageType.Sliced;
        var quad = new Quad(new Vector2(10.4f, 20.6f), new Vector2(110.4f, 20.6f), new Vector2(110.4f, 80.6f), new Vector2(10.4f, 80.6f));

        var recording = new DrawRecording();
        Draw2D.Recording = recording;
        try
        {
            image.Draw(new UIDrawContext(quad, 1, 1));
        }
        finally
        {
            Draw2D.Recording = null;
        }

        var parts = Enumerable.Range(0, recording.Count).Select(recording.QuadAt).ToList();
        Assert.Equal(9, parts.Count);
        var xs = parts.SelectMany(p => new[] { p.TopLeft.X, p.TopRight.X }).Distinct().Order();
        var ys = parts.SelectMany(p => new[] { p.TopLeft.Y, p.BottomLeft.Y }).Distinct().Order();
        Assert.Equal([10f, 20f, 100f, 110f], xs);
        Assert.Equal([21f, 31f, 71f, 81f], ys);
    }
}
