using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>
/// The transform of an interface object: a rectangle placed in its parent's rectangle by anchors
/// (fractions of the parent, 0,0 = lower left, y up), a pivot (fraction of its own rectangle),
/// the pivot's offset from the anchors and the size beyond the anchors' span. The canvas lays
/// everything out once per frame (and before each raycast); <see cref="LocalPosition"/> then
/// holds the pivot relative to the parent's pivot, and world positions are window pixels, y up.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 laidOutPosition;
    private bool laidOut;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>Where the pivot sits relative to the point between the anchors (canvas units).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AbsorbMoves();
            return anchoredPosition;
        }
        set
        {
            AbsorbMoves();
            anchoredPosition = value;
        }
    }

    /// <summary>Size beyond the span of the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The rectangle relative to the pivot, as of the last layout (canvas units, y up).</summary>
    public UIRect Rect { get; private set; }

    /// <summary>The point (in the parent's space) the anchored position counts from, as of the last layout.</summary>
    internal Vector2 AnchorReference { get; private set; }

    /// <summary>The size as of the last layout.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>
    /// Sets the size along both axes, keeping the anchors, given the parent's last laid-out size.
    /// </summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentSize();
        sizeDelta = size - (anchorMax - anchorMin) * parent;
    }

    /// <summary>Sets anchors, pivot, position and size in one call (anchors equal: a fixed-size box).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        this.pivot = pivot;
        AnchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent, inset by the margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    // Results of the last layout pass, read by drawing, hit-testing and automation.
    internal Quad ScreenQuad { get; set; }

    internal float EffectiveAlpha { get; set; } = 1;

    internal bool EffectiveInteractable { get; set; } = true;

    internal bool EffectiveCatchesTouches { get; set; } = true;

    internal int ClipIndex { get; set; } = -1;

    // Where this object's subtree sits in the last layout's draw list: [DrawStart, DrawEnd).
    internal int DrawStart { get; set; }

    internal int DrawEnd { get; set; }

    internal Canvas? Canvas { get; set; }

    internal int LayoutFrame { get; set; } = -1;

    /// <summary>An extra scale around the rectangle's centre for drawing and hits only (pressed buttons).</summary>
    internal float VisualScale { get; set; } = 1;

    // Interface components register here when enabled, so the layout pass reads fields, not lookups.
    internal Graphic? Graphic { get; set; }

    internal CanvasGroup? Group { get; set; }

    internal RectMask? Mask { get; set; }

    internal LayoutGroup? LayoutGroup { get; set; }

    internal ContentSizeFitter? SizeFitter { get; set; }

    internal AspectRatioFitter? AspectFitter { get; set; }

    internal LayoutElement? LayoutElement { get; set; }

    /// <summary>Screen quad of the last layout (window pixels, y down).</summary>
    public Quad GetScreenQuad() => ScreenQuad;

    /// <summary>
    /// Places the rectangle in a parent rectangle (relative to the parent's pivot) and returns
    /// the new local rectangle. Moves made through <see cref="Transform.LocalPosition"/> since the
    /// last pass are kept by folding them into the anchored position first.
    /// </summary>
    internal UIRect LayoutIn(UIRect parentRect)
    {
        AbsorbMoves();
        var parentSize = parentRect.Size;
        var refMin = parentRect.Min + anchorMin * parentSize;
        var refMax = parentRect.Min + anchorMax * parentSize;
        var size = refMax - refMin + sizeDelta;
        AnchorReference = Vector2.Lerp(refMin, refMax, pivot);
        var pivotPosition = AnchorReference + anchoredPosition;
        Rect = new UIRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var current = LocalPosition;
        if (current.X != pivotPosition.X || current.Y != pivotPosition.Y)
        {
            LocalPosition = new Vector3(pivotPosition, current.Z);
        }
        laidOutPosition = pivotPosition;
        laidOut = true;
        return Rect;
    }

    /// <summary>Sets the rectangle of a root (a canvas) directly: size, pivot position in the world.</summary>
    internal void SetRootRect(Vector2 size, Vector3 position, float scale)
    {
        Rect = new UIRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (LocalPosition != position)
        {
            LocalPosition = position;
        }
        var s = new Vector3(scale, scale, 1);
        if (LocalScale != s)
        {
            LocalScale = s;
        }
        laidOut = false;
    }

    private void AbsorbMoves()
    {
        if (!laidOut)
        {
            return;
        }
        var p = LocalPosition;
        if (p.X != laidOutPosition.X || p.Y != laidOutPosition.Y)
        {
            anchoredPosition += new Vector2(p.X - laidOutPosition.X, p.Y - laidOutPosition.Y);
            laidOutPosition = new Vector2(p.X, p.Y);
        }
    }

    private Vector2 ParentSize() => Parent is RectTransform rt ? rt.Rect.Size : Vector2.Zero;
}
