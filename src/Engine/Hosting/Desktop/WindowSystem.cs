using System.Numerics;
using NorthPole.Engine.Core;
using Raylib_cs;

namespace NorthPole.Engine.Hosting.Desktop;

/// <summary>
/// The window's part of the frame, always the first system of the engine. The app draws into an
/// off-screen picture the size of the phone viewport: this system begins it and clears it in its
/// <see cref="Draw"/>, so every later system draws in viewport pixels; at the end of the frame it
/// shows the picture centred in the window between night-blue letterbox bars.
/// </summary>
public sealed class WindowSystem : EngineSystem
{
    /// <summary>The app's background and the colour of the letterbox bars (#0B1633).</summary>
    public static readonly Color NightBlue = new(0x0B, 0x16, 0x33, 0xFF);

    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D target;
    private bool hasTarget;
    private bool drawing;
    private bool fitted;
    private bool direct;
    private bool presentPending;
    private byte[] lastFrame = Array.Empty<byte>();
    private int lastWidth;
    private int lastHeight;

    /// <summary>Whether this frame is drawn straight into the window (no off-screen picture).</summary>
    internal bool DrawsDirect => direct;

    /// <summary>
    /// Keeps a copy of each frame before it is shown, for screenshots between frames (the driver
    /// asks for it); a window drawn straight into has nothing to read once the frame is shown.
    /// </summary>
    public bool KeepsLastFrame { get; set; }

    internal WindowSystem()
    {
    }

    public override int Order => WindowOrder;

    /// <summary>Where the phone screen sits in the window, in window pixels.</summary>
    public Viewport Viewport { get; private set; }

    /// <summary>True once a frame has been shown (a screenshot has something to read).</summary>
    public bool HasShownFrame { get; private set; }

    /// <summary>Frames after a scene load at which the memory it left behind is handed back.</summary>
    private const int TrimDelayFrames = 90;

    private int framesToTrim = -1;
    private long loadedAtFrame;

