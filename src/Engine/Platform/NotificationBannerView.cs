/*
 * Shows queued notifications one at a time, each as a card that stays for ShowSeconds of real
 * time. The view has to be obtained from Create, because that sets service and root. Enqueue shows
 * a card at once when none is up; otherwise OnUpdate moves on to the next when the time is over.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.Engine.Platform.OverlayParts;

namespace NorthPole.Engine.Platform;

/// <summary>A heads-up banner at the top of the window for notifications that arrive while the app runs, one after another.</summary>
internal sealed class NotificationBannerView : Component
{
    private const double ShowSeconds = 4;

    private readonly Queue<LocalNotification> waiting = new();
    private LocalNotificationService service = null!;
    private RectTransform root = null!;
    /// <summary>
    /// Null when no banner is up; Enqueue and OnUpdate both decide by it.
    /// </summary>
    private SceneObject? card;
    private double shownAt;

    public static NotificationBannerView Create(LocalNotificationService service)
    {
        var root = Root("NotificationBanner", 950);
        var view = root.Owner.AddComponent<NotificationBannerView>();
        view.service = service;
        view.root = root;
        return view;
    }

    public void Enqueue(LocalNotification notification)
    {
        waiting.Enqueue(notification);
        if (card is null)
        {
            ShowNext();
        }
    }

    protected override void OnUpdate()
    {
        if (card is not null && EngineCore.Current.Time.RealtimeSinceStartup - shownAt >= ShowSeconds)
        {
            Destroy(card);
            // Must be cleared before ShowNext, which returns without touching it when the queue is
            // empty; otherwise later Enqueue calls would see a destroyed card as still showing.
            card = null;
            ShowNext();
        }
    }

    protected override void OnDestroy() => service.OnBannerGone(this);

    private void ShowNext()
    {
        if (!waiting.TryDequeue(out var n))
        {
            return;
        }
        shownAt = EngineCore.Current.Time.RealtimeSinceStartup;
        var face = Card(root, "Notification", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(1000, 210), 40, Color.White);
        // Card returns the inner face; its parent is the holder that also carries the shadow, so
        // destroying this object removes the whole banner.
        card = face.Parent!.Owner;
        var icon = Box(face, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(140, 140));
        var sprites = EngineCore.Current.GetSystem<GraphicsResources>().Sprites;
        // A notification without an icon, or with a name the sprites do not contain, gets a plain
        // gold disc.
        if (n.LargeIcon.Length > 0 && sprites.Contains(n.LargeIcon))
        {
            Picture(icon, n.LargeIcon, Color.White, preserveAspect: true);
        }
        else
        {
            var disc = icon.Owner.AddComponent<Image>();
            disc.Sprite = EngineCore.Current.GetSystem<GraphicsResources>().Builtin.Circle(128);
            disc.Color = Gold;
        }
        Text(Box(face, "Title", new Vector2(0, 1), new Vector2(0, 1), new Vector2(196, -22), new Vector2(770, 60)), n.Title, 42, NightBlue, bold: true, TextAlignment.Left).AutoSize = true;
        var body = Text(Box(face, "Body", new Vector2(0, 0), new Vector2(0, 0), new Vector2(196, 20), new Vector2(770, 110)), n.Body, 34, SoftBlue, alignment: TextAlignment.Left);
        body.AutoSize = true;
        body.MinFontSize = 22;
    }
}
