using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>Where and how a graphic draws this frame: its screen quad, opacity and pixel scale.</summary>
public readonly struct UIDrawContext
{
    internal UIDrawContext(Quad quad, float alpha, float pixelsPerUnit)
    {
        Quad = quad;
        Alpha = alpha;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The rectangle on screen (window pixels, y down).</summary>
    public Quad Quad { get; }

    /// <summary>Group opacities multiplied down the hierarchy (the graphic's own colour not included).</summary>
    public float Alpha { get; }

    /// <summary>Screen pixels per canvas unit, pressed-button scale included.</summary>
    public float PixelsPerUnit { get; }
}