    protected internal override void OnAttach()
    {
        Engine.Screen.OrientationRequested = Reshape;
        // A scene's pictures are decoded, uploaded and their pixels dropped in its first frames;
        // one collection a moment later gives that memory back instead of keeping it for good.
        Engine.Scenes.SceneLoaded += (_, _) =>
        {
            framesToTrim = TrimDelayFrames;
            loadedAtFrame = Engine.Time.FrameCount;
        };
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>
    /// The C heap keeps what the renderer and the decoders freed unless told to give it back;
    /// on Linux glibc does so on request. Elsewhere this does nothing.
    /// </summary>
    private static void ReturnFreedNativeMemory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): its heap returns memory by itself.
        }
    }

    /// <summary>Asks for the same clean-up as after a scene load, a moment from now (after something heavy ended).</summary>
    public void TrimSoon()
    {
        framesToTrim = TrimDelayFrames;
        loadedAtFrame = Engine.Time.FrameCount;
    }

    private void TrimAfterLoad()
    {
        if (framesToTrim < 0 || --framesToTrim > 0)
        {
            return;
        }
        framesToTrim = -1;
        // Pictures of scenes that are gone leave the GPU (which is memory, with a software renderer).
        var released = Engine.GetSystem<NorthPole.Engine.Render.GraphicsResources>().Sprites.ReleaseUndrawn(loadedAtFrame);
        if (released > 0)
        {
            Log.Info($"window: {released} pictures not drawn since the last scene load were let go");
        }
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        ReturnFreedNativeMemory();
        Log.Info($"window: managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB after the scene load");
    }

    /// <summary>Fits the viewport to the window's size and the asked-for orientation.</summary>
    internal void Fit(int windowWidth, int windowHeight)
    {
        var viewport = Viewport.Fit(windowWidth, windowHeight, Engine.Screen.Orientation);
        // A picture that fills the window is drawn straight into it; only a window of another
        // shape needs the off-screen picture to sit between its bars.
        var wantDirect = viewport.X == 0 && viewport.Y == 0 && viewport.Width == windowWidth && viewport.Height == windowHeight
            && Environment.GetEnvironmentVariable("NORTHPOLE_OFFSCREEN") is null;
        if (fitted && viewport == Viewport && wantDirect == direct && (direct || hasTarget))
        {
            return;
        }
        fitted = true;
        direct = wantDirect;
        if (direct)
        {
            ReleaseTarget();
        }
        else if (!hasTarget || viewport.Width != Viewport.Width || viewport.Height != Viewport.Height)
        {
            ReleaseTarget();
            target = Raylib.LoadRenderTexture(viewport.Width, viewport.Height);
            hasTarget = Raylib.IsRenderTextureValid(target);
            if (hasTarget)
            {
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            }
            else
            {
                Log.Error($"window: no drawing target of {viewport.Width} x {viewport.Height} could be made");
            }
        }
        Viewport = viewport;
        Engine.Screen.Resize(viewport.Width, viewport.Height);
    }

    protected internal override void Draw()
    {
        if (direct)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(NightBlue);
            drawing = true;
            NorthPole.Engine.Render.FrameCounters.BeginFrame();
            return;
        }
        if (!hasTarget)
        {
            return;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(NightBlue);
        drawing = true;
        NorthPole.Engine.Render.FrameCounters.BeginFrame();
    }

    protected internal override void EndFrame()
    {
        if (drawing && direct)
        {
            // Shown by Present once every system has read the frame (recording reads it here).
            NorthPole.Engine.Render.FrameCounters.EndFrame();
            drawing = false;
            presentPending = true;
            return;
        }
        if (drawing)
        {
            NorthPole.Engine.Render.FrameCounters.EndFrame();
            Raylib.EndTextureMode();
            drawing = false;
        }
        else if (Engine.DrawingSuspended)
        {
            // Out of sight nothing is drawn, but the window still takes its events and keeps the pace.
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            TrimAfterLoad();
            return;
        }
        Raylib.BeginDrawing();
        var fillsWindow = Viewport.X == 0 && Viewport.Y == 0 && Viewport.Width == Raylib.GetScreenWidth() && Viewport.Height == Raylib.GetScreenHeight();
        if (!fillsWindow)
        {
            // Only a window of another shape has bars to paint; the picture covers the rest.
            Raylib.ClearBackground(NightBlue);
        }
        if (hasTarget)
        {
            // Copied as it is: translucent drawing leaves the picture's alpha below one, and the
            // bars behind must not show through.
            Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.Custom);
            var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            var shown = new Rectangle(Viewport.X, Viewport.Y, Viewport.Width, Viewport.Height);
            Raylib.DrawTexturePro(target.Texture, source, shown, Vector2.Zero, 0, Color.White);
            Raylib.EndBlendMode();
            HasShownFrame = true;
        }
        Raylib.EndDrawing();
        TrimAfterLoad();
    }

    protected internal override void Shutdown() => ReleaseTarget();

    /// <summary>Shows a frame drawn straight into the window; the host calls it after the frame.</summary>
    internal void Present()
    {
        if (!presentPending)
        {
            return;
        }
        presentPending = false;
        if (KeepsLastFrame)
        {
            KeepFrame();
        }
        Raylib.EndDrawing();
        HasShownFrame = true;
        TrimAfterLoad();
    }

    private void KeepFrame()
    {
        var w = Viewport.Width;
        var h = Viewport.Height;
        if (lastFrame.Length != w * h * 4)
        {
            lastFrame = new byte[w * h * 4];
        }
        Rlgl.DrawRenderBatchActive();
        if (Render.World.GlReadback.TryRead(0, 0, w, h, lastFrame))
        {
            lastWidth = w;
            lastHeight = h;
        }
    }


    /// <summary>The picture the app draws into (viewport pixels, bottom row first on the GPU),
    /// for recording and thumbnails; false before the window has one.</summary>
    internal bool TryGetPicture(out Texture2D texture)
    {
        texture = hasTarget ? target.Texture : default;
        return hasTarget;
    }

    /// <summary>The framebuffer the app draws into; between frames it holds the last frame shown.</summary>
    internal uint TargetFramebuffer => hasTarget ? target.Id : 0;

    /// <summary>Writes the last shown frame, in viewport pixels, as an opaque PNG file.</summary>
    internal bool TryCapture(string path, out int width, out int height, out string error)
    {
        width = height = 0;
        if (direct)
        {
            return TryCaptureKept(path, out width, out height, out error);
        }
        if (!hasTarget || !HasShownFrame)
        {
            error = "no frame has been drawn yet";
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot make the folder for {path}: {e.Message}";
            return false;
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!Raylib.ExportImage(image, path))
            {
                error = $"cannot write {path}";
                return false;
            }
            width = image.Width;
            height = image.Height;
            error = string.Empty;
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private unsafe bool TryCaptureKept(string path, out int width, out int height, out string error)
    {
        width = height = 0;
        if (lastWidth == 0)
        {
            error = KeepsLastFrame ? "no frame has been drawn yet" : "this window keeps no copy of its frames";
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot make the folder for {path}: {e.Message}";
            return false;
        }
        var rows = (byte[])lastFrame.Clone();
        Render.World.GlReadback.FlipRows(rows, lastWidth, lastHeight);
        fixed (byte* data = rows)
        {
            var image = new Image { Data = data, Width = lastWidth, Height = lastHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var copy = Raylib.ImageCopy(image);
            try
            {
                Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8);
                if (!Raylib.ExportImage(copy, path))
                {
                    error = $"cannot write {path}";
                    return false;
                }
            }
            finally
            {
                Raylib.UnloadImage(copy);
            }
        }
        width = lastWidth;
        height = lastHeight;
        error = string.Empty;
        return true;
    }

    /// <summary>Gives the window the shape of the orientation; the viewport follows at the next fit.</summary>
    private void Reshape(ScreenOrientation orientation)
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if ((orientation == ScreenOrientation.Landscape) != (width > height) && width != height)
        {
            Raylib.SetWindowSize(height, width);
        }
    }

    private void ReleaseTarget()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }
    }
}
