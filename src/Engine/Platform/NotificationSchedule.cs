using System.Text.Json;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// What the notification service keeps between runs, in one file of the data folder: channels,
/// notifications still to come and those shown and not yet cleared.
/// </summary>
internal sealed class NotificationSchedule
{
    private static readonly JsonSerializerOptions json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public List<NotificationChannel> Channels { get; set; } = new();

    public List<LocalNotification> Pending { get; set; } = new();

    public List<LocalNotification> Shown { get; set; } = new();

    public int NextId { get; set; } = 1;

    /// <summary>The schedule in the file; an empty one when the file is missing, and (logged) when it cannot be read.</summary>
    public static NotificationSchedule Load(string path)
    {
        if (!File.Exists(path))
        {
            return new NotificationSchedule();
        }
        try
        {
            var read = JsonSerializer.Deserialize<NotificationSchedule>(File.ReadAllText(path), json);
            if (read is null)
            {
                throw new JsonException("empty schedule");
            }
            read.Channels ??= new();
            read.Pending ??= new();
            read.Shown ??= new();
            read.Pending.RemoveAll(n => n is null);
            read.Shown.RemoveAll(n => n is null);
            read.NextId = Math.Max(read.NextId, 1 + read.Pending.Concat(read.Shown).Select(n => n.Id).DefaultIfEmpty(0).Max());
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"notification schedule {Path.GetFileName(path)} cannot be read ({e.Message}); starting with no notifications");
            return new NotificationSchedule();
        }
    }

    /// <summary>Replaces the file in one step; false (logged) when it cannot be written.</summary>
    public bool Save(string path)
    {
        try
        {
            Storage.AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(this, json));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"notification schedule cannot be written ({e.Message})");
            return false;
        }
    }
}
