/*
 * Compares PngReader with a general image decoder: for a PNG it accepts, size and RGBA bytes must
 * equal what ImageResult gives, and for cut, foreign or grey input TryRead must return false. The
 * pictures are written in memory by ImageWriter or taken from the shipped art, so no expected
 * pixels are stored.
 */
using NorthPole.Engine.Render;
using NorthPole.Engine.Storage;
using StbImageSharp;
using StbImageWriteSharp;

namespace NorthPole.Engine.Tests.Render;

public class PngReaderTests
{
    // The writer picks each row's filter by content, so noise, flat runs and gradients together
    // go through every filter type.
    [Theory]
    [InlineData(StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, 37, 23)]
    [InlineData(StbImageWriteSharp.ColorComponents.RedGreenBlue, 64, 40)]
    [InlineData(StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, 1, 1)]
    public void ReadsWhatTheGeneralDecoderReads(StbImageWriteSharp.ColorComponents components, int width, int height)
    {
        var channels = components == StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha ? 4 : 3;
        // A seed made from the size gives each case its own noise, the same on every run.
        var random = new Random(width * 31 + height);
        var pixels = new byte[width * height * channels];
        for (var i = 0; i < pixels.Length; i++)
        {
            // Rows take turns by y: noise, a short ramp from 0 to 180 repeating every 7 bytes, and
            // a ramp in steps of 3 that wraps past 255.
            var y = i / (width * channels);
            pixels[i] = y % 3 == 0 ? (byte)random.Next(256) : y % 3 == 1 ? (byte)(i % 7 * 30) : (byte)(i * 3);
        }
        using var file = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, components, file);

        Assert.True(PngReader.TryRead(file.ToArray(), out var w, out var h, out var rgba));

        // Four channels are asked for even when the file has three, so the reader must fill in
        // alpha as the decoder does.
        var expected = ImageResult.FromMemory(file.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((expected.Width, expected.Height), (w, h));
        Assert.Equal(expected.Data, rgba);
    }

    [Fact]
    public void ReadsTheShippedArtAsTheGeneralDecoderDoes()
    {
        var path = ShippedFiles.Find("art/scenery/loading_background.png")!;
        var bytes = File.ReadAllBytes(path);

        Assert.True(PngReader.TryRead(bytes, out _, out _, out var rgba));
        Assert.Equal(ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha).Data, rgba);
    }

    [Fact]
    public void LeavesDamagedOrOtherFilesToTheGeneralDecoder()
    {
        using var file = new MemoryStream();
        new ImageWriter().WritePng(new byte[16 * 16 * 4], 16, 16, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);
        var whole = file.ToArray();

        Assert.False(PngReader.TryRead(whole.AsSpan(0, whole.Length / 2), out _, out _, out _));
        Assert.False(PngReader.TryRead("GIF89a not a png at all, long enough to be read"u8, out _, out _, out _));
        // Index 25 is 8 signature bytes, 8 for the chunk's length and type, then 9 for width,
        // height and bit depth.
        var gray = (byte[])whole.Clone();
        gray[8 + 8 + 9] = 0;   // the header's colour type: grey
        Assert.False(PngReader.TryRead(gray, out _, out _, out _));
    }
}
