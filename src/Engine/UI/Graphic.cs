using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>
/// Something the canvas draws (image, label): one per object. A graphic with
/// <see cref="RaycastTarget"/> set is what pointer events and raycasts hit.
/// </summary>
public abstract class Graphic : UIBehaviour, IAutomationDescribable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches land on this graphic (and stop here).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Tint set by the control that uses this graphic (pressed, disabled); multiplies <see cref="Color"/>.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>Group opacity times the colour's alpha, as of the last layout.</summary>
    public float EffectiveAlpha => HasRectTransform ? RectTransform.EffectiveAlpha * Color.A : 0;

    /// <summary>The colour to draw with: own colour, control tint and group opacity.</summary>
    protected Color DrawColor(in UIDrawContext ctx)
    {
        var c = Color * StateTint;
        return c with { A = c.A * ctx.Alpha };
    }

    /// <summary>
    /// The texture this graphic draws from this frame, so that graphics drawing from the same one
    /// can share a draw; null when it draws from several or cannot tell.
    /// </summary>
    internal virtual object? BatchKey(in UIDrawContext ctx) => null;

    /// <summary>Window-pixel bounds of everything this graphic draws (text may spill out of its rectangle).</summary>
    internal virtual (float X, float Y, float Width, float Height) DrawBounds(in UIDrawContext ctx) => ctx.Quad.Bounds();

    /// <summary>Draws into the current target; only called when a graphics context exists.</summary>
    protected internal abstract void Draw(in UIDrawContext ctx);

    /// <summary>The size this graphic would like (its picture's or text's), NaN where it has no wish.</summary>
    public virtual Vector2 PreferredSize => new(float.NaN, float.NaN);

    private protected override void Register(RectTransform rt)
    {
        if (rt.Graphic is null || !rt.Graphic.IsActiveAndEnabled)
        {
            rt.Graphic = this;
        }
        else if (rt.Graphic != this)
        {
            Log.Warning($"{Owner.Name} already has a graphic ({rt.Graphic.GetType().Name}); {GetType().Name} is not drawn");
        }
    }

    private protected override void Unregister(RectTransform rt)
    {
        if (rt.Graphic == this)
        {
            rt.Graphic = null;
        }
    }

    /// <summary>
    /// True when this graphic paints every pixel of its rectangle without transparency, so whatever
    /// lies wholly under it cannot be seen. Conservative: false unless the graphic can tell cheaply.
    /// </summary>
    internal virtual bool CoversItsRect => false;

    /// <summary>False for a graphic that sends its drawing to the renderer itself, so it cannot be kept and compared.</summary>
    internal virtual bool DrawsThroughRecording => true;

    public virtual void Describe(AutomationInfo info)
    {
        if (!HasRectTransform)
        {
            return;
        }
        var rt = RectTransform;
        info.Alpha = EffectiveAlpha;
        var canvas = rt.Canvas;
        if (canvas is not null)
        {
            var b = rt.ScreenQuad.Bounds();
            var s = canvas.Scale;
            info.Rect = (b.X / s, b.Y / s, b.Width / s, b.Height / s);
            info.ScreenPoint = rt.ScreenQuad.Center;
        }
        info.Interactable ??= rt.EffectiveInteractable && RaycastTarget && rt.EffectiveCatchesTouches;
    }
}
