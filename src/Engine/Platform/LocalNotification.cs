namespace NorthPole.Engine.Platform;

/// <summary>One local notification: what it says, where it is grouped and when it is delivered (local time).</summary>
public sealed class LocalNotification
{
    /// <summary>Given by the service when scheduled; 0 before.</summary>
    public int Id { get; set; }

    public string Title { get; set; } = string.Empty;

    public string Body { get; set; } = string.Empty;

    /// <summary>The channel the notification is posted in.</summary>
    public string Group { get; set; } = string.Empty;

    public DateTime DeliveryTime { get; set; }

    public string SmallIcon { get; set; } = string.Empty;

    public string LargeIcon { get; set; } = string.Empty;

    public int? BadgeNumber { get; set; }
}

/// <summary>A channel notifications are posted in, as the system shows it in its settings.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);

/// <summary>The notification that opened the app.</summary>
public sealed record NotificationIntent(LocalNotification? Notification);
