/*
 * Shows the stored sound and reminder choices, measures the recordings on disk and deletes them on
 * request. Opening the panel runs Refresh, which fills the toggles and labels from storage; after
 * that a toggle writes its own choice straight back through its listener. Deleting takes two taps:
 * the first only reveals the confirm row, the second runs DeleteEverything, which ends in Refresh
 * so the panel shows what is left. Recordings and DeleteEverything look for the same two file
 * patterns in the data folder, so a change to one belongs in the other.
 */
using System.Globalization;
using NorthPole.App.Call;
using NorthPole.App.Services;
using NorthPole.App.Shell.Platform;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Storage;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>
/// The parents' corner, behind the grown-ups' gate: music, effects and reminders on or off, where
/// the recordings are kept and how much room they take, deleting every recording and letter, and
/// what the app keeps.
/// </summary>
public sealed class ParentsUI : UIBase
{
    public ButtonBase? back;
    public Toggle music = null!;
    public Toggle effects = null!;
    public Toggle reminders = null!;
    public Label storage = null!;
    public Label privacy = null!;
    public ButtonBase? openFolder;
    public ButtonBase? deleteAll;
    public SceneObject confirmRow = null!;
    public ButtonBase? confirmDelete;
    public ButtonBase? keep;

    public override void AddEvent()
    {
        back?.AddEvent(PhysicalBack);
        openFolder?.AddEvent(OpenFolder);
        deleteAll?.AddEvent(() => confirmRow.SetActive(true));
        keep?.AddEvent(() => confirmRow.SetActive(false));
        confirmDelete?.AddEvent(DeleteEverything);
        music.OnValueChanged.AddListener(static on => AudioPreferences.MusicOn = on);
        effects.OnValueChanged.AddListener(static on => AudioPreferences.EffectsOn = on);
        reminders.OnValueChanged.AddListener(SetReminders);
    }

    public override void Open()
    {
        base.Open();
        Refresh();
    }

    /// <summary>Shows the stored choices and the recordings as they are now.</summary>
    public void Refresh()
    {
        // Set without notifying, because the listeners would otherwise run on a mere redraw: the
        // reminders one would schedule or cancel notifications just because the panel opened.
        music.SetIsOnWithoutNotify(AudioPreferences.MusicOn);
        effects.SetIsOnWithoutNotify(AudioPreferences.EffectsOn);
        reminders.SetIsOnWithoutNotify(AudioPreferences.RemindersOn);
        // A confirm row left open earlier is hidden here, so a deletion has to be asked for anew
        // after reopening.
        confirmRow.SetActive(false);
        var (count, bytes) = Recordings();
        // One video of 3,145,728 bytes with pictures of 524,288 bytes reads "1 recording, 3.5 MB";
        // the invariant culture keeps the decimal point on any system.
        storage.Text = count == 0
            ? "No recordings yet"
            : string.Create(CultureInfo.InvariantCulture, $"{count} {(count == 1 ? "recording" : "recordings")}, {bytes / (1024.0 * 1024.0):0.0} MB");
        var address = ServiceSettings.Current.RemoteConfig.Address;
        privacy.Text = "Everything this app keeps stays on this computer: the recorded calls with their pictures, "
            + "the letters and the game progress, in " + EngineCore.Current.App.DataPath + ". Nothing leaves it except the "
            + "requests for ads and settings named in services.json" + (string.IsNullOrWhiteSpace(address) ? " (none are set)." : " (" + address + ").");
    }

    public override void PhysicalBack()
    {
        Group.CatchesTouches = false;
        HUD.Instance?.OpenHome();
        this.PostEvent(EventID.ShowBottmNav);
    }

    /// <summary>
    /// The choice is stored even when there is no notification manager; only the scheduling or
    /// cancelling is skipped then.
    /// </summary>
    private static void SetReminders(bool on)
    {
        AudioPreferences.RemindersOn = on;
        var notifications = NotificationManager.instance;
        if (on)
        {
            notifications?.ScheduleNotification();
        }
        else
        {
            notifications?.manager?.CancelAllNotifications();
        }
    }

    /// <summary>
    /// Runs at once while a passed gate is still open; otherwise it waits for the right answer, and
    /// closing the gate drops it.
    /// </summary>
    private void OpenFolder() => ParentGate.Ask(static () => DesktopOpener.Current.OpenUrl(EngineCore.Current.App.DataPath));

    private void DeleteEverything()
    {
        var data = HUD.Instance?.Data;
        if (data is not null)
        {
            // Walks a copy, since removing an entry from the list being enumerated would break the
            // loop.
            foreach (var video in data.Videos.ToArray())
            {
                data.Remove(video);
            }
        }
        // Recordings and pictures the list never knew of (a crash, an older run) go too.
        var folder = EngineCore.Current.App.DataPath;
        foreach (var pattern in new[] { "recording_*.mp4", "image_*.png" })
        {
            // The try sits inside the loop, so a failure among the videos skips the rest of them
            // but still lets the pictures be tried.
            try
            {
                foreach (var file in Directory.GetFiles(folder, pattern))
                {
                    File.Delete(file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"the parents' corner could not delete every {pattern} ({e.Message})");
            }
        }
        ChildName.Forget();
        StoredSettings.Save();
        Refresh();
    }

    /// <summary>
    /// Counts the videos alone but adds up the bytes of videos and pictures. If reading fails
    /// midway, the totals reached so far are returned.
    /// </summary>
    private static (int Count, long Bytes) Recordings()
    {
        var folder = EngineCore.Current.App.DataPath;
        var count = 0;
        long bytes = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "recording_*.mp4"))
            {
                count++;
                bytes += new FileInfo(file).Length;
            }
            foreach (var file in Directory.EnumerateFiles(folder, "image_*.png"))
            {
                bytes += new FileInfo(file).Length;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the recordings in {folder} cannot be measured ({e.Message})");
        }
        return (count, bytes);
    }
}
