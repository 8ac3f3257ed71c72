using NorthPole.Engine.Core;

namespace NorthPole.Engine.Render.World;

/// <summary>
/// An off-screen picture a camera can draw into (colour and depth). The GPU target is made on
/// first use with graphics; without graphics it only has its size and reads back as blank.
/// </summary>
public sealed class RenderTexture : IDisposable
{
    private Raylib_cs.RenderTexture2D gpu;
    private Texture? view;
    private bool created;
    private bool disposed;

    public RenderTexture(int width, int height, string name = "render texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// The picture as a texture that interface images and materials can show (a raw image shows
    /// it upright). It follows the render target: no copy is made.
    /// </summary>
    public Texture Texture => view ??= new Texture(Name, Width, Height, () => TryGetColorTexture(out var t) ? (true, t) : (false, default));

    /// <summary>Frames drawn into it so far (a reader can tell whether a new picture came).</summary>
    public int DrawCount { get; internal set; }

    /// <summary>
    /// Copies the picture into <paramref name="rgba"/> (at least Width × Height × 4 bytes), rows
    /// from the top. Allocates nothing. False when the buffer is too small or without graphics
    /// (the buffer is then left as it was).
    /// </summary>
    public bool ReadPixels(Span<byte> rgba, bool topRowFirst = true)
    {
        if (rgba.Length < Width * Height * 4)
        {
            Log.Warning($"{Name}: a buffer of {rgba.Length} bytes cannot hold {Width}x{Height} pixels");
            return false;
        }
        if (!TryGetGpu(out var target))
        {
            return false;
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var previous = Raylib_cs.Rlgl.GetActiveFramebuffer();
        Raylib_cs.Rlgl.EnableFramebuffer(target.Id);
        var ok = GlReadback.TryRead(0, 0, Width, Height, rgba);
        Raylib_cs.Rlgl.EnableFramebuffer(previous);
        if (!ok)
        {
            ok = ReadThroughRaylib(target, rgba);
        }
        if (ok && topRowFirst)
        {
            GlReadback.FlipRows(rgba[..(Width * Height * 4)], Width, Height);
        }
        return ok;
    }

    /// <summary>A new picture of the current contents, rows from the top.</summary>
    public Picture ToPicture()
    {
        var picture = new Picture(Width, Height);
        ReadPixels(picture.Rgba);
        return picture;
    }

    internal bool TryGetGpu(out Raylib_cs.RenderTexture2D target)
    {
        target = default;
        if (disposed || !EngineCore.HasCurrent || !EngineCore.Current.HasGraphics)
        {
            return false;
        }
        if (!created)
        {
            gpu = Raylib_cs.Raylib.LoadRenderTexture(Width, Height);
            if (gpu.Id == 0)
            {
                Log.Error($"{Name}: the {Width}x{Height} render target could not be made");
                disposed = true;
                return false;
            }
            Raylib_cs.Raylib.SetTextureFilter(gpu.Texture, Raylib_cs.TextureFilter.Bilinear);
            created = true;
        }
        target = gpu;
        return true;
    }

    /// <summary>The colour texture, for drawing the picture elsewhere (rows bottom first: flip when drawing).</summary>
    internal bool TryGetColorTexture(out Raylib_cs.Texture2D texture)
    {
        texture = default;
        if (!TryGetGpu(out var target))
        {
            return false;
        }
        texture = target.Texture;
        return true;
    }

    private unsafe bool ReadThroughRaylib(Raylib_cs.RenderTexture2D target, Span<byte> rgba)
    {
        var data = Raylib_cs.Rlgl.ReadTexturePixels(target.Texture.Id, Width, Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        if (data == null)
        {
            return false;
        }
        new ReadOnlySpan<byte>(data, Width * Height * 4).CopyTo(rgba);
        Raylib_cs.Raylib.MemFree(data);
        return true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (created && EngineCore.HasCurrent && EngineCore.Current.HasGraphics)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(gpu);
        }
        created = false;
    }
}
