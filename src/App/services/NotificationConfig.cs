using NorthPole.Engine.Core;

namespace NorthPole.App.Services;

/// <summary>The reminders' configuration: one entry per kind, in the order their channels are registered.</summary>
public sealed class NotificationConfig : DataAsset
{
    public List<NotiData> dataList = new();

    /// <summary>The first entry of that kind, or null.</summary>
    public NotiData? FindByType(NotiType type) => dataList.Find(d => d.notiType == type);
}
