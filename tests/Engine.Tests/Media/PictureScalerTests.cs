/*
 * Checks PictureScaler.Fit by scaling a two-coloured picture into a target of another shape and
 * looking at single pixels. The test works out for itself where the picture should lie, then
 * probes its edges, the seam between the colours and the bars around it.
 */
using NorthPole.Engine.Media.Screen;

namespace NorthPole.Engine.Tests.Media;

public class PictureScalerTests
{
    [Theory]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1280, 720, 540, 960)]
    [InlineData(100, 100, 64, 64)]
    public void A_picture_is_fitted_centred_unstretched_between_night_blue_bars(int sw, int sh, int tw, int th)
    {
        // Left half red, right half green, so a stretched or shifted picture moves the seam.
        var source = new byte[sw * sh * 4];
        for (var i = 0; i < sw * sh; i++)
        {
            // The remainder is the column, so the seam runs down the middle of every row.
            var left = i % sw < sw / 2;
            source[i * 4] = (byte)(left ? 255 : 0);
            source[i * 4 + 1] = (byte)(left ? 0 : 255);
            source[i * 4 + 3] = 255;
        }
        var target = new byte[tw * th * 4];

        PictureScaler.Fit(source, sw, sh, target, tw, th);

        // The smaller ratio wins, so the whole picture fits. 540x960 into 1280x720 gives min(2.37,
        // 0.75) = 0.75, a picture of 405x720 with 437 pixels to its left and nothing above.
        var scale = Math.Min((double)tw / sw, (double)th / sh);
        var (fw, fh) = ((int)Math.Round(sw * scale), (int)Math.Round(sh * scale));
        var (ox, oy) = ((tw - fw) / 2, (th - fh) / 2);
        byte[] Pixel(int x, int y) => target.AsSpan((y * tw + x) * 4, 4).ToArray();
        // Probes stay a pixel or two inside the edges and beside the seam, where rounding and
        // blending could change the colour.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(ox + 1, oy + fh / 2));
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, Pixel(ox + fw - 2, oy + fh / 2));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(ox + fw / 2 - 2, th / 2));
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, Pixel(ox + fw / 2 + 1, th / 2));
        byte[] bar = [0x0B, 0x16, 0x33, 0xFF];
        // Bars appear on one pair of sides at most; with 100x100 into 64x64 there are none and
        // both checks are left out.
        if (ox > 0)
        {
            Assert.Equal(bar, Pixel(0, th / 2));
            Assert.Equal(bar, Pixel(tw - 1, th / 2));
        }
        if (oy > 0)
        {
            Assert.Equal(bar, Pixel(tw / 2, 0));
            Assert.Equal(bar, Pixel(tw / 2, th - 1));
        }
    }
}
