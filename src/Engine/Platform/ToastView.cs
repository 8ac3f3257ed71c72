/*
 * Shows queued messages one at a time, each in a pill built under a root object that outlives it.
 * Enqueue starts a message at once if none is up; otherwise it waits until OnUpdate finds the
 * current one's time over, destroys its pill and calls ShowNext. A null pill means nothing is
 * showing, and both paths rely on it. When the view is destroyed it tells its Toast, which then
 * drops its reference.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;
using static NorthPole.Engine.Platform.OverlayParts;

namespace NorthPole.Engine.Platform;

/// <summary>Draws the toasts of <see cref="Toast"/>: a dark rounded pill with white text, above where banners sit.</summary>
internal sealed class ToastView : Component
{
    private readonly Queue<(string Text, double Seconds)> waiting = new();
    private Toast toast = null!;
    private RectTransform root = null!;
    private SceneObject? pill;
    private double shownAt;
    private double showFor;

    public string? Current { get; private set; }

    public static ToastView Create(Toast toast)
    {
        var root = Root("Toast", 960);
        var view = root.Owner.AddComponent<ToastView>();
        view.toast = toast;
        view.root = root;
        return view;
    }

    public void Enqueue(string text, double seconds)
    {
        waiting.Enqueue((text, seconds));
        if (pill is null)
        {
            ShowNext();
        }
    }

    protected override void OnUpdate()
    {
        if (pill is not null && EngineCore.Current.Time.RealtimeSinceStartup - shownAt >= showFor)
        {
            Destroy(pill);
            pill = null;
            Current = null;
            ShowNext();
        }
    }

    protected override void OnDestroy() => toast.OnViewGone(this);

    private void ShowNext()
    {
        if (!waiting.TryDequeue(out var next))
        {
            return;
        }
        Current = next.Text;
        shownAt = EngineCore.Current.Time.RealtimeSinceStartup;
        showFor = next.Seconds;
        // The width grows with the character count within 360 to 960: 10 characters give 400, 8
        // give 348 and so 360, 40 give 1180 and so 960.
        var width = Math.Clamp(next.Text.Length * 26f + 140, 360, 960);
        var box = Box(root, "Message", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(width, 120));
        Rounded(box, 50, NightBlue.WithAlpha(0.92f)).RaycastTarget = false;
        var label = Text(Fill(box, "Text", 40, 10, 40, 10), next.Text, 42, Render.Color.White);
        label.AutoSize = true;
        pill = box.Owner;
    }
}
