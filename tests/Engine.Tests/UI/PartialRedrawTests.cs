/*
 * Checks how the engine finds the parts of a window that need painting again, and the measurements
 * this rests on. PartialRedraw takes one Add per graphic in drawing order, then Plan compares the
 * frame with the one planned before: true means that painting Boxes is enough, false means the
 * whole window. Further tests cover DrawRecording, whose Fingerprint and Bounds have the form that
 * Add takes, and PixelExact, which moves one-to-one quads onto whole pixels. Each frame needs its
 * own round of Add calls followed by Plan.
 */
using System.Numerics;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Tests.UI;

public class PartialRedrawTests
{
    // A frame: graphics in hierarchy order, each name:fingerprint:x0,y0,x1,y1 (a 540 × 960 window).
    // Expected: "whole", or the boxes to paint again as x0,y0,x1,y1 separated by spaces ("" for none).
    [Theory]
    [InlineData("sky:1:0,0,540,960 flake:7:100,100,120,120", "sky:1:0,0,540,960 flake:7:100,100,120,120", "")]
    [InlineData("sky:1:0,0,540,960 flake:7:100,100,120,120", "sky:1:0,0,540,960 flake:8:100,400,120,420", "100,100,120,120 100,400,120,420")]
    [InlineData("sky:1:0,0,540,960 flake:7:100,100,120,120", "sky:1:0,0,540,960 flake:8:102,103,122,123", "100,100,122,123")]
    [InlineData("sky:1:0,0,540,960 flake:7:100,100,120,120", "sky:1:0,0,540,960 flake:8:530,950,560,990", "100,100,120,120 530,950,540,960")]
    [InlineData("sky:1:0,0,540,960 flake:7:100,100,120,120", "sky:1:0,0,540,960", "whole")]
    [InlineData("sky:1:0,0,540,960 flake:7:100,100,120,120 card:3:0,0,200,200", "sky:1:0,0,540,960 card:3:0,0,200,200 flake:7:100,100,120,120", "whole")]
    [InlineData("sky:1:0,0,540,960 card:3:0,0,200,200", "sky:2:0,0,540,960 card:3:0,0,200,200", "whole")]
    [InlineData("sky:1:0,0,540,960 card:3:0,0,200,200", "sky:1:0,0,540,960 card:4:0,0,200,200", "0,0,200,200")]
    public void OnlyWhatChangedIsPaintedAgain(string last, string now, string expected)
    {
        using var fx = new UIFixture();
        // Shared by both frames, so a name stands for the same Graphic object in each. With new
        // objects the second frame would look like other graphics and not like changed ones.
        var graphics = new Dictionary<string, Graphic>();
        var redraw = new PartialRedraw();
        Frame(fx, graphics, redraw, last);
        Assert.False(redraw.Plan(540, 960));   // nothing to build on yet

        // A moved graphic dirties its old and its new place. 100,100,120,120 and 102,103,122,123
        // overlap and join into 100,100,122,123, while a move down to y 400 leaves two boxes.
        // Boxes are cut at the window edge, so 530,950,560,990 becomes 530,950,540,960.
        Frame(fx, graphics, redraw, now);
        // A graphic that is gone, a changed order, or a change to one that fills the window all
        // give false here.
        var partial = redraw.Plan(540, 960);

        // Sorted as text, so the test does not depend on the order of Boxes. An expected value
        // with several boxes must be written in that same text order.
        var boxes = string.Join(" ", redraw.Boxes.Select(b => $"{b.X0},{b.Y0},{b.X1},{b.Y1}").Order());
        Assert.Equal(expected, partial ? boxes : "whole");
    }

    [Fact]
    public void AGraphicWhoseClipChangesIsPaintedAgainWithinBothClips()
    {
        using var fx = new UIFixture();
        var g = fx.Box("row", 0, 0, 10, 10).Owner.AddComponent<Image>();
        var redraw = new PartialRedraw();
        redraw.Add(g, new Box(0, 0, 540, 100), 5, new Box(0, 0, 540, 300));
        // The result does not matter here, but the call does: it makes the frame just added the
        // one that the next Plan compares with.
        redraw.Plan(540, 960);

        // Fingerprint and bounds stay the same and only the clip grows, from 100 to 200 high, so
        // the clip alone must count as a change.
        redraw.Add(g, new Box(0, 0, 540, 200), 5, new Box(0, 0, 540, 300));

        Assert.True(redraw.Plan(540, 960));
        // The drawing reaches down to 300, but nothing shows below the larger clip, so the box
        // ends at 200.
        Assert.Equal([new Box(0, 0, 540, 200)], redraw.Boxes);
    }

