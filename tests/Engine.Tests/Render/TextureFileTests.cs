using NorthPole.Engine.Render;
using StbImageWriteSharp;

namespace NorthPole.Engine.Tests.Render;

public class TextureFileTests
{
    [Theory]
    [InlineData(255, true)]
    [InlineData(254, false)]
    public void AskingWhetherAFilePictureIsOpaqueKeepsTheAnswerButNotItsPixels(byte alpha, bool opaque)
    {
        var path = Path.Combine(Path.GetTempPath(), $"northpole-opaque-{Guid.NewGuid():N}.png");
        var rgba = Enumerable.Range(0, 4 * 4).SelectMany(_ => new byte[] { 200, 40, 40, alpha }).ToArray();
        using (var stream = File.Create(path))
        {
            new ImageWriter().WritePng(rgba, 4, 4, ColorComponents.RedGreenBlueAlpha, stream);
        }
        try
        {
            var texture = Texture.Load(path)!;

            Assert.Equal(opaque, texture.IsOpaque);
            // A picture asked about and never drawn (under a cover, faded out) must not hold its pixels.
            Assert.False(texture.HoldsPixels);

            File.Delete(path);
            Assert.Equal(opaque, texture.IsOpaque);   // answered from memory, the file is not read again
        }
        finally
        {
            File.Delete(path);
        }
    }
}
