using NorthPole.Engine.Core;
using StbImageSharp;

namespace NorthPole.Engine.Render;

/// <summary>
/// A picture in RGBA pixels. The pixels live on the CPU until the first draw with a graphics
/// context, when they are uploaded; headless runs keep only the size. Textures fed each frame
/// (camera, video) call <see cref="Update"/>, which reuses the GPU texture when the size holds.
/// </summary>
public sealed partial class Texture : IDisposable
{
    private readonly Func<(bool Ok, Raylib_cs.Texture2D Texture)>? borrowed;
    private byte[]? pending;
    private Raylib_cs.Texture2D gpu;
    private bool uploaded;
    private bool disposed;

    public Texture(int width, int height, byte[]? rgba = null, string name = "texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        pending = rgba;
        opaque = rgba is null ? true : AllOpaque(rgba);
    }

    /// <summary>
    /// True when every pixel is fully opaque, as far as is known: pictures given at creation are
    /// checked once (most stop at their transparent first pixel), and pictures fed frame by frame
    /// (camera, video) count as opaque.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            if (opaque is null && file is not null && Decode() && !uploaded && origin is not null)
            {
                // A file picture is decoded to answer and the answer kept, but not its pixels: a
                // picture asked about and never drawn (under a cover, faded out) would hold them
                // for good. The first draw reads the file again.
                pending = null;
                file = origin;
            }
            return opaque ?? false;
        }
    }

    private bool? opaque;

    private static bool AllOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A view of a GPU picture owned by someone else (a render target), which keeps it alive.</summary>
    internal Texture(string name, int width, int height, Func<(bool Ok, Raylib_cs.Texture2D Texture)> source)
        : this(width, height, null, name)
    {
        borrowed = source;
        RowsBottomUp = true;
    }

    public string Name { get; }

    /// <summary>True for pictures stored bottom row first (what cameras draw); drawing flips them upright.</summary>
    internal bool RowsBottomUp { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Bumped by every <see cref="Update"/>, so that users can tell a new frame arrived.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A picture from a file (PNG or any format the decoder knows). Only its size is read now;
    /// the pixels are decoded when the picture is first drawn (or asked whether it is opaque), so
    /// start-up and scenes that never show a picture do not pay for it. Returns null, with one
    /// log line, when the file cannot be read as a picture.
    /// </summary>
    public static Texture? Load(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            var info = ImageInfo.FromStream(stream);
            if (info is not { Width: > 0, Height: > 0 } size)
            {
                Log.Warning($"texture {path} cannot be read (not a picture); it draws nothing");
                return null;
            }
            return new Texture(size.Width, size.Height, null, Path.GetFileName(path)) { file = path, origin = path, opaque = null };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"texture {path} cannot be read ({e.Message}); it draws nothing");
            return null;
        }
    }

    // A picture loaded from a file keeps its path until its pixels are first needed, and its
    // origin for good, so it can be read again for a window that grew.
    private string? file;
    private string? origin;

    // How many times the GPU copy was halved (0: full size).
    private int uploadedShift;

    // The frame in which the GPU copy was last asked for (drawn).
    private long lastDrawnFrame = -1;

    /// <summary>Frees the GPU copy of a file picture not drawn since that frame; the file is read again when it is.</summary>
    internal bool ReleaseIfUndrawnSince(long frame)
    {
        if (!uploaded || origin is null || Version != 0 || lastDrawnFrame >= frame)
        {
            return false;
        }
        ReleaseGpu();
        file = origin;
        return true;
    }

    private static (int Width, int Height, byte[] Rgba) ReadAny(byte[] bytes)
    {
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return (image.Width, image.Height, image.Data);
    }

    /// <summary>Decodes a file picture's pixels now (once); false when the file cannot be decoded.</summary>
    private bool Decode()
    {
        var path = file;
        if (path is null)
        {
            return true;
        }
        file = null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            // The shipped art goes through our own reader (native inflate); anything else through the general decoder.
            var (width, height, pixels) = PngReader.TryRead(bytes, out var w, out var h, out var rgba)
                ? (w, h, rgba)
                : ReadAny(bytes);
            if (width != Width || height != Height)
            {
                Log.Warning($"texture {path} changed size since it was listed; it draws nothing");
                disposed = true;
                return false;
            }
            pending = pixels;
            opaque = AllOpaque(pixels);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"texture {path} cannot be decoded ({e.Message}); it draws nothing");
            disposed = true;
            opaque = false;
            return false;
        }
    }

    /// <summary>
    /// Replaces the pixels (RGBA, 4 bytes a pixel, rows from the top). The buffer is copied, so the
    /// caller may reuse it at once; a wrong-sized buffer is logged and ignored.
    /// </summary>
    public void Update(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (borrowed is not null)
        {
            Log.Warning($"texture {Name} shows a render target; its pixels come from the camera");
            return;
        }
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            Log.Warning($"texture {Name}: {rgba.Length} bytes do not make a {width}x{height} picture");
            return;
        }
        var size = width * height * 4;
        if (width != Width || height != Height)
        {
            ReleaseGpu();
            Width = width;
            Height = height;
            pending = null;
        }
        if (pending is null || pending.Length != size)
        {
            pending = new byte[size];
        }
        rgba[..size].CopyTo(pending);
        dirty = true;
        Version++;
    }

    private bool dirty;

    /// <summary>The GPU texture, uploading first when needed; false without a graphics context.</summary>
    internal bool TryGetGpu(out Raylib_cs.Texture2D texture)
    {
        texture = default;
        if (disposed || !EngineCore.HasCurrent || !EngineCore.Current.HasGraphics)
        {
            return false;
        }
        if (borrowed is not null)
        {
            (var ok, texture) = borrowed();
            return ok;
        }
        lastDrawnFrame = EngineCore.Current.Time.FrameCount;
        var shift = uploaded || origin is not null ? WantedShift() : 0;
        if (uploaded && shift != uploadedShift && origin is not null && Version == 0)
        {
            // The window changed size enough that another copy suits it better.
            ReleaseGpu();
            file = origin;
        }
        if (!uploaded)
        {
            if (!Decode() || !Upload(shift))
            {
                return false;
            }
        }
        else if (dirty && pending is not null)
        {
            Raylib_cs.Raylib.UpdateTexture(gpu, pending);
            dirty = false;
        }
        texture = gpu;
        return true;
    }

    /// <summary>
    /// Art is made for the 1080 × 1920 canvas; in a window half that size or less, a file picture
    /// is kept on the GPU at half size (a quarter of the memory and of the filtering work), which
    /// is what the screen shows of it anyway. Pictures fed frame by frame stay as they are.
    /// </summary>
    private int WantedShift()
    {
        if (origin is null || Version != 0 || Width < 64 || Height < 64)
        {
            return 0;
        }
        var screen = EngineCore.Current.Screen;
        var scale = Math.Min(screen.Width / 1080f, screen.Height / 1920f);
        return scale <= 0.55f ? 1 : 0;
    }

    private unsafe bool Upload(int shift)
    {
        var pixels = pending ?? new byte[Width * Height * 4];
        var width = Width;
        var height = Height;
        if (shift > 0)
        {
            pixels = Halve(pixels, width, height, out width, out height);
        }
        uploadedShift = shift;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0)
        {
            Log.Warning($"texture {Name} could not be uploaded");
            disposed = true;
            return false;
        }
        Raylib_cs.Raylib.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Bilinear);
        sampleNearest = false;
        // Filtering at an edge must not pull in the opposite edge (a line across camera pictures).
        Raylib_cs.Raylib.SetTextureWrap(gpu, Raylib_cs.TextureWrap.Clamp);
        uploaded = true;
        dirty = false;
        // Pictures that never change need no CPU copy once on the GPU; streamed ones keep their buffer.
        if (Version == 0)
        {
            pending = null;
        }
        return true;
    }

    /// <summary>A half-size copy, each pixel the average of four weighted by their opacity (no dark fringes at edges).</summary>
    private static byte[] Halve(byte[] source, int width, int height, out int halfWidth, out int halfHeight)
    {
        halfWidth = Math.Max(1, width / 2);
        halfHeight = Math.Max(1, height / 2);
        var result = new byte[halfWidth * halfHeight * 4];
        for (var y = 0; y < halfHeight; y++)
        {
            var row0 = Math.Min(height - 1, y * 2) * width * 4;
            var row1 = Math.Min(height - 1, y * 2 + 1) * width * 4;
            for (var x = 0; x < halfWidth; x++)
            {
                var c0 = Math.Min(width - 1, x * 2) * 4;
                var c1 = Math.Min(width - 1, x * 2 + 1) * 4;
                int a0 = source[row0 + c0 + 3], a1 = source[row0 + c1 + 3], a2 = source[row1 + c0 + 3], a3 = source[row1 + c1 + 3];
                var alpha = a0 + a1 + a2 + a3;
                var o = (y * halfWidth + x) * 4;
                if (alpha == 0)
                {
                    continue;
                }
                for (var k = 0; k < 3; k++)
                {
                    var sum = source[row0 + c0 + k] * a0 + source[row0 + c1 + k] * a1 + source[row1 + c0 + k] * a2 + source[row1 + c1 + k] * a3;
                    result[o + k] = (byte)((sum + alpha / 2) / alpha);
                }
                result[o + 3] = (byte)((alpha + 2) / 4);
            }
        }
        return result;
    }

    private void ReleaseGpu()
    {
        if (uploaded)
        {
            Raylib_cs.Raylib.UnloadTexture(gpu);
            uploaded = false;
            gpu = default;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        if (EngineCore.HasCurrent && EngineCore.Current.HasGraphics)
        {
            ReleaseGpu();
        }
        disposed = true;
        pending = null;
    }
}
