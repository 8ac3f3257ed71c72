using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting.Desktop;
using NorthPole.Engine.Media.Recording;
using NorthPole.Engine.Render.World;

namespace NorthPole.Engine.Media.Screen;

/// <summary>
/// Records the phone screen: each recorded frame reads what was drawn and fits it, centred and
/// unstretched, into the recording's picture, with night-blue bars where the shapes differ.
/// In a window the frame is read straight into a buffer kept between frames, and fitting it
/// (the costly part, several milliseconds) runs on a worker while the app draws the next frame:
/// each recorded frame hands over the picture fitted from the frame before, so the recording
/// runs one frame behind the screen and the main thread only reads and copies.
/// </summary>
public sealed class ScreenFrameSource : IVideoFrameSource
{
    private byte[] raw = Array.Empty<byte>();
    private byte[] fitted = Array.Empty<byte>();
    private Task? fitting;
    private int fittedWidth;
    private int fittedHeight;

    public bool BottomUp { get; private set; }

    public bool ReadPixels(Span<byte> rgba, int width, int height)
    {
        if (TryReadDirect(rgba, width, height))
        {
            BottomUp = false;
            return true;
        }
        BottomUp = false;
        var screen = ScreenCapture.ReadScreen();
        if (screen is null)
        {
            return false;
        }
        PictureScaler.Fit(screen.Rgba, screen.Width, screen.Height, rgba, width, height);
        return true;
    }

    private bool TryReadDirect(Span<byte> rgba, int width, int height)
    {
        var engine = EngineCore.Current;
        var window = engine.FindSystem<WindowSystem>();
        if (!engine.HasGraphics || window is null)
        {
            return false;
        }
        int w, h;
        if (window.DrawsDirect)
        {
            // Drawn straight into the window: the frame is still in its back buffer until shown.
            w = window.Viewport.Width;
            h = window.Viewport.Height;
        }
        else if (window.TryGetPicture(out var texture))
        {
            w = texture.Width;
            h = texture.Height;
        }
        else
        {
            return false;
        }
        if (w <= 0 || h <= 0)
        {
            return false;
        }
        // The worker still reading the buffers must be done before they are touched again.
        fitting?.Wait();
        fitting = null;
        var hasFitted = fittedWidth == width && fittedHeight == height && fitted.Length == width * height * 4;
        if (raw.Length != w * h * 4)
        {
            raw = new byte[w * h * 4];
            hasFitted = false;
        }
        // What is still batched must reach the picture before it is read.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var bound = Raylib_cs.Rlgl.GetActiveFramebuffer();
        var target = window.DrawsDirect ? 0u : window.TargetFramebuffer;
        var switched = bound != target && target != 0;
        if (switched)
        {
            Raylib_cs.Rlgl.EnableFramebuffer(target);
        }
        var read = GlReadback.TryRead(0, 0, w, h, raw);
        if (switched)
        {
            if (bound == 0)
            {
                Raylib_cs.Rlgl.DisableFramebuffer();
            }
            else
            {
                Raylib_cs.Rlgl.EnableFramebuffer(bound);
            }
        }
        if (!read)
        {
            return false;
        }
        if (!hasFitted)
        {
            // The first frame (or the first after a change of size) is fitted at once.
            fitted = new byte[width * height * 4];
            fittedWidth = width;
            fittedHeight = height;
            FitUpright(raw, w, h, fitted, width, height);
        }
        fitted.AsSpan().CopyTo(rgba);
        var source = raw;
        var next = fitted;
        fitting = Task.Run(() => FitUpright(source, w, h, next, width, height));
        return true;
    }

    /// <summary>Lets go of the frame buffers (two full pictures) once nothing more is read; the next read makes them again.</summary>
    public void Release()
    {
        fitting?.Wait();
        fitting = null;
        raw = Array.Empty<byte>();
        fitted = Array.Empty<byte>();
        fittedWidth = fittedHeight = 0;
    }

    /// <summary>GL hands the frame over bottom row first; the fitted picture is turned top row first.</summary>
    private static void FitUpright(byte[] source, int sw, int sh, byte[] target, int width, int height)
    {
        PictureScaler.Fit(source, sw, sh, target, width, height);
        GlReadback.FlipRows(target, width, height);
    }
}
