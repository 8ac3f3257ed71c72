/*
 * Covers what a parent can change behind the gate, and how the remembered child name and the date
 * alter what the child sees. The corner tests pass the gate first, then work on the card under
 * HUD/Parents. Results are checked on screen and also in the data folder, the music source or
 * ChildName, so a label that changes alone is not enough.
 */
using NorthPole.App.Shell;
using NorthPole.EndToEnd.Call;
using NorthPole.Engine.Storage;

namespace NorthPole.EndToEnd.Shell;

/// <summary>The parents' corner behind the gate, the Christmas countdown and Santa calling the child by name.</summary>
public sealed class ParentsCornerTests
{
    private const string Corner = "HUD/Parents/Card/";

    [Fact]
    public void Music_switched_off_stays_off_after_a_restart_and_silences_the_music()
    {
        // Passing the folder in keeps DrivenApp from deleting it on disposal, so the second app
        // finds the first one's settings. The finally block removes it instead.
        var folder = Path.Combine(Path.GetTempPath(), "northpole-e2e-corner-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var app = new DrivenApp(dataDir: folder).AtHome())
            {
                app.Tap("HUD/Home/parents");
                app.PassGate();
                app.Wait(1.5);
                Assert.True(app.Visible("HUD/Parents"));
                app.Tap(Corner + "Music/Switch");
                app.Wait(0.2);
                Assert.Equal("Off", app.Text(Corner + "Music/State"));
                // Settings reach the disk on quitting, so this must come before the app is
                // disposed.
                app.Quit();
                app.Wait(0.1);
            }
            using (var app = new DrivenApp(dataDir: folder).AtHome())
            {
                app.Tap("HUD/Home/BottomNav/Letter");
                app.Tap("HUD/Home/Modes/Letter/Card/letter");
                app.Wait(1);
                var music = AudioManager.Instance!.musicSource;
                // The clip is still assigned and playing; the switch silences it through Mute
                // rather than by stopping it.
                Assert.Equal(("bg_music", true), (music.Clip?.Name, music.IsPlaying));
                Assert.True(music.Mute);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Deleting_everything_leaves_an_empty_gallery_no_files_and_no_name()
    {
        using var app = new DrivenApp().WithTestDevices().AtHome();
        ChildName.Remember("Emma");
        app.Call(1.5);
        app.Call(1.5);
        Assert.Equal(2, Directory.GetFiles(app.DataDir, "recording_*.mp4").Length);

        app.Tap("HUD/Home/parents");
        app.PassGate();
        app.Wait(1.5);
        // The count comes before the first comma, and the rest of the label is left out of the
        // comparison.
        Assert.Equal("2 recordings", app.Text(Corner + "Recordings/Size").Split(',')[0]);
        app.Tap(Corner + "deleteAll");
        // deleteAll needs a second tap to confirm before anything is removed.
        app.Tap(Corner + "Confirm/confirmDelete");
        app.Wait(0.2);

        Assert.Equal("No recordings yet", app.Text(Corner + "Recordings/Size"));
        Assert.Empty(Directory.GetFiles(app.DataDir, "recording_*.mp4"));
        Assert.Empty(Directory.GetFiles(app.DataDir, "image_*.png"));
        Assert.Null(ChildName.Current);
        app.Back();
        app.Wait(1.5);
        app.Tap("HUD/Home/Modes/Call/myVideo");
        app.Wait(1.5);
        Assert.Empty(app.RowTitles());
        Assert.True(app.Visible("HUD/MyVideo/Empty"));
    }

    [Fact]
    public void Santa_greets_and_calls_the_child_by_the_name_a_letter_gave()
    {
        using var app = new DrivenApp().AtHome();
        app.Tap("HUD/Home/Modes/Call/chat");
        app.Wait(1.6);
        Assert.StartsWith("Ho ho ho !!! Hello my dear", app.Text("HUD/Chat/Thread/Scroll/Content/ChatRow/Santa/Text"));
        app.Back();
        app.Wait(1.5);

        // The markup must not reach the screen: the greeting and the call title both show plain
        // "Emma".
        ChildName.Remember("<b>Emma</b>");
        app.Tap("HUD/Home/Modes/Call/chat");
        app.Wait(1.6);
        Assert.StartsWith("Ho ho ho, Emma! ", app.Text("HUD/Chat/Thread/Scroll/Content/ChatRow/Santa/Text"));
        app.Back();
        app.Wait(1.5);
        app.Tap("HUD/Home/Modes/Call/call");
        app.Wait(1.5);
        Assert.Equal("Santa is calling Emma…", app.Text("HUD/Call/TopBar/Title"));
    }

    /// <summary>
    /// Sleeps are counted by calendar date, not by hours: at 19:00 on the 21st little more than
    /// three days remain, yet 4 are shown. The 24th and 25th have their own texts, and the 26th
    /// counts towards the next year, 365 - 1 = 364.
    /// </summary>
    [Theory]
    [InlineData(12, 21, "4 sleeps until Christmas!")]
    [InlineData(12, 23, "2 sleeps until Christmas!")]
    [InlineData(12, 24, "Christmas is tonight!")]
    [InlineData(12, 25, "Merry Christmas!")]
    [InlineData(12, 26, "364 sleeps until Christmas!")]
    [InlineData(1, 1, "358 sleeps until Christmas!")]
    public void The_home_panel_counts_the_sleeps_until_christmas(int month, int day, string shown)
    {
        using var app = new DrivenApp();
        // The date is set before the wait for home, so the countdown is read after the panel has
        // appeared under the new date.
        app.Host.Clock.SetNow(new DateTime(2026, month, day, 19, 0, 0));
        app.AtHome();

        Assert.Equal(shown, app.Text("HUD/Home/Header/Countdown/Text"));
    }
}
