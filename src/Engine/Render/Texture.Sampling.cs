namespace NorthPole.Engine.Render;

public sealed partial class Texture
{
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int FilterNearest = 0x2600;
    private const int FilterLinear = 0x2601;

    // Whether the GPU copy samples its nearest texel instead of filtering four.
    private bool sampleNearest;

    /// <summary>Whether decoded pixels are held on the CPU (waiting for an upload, or fed frame by frame).</summary>
    internal bool HoldsPixels => pending is not null;

    /// <summary>A view of someone else's GPU picture, whose contents change without this texture knowing.</summary>
    internal bool IsBorrowed => borrowed is not null;

    /// <summary>Opaque as far as is known without decoding anything (a picture not read yet is not).</summary>
    internal bool KnownOpaque => opaque == true && file is null;

    /// <summary>
    /// Chooses nearest-texel sampling for a draw that maps texels one to one onto whole pixels
    /// (where it shows exactly what filtering would, at a fraction of a software renderer's
    /// cost), and filtering otherwise. The filter is the texture's own state, read when the batch
    /// is drawn, so the batch is flushed before it changes. Borrowed textures keep their owner's.
    /// </summary>
    internal void SampleNearest(bool nearest)
    {
        if (nearest == sampleNearest || borrowed is not null || !uploaded)
        {
            return;
        }
        FrameCounters.BreakBatch();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var filter = nearest ? FilterNearest : FilterLinear;
        Raylib_cs.Rlgl.TextureParameters(gpu.Id, TextureMagFilter, filter);
        Raylib_cs.Rlgl.TextureParameters(gpu.Id, TextureMinFilter, filter);
        sampleNearest = nearest;
    }
}
