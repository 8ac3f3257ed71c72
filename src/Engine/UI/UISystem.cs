using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>
/// Lays out, routes pointer events to and draws every enabled canvas. Layout runs at the start
/// of the frame (before input is routed), before each raycast, and before drawing, so what is
/// hit is what was drawn. Drawing happens only with a graphics context; everything else works
/// headless. Canvases draw in ascending sort order after whatever systems were added before.
/// </summary>
public sealed partial class UISystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> drawList = new();
    private readonly List<ClipRect> clips = new();
    private readonly DrawBatcher batcher = new();
    private readonly Comparison<Canvas> byOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.CreationOrder.CompareTo(b.CreationOrder);
    private int canvasCounter;
    private bool canvasesUnsorted;
    private int frameStamp;

    public UISystem()
    {
        Events = new EventRouter(this);
    }

    public override int Order => InterfaceOrder;

    /// <summary>Pointer routing and the selected control.</summary>
    public EventRouter Events { get; }

    /// <summary>True while an input field has the focus (the phone's on-screen keyboard would show).</summary>
    public bool KeyboardVisible { get; internal set; }

    /// <summary>Number of graphics in the last layout (drawn or not).</summary>
    public int GraphicCount => drawList.Count;

    internal IReadOnlyList<Graphic> DrawList => drawList;

    internal IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.CreationOrder = ++canvasCounter;
            canvases.Add(canvas);
            canvasesUnsorted = true;
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    protected internal override void BeginFrame()
    {
        UpdateLayout();
        Events.Process(Engine.Input);
    }

    protected internal override void Draw()
    {
        UpdateLayout();
        if (Engine.HasGraphics)
        {
            DrawAll();
        }
    }

    /// <summary>Lays out every canvas now (cheap; done on each raycast so the results are current).</summary>
    public void UpdateLayout()
    {
        frameStamp++;
        drawList.Clear();
        clips.Clear();
        if (canvasesUnsorted)
        {
            canvases.Sort(byOrder);
            canvasesUnsorted = false;
        }
        var screen = Engine.Screen;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // A canvas below another interface object is laid out as an ordinary part of it.
            if (!canvas.IsActiveAndEnabled || canvas.Transform.Parent is RectTransform)
            {
                continue;
            }
            canvas.Fit(screen.Width, screen.Height);
            var root = canvas.RectTransform;
            Visit(root, canvas, default, isRoot: true, 1, true, true, -1, 1, Vector2.Zero);
        }
    }

    /// <summary>Asks for the canvases to be sorted again (after a <see cref="Canvas.SortOrder"/> change).</summary>
    public void SortCanvases() => canvasesUnsorted = true;

    /// <summary>
    /// Every interface object that takes touches under a window point (pixels, y down), topmost
    /// first: the objects whose graphic is a raycast target in a subtree that catches touches.
    /// </summary>
    public List<SceneObject> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<SceneObject>();
        RaycastAll(screenPoint, results);
        return results;
    }

    /// <summary>As <see cref="RaycastAll(Vector2)"/>, filling a list the caller keeps (no allocation).</summary>
    public void RaycastAll(Vector2 screenPoint, List<SceneObject> results)
    {
        results.Clear();
        UpdateLayout();
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            if (Hits(drawList[i], screenPoint))
            {
                results.Add(drawList[i].Owner);
            }
        }
    }

    /// <summary>The topmost graphic that takes touches under a window point, or null; uses the last layout.</summary>
    internal Graphic? RaycastTop(Vector2 screenPoint)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            if (Hits(drawList[i], screenPoint))
            {
                return drawList[i];
            }
        }
        return null;
    }

    private bool Hits(Graphic g, Vector2 p)
    {
        if (!g.RaycastTarget)
        {
            return false;
        }
        var rt = g.RectTransform;
        if (!rt.EffectiveCatchesTouches)
        {
            return false;
        }
        if (rt.ClipIndex >= 0 && !clips[rt.ClipIndex].Contains(p))
        {
            return false;
        }
        return rt.ScreenQuad.Contains(p);
    }

    private void Visit(RectTransform rt, Canvas canvas, UIRect parentRect, bool isRoot, float alpha, bool interactable, bool catches, int clip, float affScale, Vector2 affOffset)
    {
        if (!isRoot)
        {
            rt.LayoutIn(parentRect);
            var refit = false;
            if (rt.AspectFitter is { } aspect)
            {
                refit |= aspect.Apply(rt, parentRect.Size);
                if (refit)
                {
                    rt.LayoutIn(parentRect);
                }
            }
            if (rt.SizeFitter is { } fitter && fitter.Apply(rt, parentRect.Size))
            {
                refit = true;
            }
            if (refit)
            {
                rt.LayoutIn(parentRect);
            }
        }
        rt.Canvas = canvas;
        rt.LayoutFrame = frameStamp;

        if (rt.Group is { } group)
        {
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                interactable = group.Interactable;
                catches = group.CatchesTouches;
            }
            else
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                catches &= group.CatchesTouches;
            }
        }
        rt.EffectiveAlpha = alpha;
        rt.EffectiveInteractable = interactable;
        rt.EffectiveCatchesTouches = catches;

        var r = rt.Rect;
        var m = rt.LocalToWorld;
        var h = canvas.ScreenHeight;
        var quad = new Quad(
            Corner(m, r.X, r.Y + r.Height, h, affScale, affOffset),
            Corner(m, r.X + r.Width, r.Y + r.Height, h, affScale, affOffset),
            Corner(m, r.X + r.Width, r.Y, h, affScale, affOffset),
            Corner(m, r.X, r.Y, h, affScale, affOffset));
        if (rt.VisualScale != 1)
        {
            var v = rt.VisualScale;
            var c = quad.Center;
            affOffset = affOffset * v + c * (1 - v);
            affScale *= v;
            quad = new Quad(c + (quad.TopLeft - c) * v, c + (quad.TopRight - c) * v, c + (quad.BottomRight - c) * v, c + (quad.BottomLeft - c) * v);
        }
        rt.ScreenQuad = quad;
        rt.ClipIndex = clip;
        rt.DrawStart = drawList.Count;

        if (rt.Graphic is { } graphic && graphic.IsActiveAndEnabled)
        {
            drawList.Add(graphic);
        }
        if (rt.Mask is { IsActiveAndEnabled: true })
        {
            var b = quad.Bounds();
            var own = new ClipRect(b.X, b.Y, b.X + b.Width, b.Y + b.Height);
            clips.Add(clip >= 0 ? clips[clip].Intersect(own) : own);
            clip = clips.Count - 1;
        }
        if (rt.LayoutGroup is { IsActiveAndEnabled: true } layout)
        {
            layout.Arrange(rt);
        }
        var children = rt.ChildCount;
        for (var i = 0; i < children; i++)
        {
            if (rt.GetChild(i) is RectTransform child && child.Owner.ActiveSelf && !child.Owner.IsDestroyRequested)
            {
                Visit(child, canvas, rt.Rect, isRoot: false, alpha, interactable, catches, clip, affScale, affOffset);
            }
        }
        rt.DrawEnd = drawList.Count;
    }

    /// <summary>The index of the last graphic that paints the whole window opaquely, or 0.</summary>
    private int LastFullWindowCover()
    {
        var screen = Engine.Screen;
        for (var i = drawList.Count - 1; i > 0; i--)
        {
            var g = drawList[i];
            var rt = g.RectTransform;
            if (rt.ClipIndex >= 0 || rt.VisualScale != 1 || g.EffectiveAlpha < 0.999f)
            {
                continue;
            }
            // Opacity last: answering it may mean reading the picture's file.
            var b = rt.ScreenQuad.Bounds();
            if (b.X <= 0.5f && b.Y <= 0.5f && b.X + b.Width >= screen.Width - 0.5f && b.Y + b.Height >= screen.Height - 0.5f && IsAxisAligned(rt.ScreenQuad) && g.CoversItsRect)
            {
                return i;
            }
        }
        return 0;
    }

    private static bool IsAxisAligned(in Quad q) =>
        MathF.Abs(q.TopLeft.Y - q.TopRight.Y) < 0.5f && MathF.Abs(q.TopLeft.X - q.BottomLeft.X) < 0.5f;

    /// <summary>
    /// Whether a person could see the object after the last layout: active, not fully faded, at
    /// least partly inside the window (and its clip), and not wholly under an opaque graphic drawn
    /// after it. Costs a walk of the draw list, so it is for tools, not for every frame.
    /// </summary>
    internal bool IsVisible(RectTransform rt)
    {
        if (!rt.Owner.ActiveInHierarchy || rt.Owner.IsDestroyRequested || rt.Canvas is null || rt.LayoutFrame != frameStamp)
        {
            return false;
        }
        var alpha = rt.Graphic is { } own ? own.EffectiveAlpha : rt.EffectiveAlpha;
        if (alpha <= 0.001f)
        {
            return false;
        }
        var b = rt.ScreenQuad.Bounds();
        var screen = Engine.Screen;
        var left = MathF.Max(b.X, 0);
        var top = MathF.Max(b.Y, 0);
        var right = MathF.Min(b.X + b.Width, screen.Width);
        var bottom = MathF.Min(b.Y + b.Height, screen.Height);
        if (rt.ClipIndex >= 0)
        {
            var c = clips[rt.ClipIndex];
            left = MathF.Max(left, c.X0);
            top = MathF.Max(top, c.Y0);
            right = MathF.Min(right, c.X1);
            bottom = MathF.Min(bottom, c.Y1);
        }
        if (right - left < 0.5f || bottom - top < 0.5f)
        {
            return false;
        }
        for (var i = rt.DrawEnd; i < drawList.Count; i++)
        {
            var g = drawList[i];
            var over = g.RectTransform;
            if (over.ClipIndex >= 0 || !g.CoversItsRect || g.EffectiveAlpha < 0.999f)
            {
                continue;
            }
            var o = over.ScreenQuad.Bounds();
            if (o.X <= left && o.Y <= top && o.X + o.Width >= right && o.Y + o.Height >= bottom)
            {
                return false;
            }
        }
        return true;
    }

    private static Vector2 Corner(in Matrix4x4 m, float x, float y, float screenHeight, float affScale, Vector2 affOffset)
    {
        var world = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(world.X, screenHeight - world.Y) * affScale + affOffset;
    }

    private void DrawAll()
    {
        batcher.Clear();
        // Whatever lies under an opaque picture that fills the whole window is never seen (the
        // home panel under an open panel, a background under its own sky): it is not drawn.
        var first = LastFullWindowCover();
        for (var i = first; i < drawList.Count; i++)
        {
            var g = drawList[i];
            var rt = g.RectTransform;
            if (rt.EffectiveAlpha <= 0.001f)
            {
                continue;
            }
            var clip = rt.ClipIndex;
            var ctx = DrawContext(g);
            try
            {
                var bounds = g.DrawBounds(ctx);
                if (clip >= 0 && !clips[clip].Overlaps(bounds))
                {
                    continue;
                }
                batcher.Add(i, clip, g.BatchKey(ctx), bounds);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"drawing {g.Owner.Name}");
            }
        }
        batcher.Order();
        if (Engine.Screen.CanKeepFrames)
        {
            DrawRecorded(first);
            return;
        }
        redraw.Forget();
        Engine.Screen.InterfaceOwnsFrame = false;
        var current = -1;
        for (var k = 0; k < batcher.Count; k++)
        {
            var g = drawList[batcher[k]];
            current = SwitchClip(current, g.RectTransform.ClipIndex);
            DrawLive(g);
        }
        if (current >= 0)
        {
            Draw2D.EndClip();
        }
    }

    private static void DrawLive(Graphic g)
    {
        try
        {
            g.Draw(DrawContext(g));
        }
        catch (Exception e)
        {
            Log.Exception(e, $"drawing {g.Owner.Name}");
        }
    }

    private int SwitchClip(int current, int clip)
    {
        if (clip == current)
        {
            return current;
        }
        if (current >= 0)
        {
            Draw2D.EndClip();
        }
        if (clip >= 0)
        {
            var c = clips[clip];
            Draw2D.BeginClip(c.X0, c.Y0, c.X1 - c.X0, c.Y1 - c.Y0);
        }
        return clip;
    }

    private static UIDrawContext DrawContext(Graphic g)
    {
        var rt = g.RectTransform;
        var q = rt.ScreenQuad;
        var ppu = rt.Rect.Width > 0 ? q.Width / rt.Rect.Width : rt.Canvas!.Scale;
        return new UIDrawContext(q, rt.EffectiveAlpha, ppu);
    }

    protected internal override void Shutdown() => Events.Reset();

    private readonly record struct ClipRect(float X0, float Y0, float X1, float Y1)
    {
        public bool Contains(Vector2 p) => p.X >= X0 && p.X <= X1 && p.Y >= Y0 && p.Y <= Y1;

        public ClipRect Intersect(ClipRect o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Max(MathF.Max(X0, o.X0), MathF.Min(X1, o.X1)), MathF.Max(MathF.Max(Y0, o.Y0), MathF.Min(Y1, o.Y1)));

        public bool Overlaps((float X, float Y, float Width, float Height) b) =>
            b.X <= X1 && b.X + b.Width >= X0 && b.Y <= Y1 && b.Y + b.Height >= Y0;
    }
}
