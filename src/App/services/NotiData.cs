namespace NorthPole.App.Services;

/// <summary>One kind of reminder as the configuration describes it: its channel, its text and its icons.</summary>
public sealed class NotiData
{
    public string channelID = string.Empty;
    public string channelName = string.Empty;
    public string channelDes = string.Empty;
    public bool canShowBadge;
    public bool canBypassDnd;
    public bool enableLights;
    public bool enableVibration;
    public int[] virationPattern = Array.Empty<int>();
    public int explicitID;
    public string title = string.Empty;
    public string content = string.Empty;
    public string group = string.Empty;
    public string smallIconName = string.Empty;
    public string largeIconName = string.Empty;
    public NotiType notiType;
}

/// <summary>An hour of the day and the kind scheduled at it.</summary>
public sealed record NotiDataConfig(int time, NotiType type);
