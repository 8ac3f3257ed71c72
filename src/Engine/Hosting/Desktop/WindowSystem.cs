using System.Numerics;
using NorthPole.Engine.Core;
using Raylib_cs;

namespace NorthPole.Engine.Hosting.Desktop;

/// <summary>
/// The window's part of the frame, always the first system of the engine. When the phone viewport
/// fills the window, the app draws straight into it and the frame is shown once every system has
/// read it (<see cref="Present"/>). A window of another shape gets an off-screen picture the size
/// of the viewport, shown centred between night-blue letterbox bars at the end of the frame.
/// Either way this system begins and clears the frame in its <see cref="Draw"/>, so every later
/// system draws in viewport pixels.
/// </summary>
public sealed partial class WindowSystem : EngineSystem
{
    /// <summary>The app's background and the colour of the letterbox bars (#0B1633).</summary>
    public static readonly Color NightBlue = new(0x0B, 0x16, 0x33, 0xFF);

    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    // A frame painted whole now and then, so that anything the comparison of frames might miss
    // lasts two seconds at most.
    private const int WholeFrameEvery = 120;

    private readonly bool wholeFramesOnly = Environment.GetEnvironmentVariable("NORTHPOLE_WHOLE_FRAMES") is not null;
    private bool software;
    private int keptFrames;
    private RenderTexture2D target;
    private bool hasTarget;
    private bool drawing;
    private bool fitted;
    private bool direct;
    private bool presentPending;
    // A copy of the last frame shown, made for a screenshot (raylib's memory: the picture takes it).
    private unsafe byte* frameCopy;
    private int lastWidth;
    private int lastHeight;

    /// <summary>Whether this frame is drawn straight into the window (no off-screen picture).</summary>
    internal bool DrawsDirect => direct;

    /// <summary>
    /// Keeps a copy of the next frame before it is shown, for a screenshot (the driver asks for
    /// it): a window drawn straight into has nothing to read once the frame is shown. Only when
    /// asked: a copy of every frame costs a read-back a frame and a frame's worth of memory.
    /// </summary>
    internal bool CopiesNextFrame { get; set; }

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
        SteadyNativeHeap();
        Engine.Screen.OrientationRequested = Reshape;
        // A scene's pictures are decoded, uploaded and their pixels dropped in its first frames;
        // one collection a moment later gives that memory back instead of keeping it for good.
        Engine.Scenes.SceneLoaded += (_, _) =>
        {
            framesToTrim = TrimDelayFrames;
            loadedAtFrame = Engine.Time.FrameCount;
        };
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
        if (!fitted)
        {
            var renderer = GlRenderer.Name();
            software = GlRenderer.IsSoftware(renderer);
            Log.Info($"window: drawn by {renderer ?? "an unnamed renderer"}{(software ? "; where the window keeps its frames, only what changes is painted" : "")}");
        }
        fitted = true;
        direct = wantDirect;
        // A new shape gives the window a new picture: the next frame is painted whole.
        Engine.Screen.InterfaceOwnsFrame = false;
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
            var screen = Engine.Screen;
            screen.CanKeepFrames = software && !wholeFramesOnly && !screen.KeepingRefused;
            screen.FrameKept = screen.CanKeepFrames && screen.InterfaceOwnsFrame && ++keptFrames < WholeFrameEvery
                && Engine.FindSystem<Render.World.RenderSystem>()?.DrawsToScreen() != true;
            if (!screen.FrameKept)
            {
                keptFrames = 0;
                Raylib.ClearBackground(NightBlue);
            }
            drawing = true;
            NorthPole.Engine.Render.FrameCounters.BeginFrame();
            return;
        }
        Engine.Screen.CanKeepFrames = false;
        Engine.Screen.FrameKept = false;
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
            Engine.Screen.InterfaceOwnsFrame = false;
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

    protected internal override void Shutdown()
    {
        ReleaseTarget();
        FreeFrameCopy();
    }

    /// <summary>Shows a frame drawn straight into the window; the host calls it after the frame.</summary>
    internal void Present()
    {
        if (!presentPending)
        {
            return;
        }
        presentPending = false;
        if (CopiesNextFrame)
        {
            CopiesNextFrame = false;
            KeepFrame();
        }
        Raylib.EndDrawing();
        HasShownFrame = true;
        TrimAfterLoad();
    }

    private unsafe void KeepFrame()
    {
        FreeFrameCopy();
        var w = Viewport.Width;
        var h = Viewport.Height;
        var size = w * h * 4;
        var data = (byte*)Raylib.MemAlloc((uint)size);
        Rlgl.DrawRenderBatchActive();
        if (data != null && Render.World.GlReadback.TryRead(0, 0, w, h, new Span<byte>(data, size)))
        {
            frameCopy = data;
            lastWidth = w;
            lastHeight = h;
        }
        else if (data != null)
        {
            Raylib.MemFree(data);
        }
    }

    private unsafe void FreeFrameCopy()
    {
        if (frameCopy != null)
        {
            Raylib.MemFree(frameCopy);
            frameCopy = null;
        }
        lastWidth = lastHeight = 0;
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
