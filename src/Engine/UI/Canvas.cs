using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.UI;

/// <summary>
/// The root of an interface: a reference space of 1080 × 1920 units scaled into the window so
/// that it fits (the longer side of a differently shaped window gets extra units, so stretched
/// backgrounds still cover it). Canvas units are y up from the lower left; the window is y down.
/// Put it on a root object made with <c>SceneObject.Create&lt;RectTransform&gt;</c>.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    /// <summary>Canvases draw in ascending order (and take touches in the opposite order).</summary>
    public int SortOrder { get; set; }

    internal int CreationOrder { get; set; }

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>The canvas size in units (1080 × 1920 in a 9:16 window).</summary>
    public Vector2 Size { get; private set; } = ReferenceSize;

    internal float ScreenHeight { get; private set; } = ReferenceSize.Y;

    protected override void OnUIEnable() => InterfaceSystem.AddCanvas(this);

    protected override void OnUIDisable() => InterfaceSystem.RemoveCanvas(this);

    /// <summary>Sizes the root rectangle to the screen; called by the layout pass.</summary>
    internal void Fit(int screenWidth, int screenHeight)
    {
        Scale = MathF.Max(1e-4f, MathF.Min(screenWidth / ReferenceSize.X, screenHeight / ReferenceSize.Y));
        Size = new Vector2(screenWidth / Scale, screenHeight / Scale);
        ScreenHeight = screenHeight;
        var rt = RectTransform;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SetRootRect(Size, new Vector3(screenWidth / 2f, screenHeight / 2f, 0), Scale);
    }

    /// <summary>Window point (pixels, y down) to canvas units (y up from the lower left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X / Scale, (ScreenHeight - screen.Y) / Scale);

    /// <summary>Canvas units (y up from the lower left) to a window point (pixels, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * Scale, ScreenHeight - canvas.Y * Scale);

    /// <summary>A window point in the local rectangle space of <paramref name="rt"/> (relative to its pivot, y up).</summary>
    public Vector2 ScreenToLocal(RectTransform rt, Vector2 screen)
    {
        var world = new Vector3(screen.X, ScreenHeight - screen.Y, 0);
        var local = rt.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }
}
