using System.Text.Json;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.Engine.Platform;

/// <summary>
/// What the notification service keeps between runs, in one file of the data folder: channels,
/// notifications still to come and those shown and not yet cleared.
/// </summary>
internal sealed class NotificationSchedule
{
    /// <summary>Far more than a month of reminders takes; a larger file is damage, not a schedule.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static readonly JsonSerializerOptions json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public List<NotificationChannel> Channels { get; set; } = new();

    public List<LocalNotification> Pending { get; set; } = new();

    public List<LocalNotification> Shown { get; set; } = new();

    public int NextId { get; set; } = 1;

    /// <summary>
    /// The schedule in the file; an empty one when the file is missing. A file that cannot be read
    /// (damaged, of the wrong shape, too large, a folder) is moved aside as the stored settings do,
    /// logged, and an empty schedule returned with <paramref name="lost"/> set, so its owner can
    /// make again what was in it.
    /// </summary>
    public static NotificationSchedule Load(string path, DateTime now, out bool lost)
    {
        lost = false;
        if (DataFiles.KindOf(path) == DataFiles.EntryKind.None)
        {
            return new NotificationSchedule();
        }
        string problem;
        try
        {
            if (DataFiles.KindOf(path) == DataFiles.EntryKind.Folder)
            {
                throw new IOException("it is a folder");
            }
            var read = JsonSerializer.Deserialize<NotificationSchedule>(DataFiles.ReadAllBytes(path, MaxFileBytes), json)
                ?? throw new JsonException("it holds no schedule");
            read.Tidy();
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
        }
        lost = true;
        try
        {
            var aside = DataFiles.MoveAside(path, now);
            Log.Warning($"notification schedule {Path.GetFileName(path)} cannot be read ({problem}); moved to {Path.GetFileName(aside)}, the reminders are made again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"notification schedule {Path.GetFileName(path)} cannot be read ({problem}) and cannot be moved aside ({e.Message}); the reminders are made again");
        }
        return new NotificationSchedule();
    }

    /// <summary>Replaces the file in one step; false, with the reason, when it cannot be written.</summary>
    public bool Save(string path, out string? problem)
    {
        try
        {
            DataFiles.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(this, json));
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Whatever a hand-edited or older file left out or set to null reads as empty.</summary>
    private void Tidy()
    {
        Channels = (Channels ?? new()).Where(c => c is not null)
            .Select(c => new NotificationChannel(c.Id ?? string.Empty, c.Name ?? string.Empty, c.Description ?? string.Empty)).ToList();
        Pending = Tidy(Pending);
        Shown = Tidy(Shown);
        NextId = Math.Max(NextId, 1 + Pending.Concat(Shown).Select(n => n.Id).DefaultIfEmpty(0).Max());
    }

    private static List<LocalNotification> Tidy(List<LocalNotification>? list)
    {
        var kept = (list ?? new()).Where(n => n is not null).ToList();
        foreach (var n in kept)
        {
            n.Title ??= string.Empty;
            n.Body ??= string.Empty;
            n.Group ??= string.Empty;
            n.SmallIcon ??= string.Empty;
            n.LargeIcon ??= string.Empty;
        }
        return kept;
    }
}
