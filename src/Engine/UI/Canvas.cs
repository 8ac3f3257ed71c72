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

    /// <summary>Window pixels per canvas unit for the current screen size.</summary>
    public float Scale
    {
        get
        {
            var screen = EngineCore.Current.Screen;
            return MathF.Max(1e-4f, MathF.Min(screen.Width / ReferenceSize.X, screen.Height / ReferenceSize.Y));
        }
    }

    /// <summary>The canvas size in units (1080 × 1920 in a 9:16 window; wider or taller otherwise).</summary>
    public Vector2 Size
    {
        get
        {
            var screen = EngineCore.Current.Screen;
            return new Vector2(screen.Width, screen.Height) / Scale;
        }
    }

    internal float ScreenHeight => EngineCore.Current.Screen.Height;

    protected override void OnUIEnable() => InterfaceSystem.AddCanvas(this);

    protected override void OnUIDisable() => InterfaceSystem.RemoveCanvas(this);

    /// <summary>Sizes the root rectangle to the screen; called by the layout pass.</summary>
    internal void Fit(int screenWidth, int screenHeight)
    {
        var scale = Scale;
        var rt = RectTransform;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SetRootRect(new Vector2(screenWidth, screenHeight) / scale, new Vector3(screenWidth / 2f, screenHeight / 2f, 0), scale);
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