    [Fact]
    public void ManySmallChangesEverywherePaintTheWholeFrame()
    {
        using var fx = new UIFixture();
        // Too far apart to join: 63 separate boxes cost more passes than painting everything once.
        var flakes = Enumerable.Range(0, 63).Select(i => fx.Box("flake" + i, 0, 0, 1, 1).Owner.AddComponent<Image>()).ToArray();
        var redraw = new PartialRedraw();
        // The first frame is refused because there is nothing to compare with. In the second each
        // fingerprint goes from 1 to 2, and it is refused because of the number of boxes.
        for (var frame = 0; frame < 2; frame++)
        {
            for (var i = 0; i < flakes.Length; i++)
            {
                // Lays the boxes out seven to a row. The last one, i = 62, lands at x 420, y 800,
                // and gaps of 40 across and 70 down keep neighbours from being joined.
                var (x, y) = (i % 7 * 70, i / 7 * 100);
                redraw.Add(flakes[i], Unclipped, (ulong)(frame + 1), new Box(x, y, x + 30, y + 30));
            }
            Assert.False(redraw.Plan(540, 960));
        }
        // After a refusal the list must be empty, not hold the boxes that were given up.
        Assert.Empty(redraw.Boxes);
    }

    [Fact]
    public void TheSameDrawingHasTheSameFingerprintAndAnyChangeToItsPixelsAnother()
    {
        var picture = new Texture(8, 8);
        var quad = new Quad(new Vector2(10, 10), new Vector2(30, 10), new Vector2(30, 40), new Vector2(10, 40));
        // Records into a new DrawRecording each time, so equal prints can only come from equal
        // drawing and not from what was recorded earlier.
        ulong Print(Action<DrawRecording> draw)
        {
            var recording = new DrawRecording();
            draw(recording);
            return recording.Fingerprint(0, recording.Count);
        }
        var plain = Print(r => r.AddQuad(picture, new Vector4(0, 0, 1, 1), quad, Color.White));

        Assert.Equal(plain, Print(r => r.AddQuad(picture, new Vector4(0, 0, 1, 1), quad, Color.White)));
        Assert.NotEqual(plain, Print(r => r.AddQuad(picture, new Vector4(0, 0, 1, 1), quad, Color.White.WithAlpha(0.99f))));
        Assert.NotEqual(plain, Print(r => r.AddQuad(picture, new Vector4(0, 0, 0.5f, 1), quad, Color.White)));
        // The other texture has the same size, so the print must depend on which texture is drawn
        // and not just on its measurements.
        Assert.NotEqual(plain, Print(r => r.AddQuad(new Texture(8, 8), new Vector4(0, 0, 1, 1), quad, Color.White)));
        Assert.NotEqual(plain, Print(r => r.AddQuad(picture, new Vector4(0, 0, 1, 1), quad with { TopLeft = new Vector2(10.5f, 10) }, Color.White)));

        // New pixels in the same picture (a camera frame) count as a change.
        picture.Update(new byte[8 * 8 * 4], 8, 8);
        // The texture object and the quad are the same as for plain, so the print has to take in
        // something that Update changes.
        Assert.NotEqual(plain, Print(r => r.AddQuad(picture, new Vector4(0, 0, 1, 1), quad, Color.White)));
    }

    [Fact]
    public void ABoxHoldsEveryPixelItsDrawingCanTouch()
    {
        var recording = new DrawRecording();
        recording.AddQuad(null, new Vector4(0, 0, 1, 1), new Quad(new Vector2(10.5f, 20.2f), new Vector2(30.5f, 20.2f), new Vector2(30.5f, 40.7f), new Vector2(10.5f, 40.7f)), Color.White);
        recording.AddTriangles(null, [new Vector2(100, 100), new Vector2(140, 100), new Vector2(120, 130)], [], Color.White);

        // Edges are rounded outwards and one more pixel is added on each side: 10.5 goes to 10 and
        // then 9, 30.5 to 31 and then 32. Whole numbers get the extra pixel too, as 100 to 99
        // below. The second argument of Bounds is the end, not included.
        Assert.Equal(new Box(9, 19, 32, 42), recording.Bounds(0, 1));
        Assert.Equal(new Box(99, 99, 141, 131), recording.Bounds(1, 2));
        Assert.Equal(new Box(9, 19, 141, 131), recording.Bounds(0, 2));
    }

