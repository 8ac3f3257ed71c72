/*
 * Animates interface pieces by handing Tweens.To the piece, a pair of accessors and an end value.
 * The start is read when the tween begins, after its delay, not when the shortcut is called. A
 * null piece logs an error and yields a default handle.
 */
using System.Numerics;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Tween;

/// <summary>
/// Tween shortcuts on interface pieces. Each tween's target is the piece itself, so
/// <c>Tweens.Kill(group)</c> stops what runs on it. None of them allocates once the pools are warm.
/// </summary>
public static class UITweens
{
    public static TweenHandle Fade(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, alpha, duration);

    /// <summary>
    /// Each write takes the colour as it is then and replaces only alpha, so other channels changed
    /// meanwhile are kept.
    /// </summary>
    public static TweenHandle Fade(this Graphic graphic, float alpha, float duration) =>
        Tweens.To(graphic, static g => g.Color.A, static (g, v) => g.Color = g.Color with { A = v }, alpha, duration);

    /// <summary>
    /// Writes alpha as well, so beside a running Fade on the same graphic the tween stepped last
    /// wins.
    /// </summary>
    public static TweenHandle ColorTo(this Graphic graphic, Color color, float duration) =>
        Tweens.To(graphic, static g => ToVector(g.Color), static (g, v) => g.Color = new Color(v.X, v.Y, v.Z, v.W), ToVector(color), duration);

    public static TweenHandle MoveAnchored(this RectTransform rect, Vector2 position, float duration) =>
        Tweens.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, position, duration);

    /// <summary>
    /// The end is a SizeDelta, which is added to the span between the anchors, not the final size
    /// of a stretched rectangle.
    /// </summary>
    public static TweenHandle SizeTo(this RectTransform rect, Vector2 sizeDelta, float duration) =>
        Tweens.To(rect, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, sizeDelta, duration);

    public static TweenHandle FillTo(this Image image, float amount, float duration) =>
        Tweens.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, amount, duration);

    public static TweenHandle ValueTo(this Slider slider, float value, float duration) =>
        Tweens.To(slider, static s => s.Value, static (s, v) => s.Value = v, value, duration);

    /// <summary>
    /// The channel order must match the one ColorTo's setter reads back.
    /// </summary>
    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