    // quad: x,y,w,h on screen; texels w × h of an 8 × 8 picture's region starting at u,v (in texels).
    [Theory]
    [InlineData("10,20,8,8", "0,0,8,8", true, "10,20")]
    [InlineData("10.5,20.25,8,8", "0,0,8,8", true, "10,20")]
    [InlineData("10,20,4,4", "4,4,4,4", true, "10,20")]
    [InlineData("10,20,16,16", "0,0,8,8", false, "")]
    [InlineData("10,20,7.5,8", "0,0,8,8", false, "")]
    [InlineData("10,20,4,4", "3.5,4,4,4", false, "")]
    public void OnlyQuadsThatShowTheirTexelsOneToOneAreSampledFromTheNearest(string quad, string texels, bool exact, string snappedAt)
    {
        var q = quad.Split(',').Select(float.Parse).ToArray();
        var t = texels.Split(',').Select(float.Parse).ToArray();
        var shape = new Quad(new Vector2(q[0], q[1]), new Vector2(q[0] + q[2], q[1]), new Vector2(q[0] + q[2], q[1] + q[3]), new Vector2(q[0], q[1] + q[3]));
        // Texels become fractions of the 8 wide picture: 4,4,4,4 gives 0.5, 0.5, 1, 1.
        var uv = new Vector4(t[0] / 8, t[1] / 8, (t[0] + t[2]) / 8, (t[1] + t[3]) / 8);

        // A quad qualifies if it is as large on screen as its region is in texels and the region
        // starts on a whole texel. 16 or 7.5 pixels for 8 texels fail, and so does a region that
        // starts at 3.5.
        Assert.Equal(exact, PixelExact.TrySnap(shape, uv, 8, 8, out var snapped));
        if (exact)
        {
            Assert.Equal(snappedAt, $"{snapped.TopLeft.X},{snapped.TopLeft.Y}");
            // Snapping may move the quad but not resize it, or it would no longer be one to one.
            Assert.Equal(shape.TopRight - shape.TopLeft, snapped.TopRight - snapped.TopLeft);
        }
    }

    [Fact]
    public void ATurnedQuadIsFiltered()
    {
        // The quad is turned by 0.1 radians about its top left corner and its sides stay 8 long,
        // so the tilt is the only reason to refuse it.
        var c = MathF.Cos(0.1f) * 8;
        var s = MathF.Sin(0.1f) * 8;
        var turned = new Quad(new Vector2(10, 10), new Vector2(10 + c, 10 + s), new Vector2(10 + c - s, 10 + s + c), new Vector2(10 - s, 10 + c));

        Assert.False(PixelExact.TrySnap(turned, new Vector4(0, 0, 1, 1), 8, 8, out _));
    }

    /// <summary>
    /// A quarter of the int range reaches far beyond the window, yet the width, right minus left,
    /// still fits in an int.
    /// </summary>
    private static readonly Box Unclipped = new(int.MinValue / 4, int.MinValue / 4, int.MaxValue / 4, int.MaxValue / 4);

    /// <summary>
    /// Only adds the graphics, in the order written. The caller must call Plan to close the frame.
    /// </summary>
    private static void Frame(UIFixture fx, Dictionary<string, Graphic> graphics, PartialRedraw redraw, string frame)
    {
        foreach (var item in frame.Split(' '))
        {
            var parts = item.Split(':');
            if (!graphics.TryGetValue(parts[0], out var g))
            {
                // The size in the scene does not matter, since the bounds are handed to Add
                // directly.
                g = graphics[parts[0]] = fx.Box(parts[0], 0, 0, 1, 1).Owner.AddComponent<Image>();
            }
            var b = parts[2].Split(',').Select(int.Parse).ToArray();
            redraw.Add(g, Unclipped, ulong.Parse(parts[1]), new Box(b[0], b[1], b[2], b[3]));
        }
    }
}
