/*
 * Runs the whole app through taps, keys and manual time, and checks both what the screen shows and
 * what lands in the data folder. Most tests put in the test devices, go to the home panel, and use
 * the CallApp steps to answer, end and settle a call. Settling matters: the recording is saved by
 * workers in real time, so the list and files are read only after it. Gallery entries, stored
 * settings and files on disk are compared with each other, as a call must leave the same trace in
 * all of them.
 */
using System.Text.Json;
using NorthPole.App.Call;
using NorthPole.App.Shell;
using NorthPole.EndToEnd.Shell;
using NorthPole.Engine.Media.Mp4;
using NorthPole.Engine.Tests.Media;
using StbImageSharp;
using static NorthPole.EndToEnd.Call.CallApp;

namespace NorthPole.EndToEnd.Call;

/// <summary>Santa's call from the ring to the gallery, driven as a child would, with the test camera and microphone.</summary>
public sealed class CallFlowTests
{
    [Fact]
    public void A_whole_call_is_recorded_listed_and_a_second_call_records_again()
    {
        using var app = new DrivenApp().WithTestDevices().AtHome();

        app.Answer();
        Assert.True(app.Visible("CallCanvas/Preview/Frame/Inner/Camera"));
        // Just past the fifth second, so the clock has turned to 00:05 but is far from 00:06.
        app.Wait(5.05);
        Assert.Equal("00:05", app.Text("CallCanvas/Recorder/TopBar/Clock/timer"));
        app.Tap(EndCall);
        app.Wait(1.5);
        Assert.True(app.Visible("CallCanvas/Popup"));
        app.Tap(ClosePopup);
        app.Wait(1.5);
        Assert.True(app.Visible("HUD/Home"));
        Assert.False(app.Visible("CallCanvas/Recorder"));
        app.Settle();

        var first = Assert.Single(Videos.Videos);
        Assert.Equal("Video 1", first.Name);
        // The recording runs on a little around the measured wait, so its listed length may be 5
        // or 6 seconds.
        Assert.Matches(@"^\d{1,2}-\d{1,2}-\d{4} \| 00:0[56]$", first.Des);
        Assert.Equal(Path.Combine(app.DataDir, "image_0.png"), first.UrlThumb);
        var thumb = ImageResult.FromMemory(File.ReadAllBytes(first.UrlThumb), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((300, 400), (thumb.Width, thumb.Height));
        Assert.StartsWith(Path.Combine(app.DataDir, "recording_"), first.Url);
        // The list reached the stored settings at once, not only at pause or quit.
        Assert.Contains("\"Name\":\"Video 1\"", NorthPole.Engine.Storage.StoredSettings.GetString(MyVideoData.Key));

        // The second call must take the next number and a file of its own, which shows that
        // nothing of the first call is left in the way.
        app.Call(3);
        Assert.Equal(["Video 1", "Video 2"], Videos.Videos.Select(v => v.Name));
        Assert.NotEqual(first.Url, Videos.Videos[1].Url);
        Assert.True(File.Exists(Videos.Videos[1].Url));

        app.Tap("HUD/Home/Modes/Call/myVideo");
        app.Wait(1.5);
        Assert.Equal(["Video 1", "Video 2"], app.RowTitles());
        Assert.Equal(first.Des, app.Text(Rows + "Row1/Des"));

        using (var file = Mp4File.Open(first.Url))
        {
            Assert.Equal((720, 1280), (file.Video!.Width, file.Video.Height));
            // The lower limit is the time waited; the upper one leaves room for starting and
            // closing the recording.
            Assert.InRange(file.DurationSeconds, 5, 7.5);
            Assert.NotNull(file.Audio);
        }
    }

    /// <summary>
    /// Size, frame rate, codec and length are read here by ffmpeg, so a mistake shared by the app's
    /// own writer and reader would still show.
    /// </summary>
    [FfmpegFact]
    public void The_recording_opens_in_an_outside_player_as_the_call_screen_with_sound()
    {
        using var app = new DrivenApp().WithTestDevices().AtHome();
        app.Call(4);
        var path = Assert.Single(Videos.Videos).Url;

        var video = Ffmpeg.ProbeStream(path, "v:0");
        var audio = Ffmpeg.ProbeStream(path, "a:0");

        Assert.Equal(("720", "1280", "30/1"), (video["width"], video["height"], video["r_frame_rate"]));
        // The tool prints a decimal point, so the number is parsed without regard to the machine's
        // language.
        Assert.InRange(double.Parse(video["duration"], System.Globalization.CultureInfo.InvariantCulture), 4, 6.5);
        Assert.Equal("opus", audio["codec_name"]);
        // Empty output means that the file was decoded without a reported error.
        Assert.Equal("", Ffmpeg.DecodeErrors(path));
    }

    [Fact]
    public void Declining_and_the_thirty_second_timeout_return_home_without_a_recording()
    {
        using var app = new DrivenApp().WithTestDevices().AtHome();
        var sounds = SoundManager.Instance!.audio;

        app.Tap("HUD/Home/Modes/Call/call");
        app.Wait(1.5);
        app.Tap(Decline);
        app.Wait(1.5);
        Assert.True(app.Visible("HUD/Home"));

        // The second ring is left alone, apart from a back key that must not end it.
        app.Tap("HUD/Home/Modes/Call/call");
        app.Wait(1.5);
        app.Back();
        // The ring began a second after the tap, when the loading overlay went.
        app.Wait(29.3);
        // About 30.8 s after the tap, less the second before the ring began, gives 29.8 s of
        // ringing. The next wait brings it to 30.2 s, past the limit.
        Assert.True(app.Visible("HUD/Call"));
        app.Wait(0.4);
        Assert.Equal("end_call", sounds.Clip?.Name);
        app.Wait(1.5);
        Assert.True(app.Visible("HUD/Home"));
        Assert.True(app.Visible("HUD/Home/BottomNav/Bar"));
        // Neither way out may leave an entry in the list.
        Assert.Empty(Videos.Videos);
        // The call scene was loaded but never shown.
        Assert.False(app.Exists("CallCanvas"));
    }

    [Fact]
    public void The_back_key_does_nothing_from_the_ring_to_the_end_popup()
    {
        using var app = new DrivenApp().WithTestDevices().AtHome();
        // The steps are written out here instead of using Answer, because the key must be pressed
        // while the phone still rings. It is then pressed again during the recording and at the
        // end popup.
        app.Tap("HUD/Home/Modes/Call/call");
        app.Wait(1.5);
        app.Back();
        app.Wait(0.5);
        Assert.True(app.Visible("HUD/Call"));
        app.Tap(Accept);
        app.Wait(4);
        app.Back();
        app.Wait(0.5);
        Assert.True(app.Visible("CallCanvas/Recorder"));
        app.Tap(EndCall);
        app.Wait(1.5);
        app.Back();
        app.Wait(0.5);
        Assert.True(app.Visible("CallCanvas/Popup"));
    }

    [Fact]
    public void Deleting_the_third_of_five_removes_its_files_and_keeps_the_numbers()
    {
        using var app = new DrivenApp().WithTestDevices().AtHome();
        for (var i = 0; i < 5; i++)
        {
            app.Call(1.5);
        }
        // Kept before the deletion, since the list closes up afterwards and index 2 becomes
        // another video; its paths are needed to check the files.
        var third = Videos.Videos[2];
        app.Tap("HUD/Home/Modes/Call/myVideo");
        app.Wait(1.5);

        // Asked from one row and kept, then confirmed from another: only the second is deleted.
        app.Tap(Rows + "Row1/btnTrash");
        // The first request to delete meets the gate, and cancelling afterwards must leave the row
        // alone.
        app.PassGate();
        app.Wait(0.5);
        app.Tap("HUD/Delete/mainFrame/cancel");
        app.Wait(0.5);
        // The gate stays open for a minute after a grown-up passed it.
        app.Tap(Rows + "Row3/btnTrash");
        Assert.False(app.GateShows());
        app.Wait(0.5);
        Assert.True(app.Visible("HUD/Delete/mainFrame"));
        app.Tap("HUD/Delete/mainFrame/confirm");
        app.Wait(0.5);

        Assert.Equal(["Video 1", "Video 2", "Video 4", "Video 5"], app.RowTitles());
        Assert.False(File.Exists(third.Url));
        Assert.False(File.Exists(third.UrlThumb));
        // Four videos fill the first four rows, so the fifth row must be hidden and not keep its
        // old text.
        Assert.False(app.Visible(Rows + "Row5"));
        app.Back();
        app.Wait(1.5);
        app.Call(1.5);
        // Four videos are left before this call, yet the new one is number 6: names do not follow
        // the count, so a deleted number does not lead to a second "Video 5".
        Assert.Equal("Video 6", Videos.Videos[^1].Name);
    }

    [Fact]
    public void The_preview_prepares_plays_and_the_scrub_bar_pauses_and_resumes()
    {
        using var app = new DrivenApp().WithTestDevices().AtHome();
        app.Call(4);
        app.Tap("HUD/Home/Modes/Call/myVideo");
        app.Wait(1.5);
        app.Tap(Rows + "Row1/btnSelect");
        const string Preview = "HUD/MyVideo/Preview/";
        // Searched for among inactive objects too, so it does not depend on the preview being
        // visible already.
        var manager = SceneObjectFind<NewVideoUrlManager>();
        // Opening the file happens on a worker, so the wait is for the state and not for a fixed
        // time.
        app.Until(() => manager.videoPlayer.IsPrepared);
        app.Wait(0.5);
        Assert.True(app.Visible("HUD/MyVideo/Preview"));
        // Prepared does not mean playing: the video waits for the play button.
        Assert.False(manager.videoPlayer.IsPlaying);

        app.Tap(Preview + "Controls/playButton");
        app.Wait(1);
        Assert.True(manager.videoPlayer.IsPlaying);
        // One second of manual time must move the video by about one second, within 0.2 s.
        Assert.InRange(manager.videoPlayer.Time, 0.8, 1.2);

        // The pointer is held down without moving, which must pause the video and show the scrub
        // time.
        app.Do("down " + Preview + "Controls/m_InteractiveSlider");
        app.Wait(0.3);
        Assert.False(manager.videoPlayer.IsPlaying);
        Assert.Matches(@"^00 : 0\d$", app.Text(Preview + "Controls/ScrubTime"));
        app.Do("up");
        // A complete drag, release included, must end with the video playing again.
        app.Do("drag " + Preview + "Controls/m_InteractiveSlider 60 0 0.2");
        app.Wait(0.3);
        Assert.True(manager.videoPlayer.IsPlaying);

        // The share button offers the recording last opened here.
        app.Tap(Preview + "Controls/btnShare");
        app.PassGate();
        app.Wait(0.2);
        var shared = Assert.Single(app.Host.Engine.GetSystem<NorthPole.Engine.Platform.ShareSheet>().Shared);
        Assert.Equal((Videos.Videos[0].Url, "Zir ero Darido"), (shared.Source, shared.Subject));

        app.Back();
        app.Wait(0.5);
        Assert.False(app.Visible("HUD/MyVideo/Preview"));
        Assert.True(app.Visible("HUD/MyVideo"));
        // Going back must release the player as well as hide the preview, while the gallery
        // beneath stays open.
        Assert.False(manager.videoPlayer.IsPrepared);
    }

    [Fact]
    public void A_pause_during_a_call_saves_it_and_the_child_comes_back_to_the_home_panel()
    {
        using var app = new DrivenApp().WithTestDevices().AtHome();
        app.Answer();
        app.Wait(3);

        // The pause itself ends and saves the call; no end button is pressed in this test.
        app.Host.Engine.SetPaused(true);
        app.Wait(0.5);
        app.Host.Engine.SetPaused(false);
        app.Settle();

        Assert.Equal("Video 1", Assert.Single(Videos.Videos).Name);
        // The end popup is left out after a pause, so the child finds the home panel with its bar.
        Assert.False(app.Visible("CallCanvas/Popup"));
        Assert.True(app.Visible("HUD/Home"));
        Assert.True(app.Visible("HUD/Home/BottomNav/Bar"));
        // The next call works as any other.
        app.Call(2);
        Assert.Equal(2, Videos.Videos.Count);
    }

    [Fact]
    public void The_end_of_santas_clip_and_the_end_button_together_save_one_recording()
    {
        using var app = new DrivenApp().WithTestDevices().AtHome();
        app.Answer();
        app.Wait(2);
        var cam = ReplayCam.Instance!;

        // The clip ends and the child presses the end-call control in the same frame.
        cam.videoManager.VideoComplete(cam.videoManager.m_VideoPlayer);
        // No frame runs between the two calls, so the second one meets a call that is already
        // ending.
        cam.OnEndClick();
        app.Wait(1.5);
        app.Tap(ClosePopup);
        app.Wait(1.5);
        app.Settle();

        Assert.Single(Videos.Videos);
        // Counting files as well as list entries finds a second recording that was written but
        // never listed.
        Assert.Single(Directory.GetFiles(app.DataDir, "recording_*.mp4"));
    }

    /// <summary>
    /// "CAMERA" is a camera that exists but is refused; null is a granted permission with no camera
    /// behind it. Both must lead to the same picture and a saved recording.
    /// </summary>
    [Theory]
    [InlineData("CAMERA", true)]
    [InlineData(null, false)]
    public void A_refused_or_missing_camera_shows_the_stand_in_and_the_call_is_recorded(string? denied, bool hasCamera)
    {
        using var app = denied is null ? new DrivenApp() : new DrivenApp(denied: denied);
        if (hasCamera)
        {
            app.WithTestDevices();
        }
        else
        {
            app.Host.Engine.GetSystem<NorthPole.Engine.Media.Capture.WebcamSystem>().Backend = new NorthPole.Engine.Media.Capture.NoWebcamBackend();
        }
        // The backend is in place before the app goes home, so the call finds it from the start.
        app.AtHome();

        app.Answer();
        app.Wait(1);
        Assert.True(app.Visible("CallCanvas/Preview/Frame/Inner/AvatarNull"));
        app.Wait(1);
        app.Tap(EndCall);
        app.Wait(1.5);
        app.Tap(ClosePopup);
        app.Wait(1.5);
        app.Settle();

        // Being listed is not enough: the file must be on disk although no camera gave a picture.
        Assert.True(File.Exists(Assert.Single(Videos.Videos).Url));
    }

    [Fact]
    public void A_call_cut_short_by_a_kill_is_listed_once_at_the_next_start()
    {
        // The folder is made by the test and passed to each app, so the cut recording is still
        // there for the later starts. The random name keeps parallel runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "northpole-e2e-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var app = new DrivenApp(dataDir: folder).WithTestDevices().AtHome())
            {
                app.Answer();
                // Leaving the block ends the app in the middle of the recording, without the save
                // that Settle would wait for.
                app.Wait(3.5);
                // Killed: no pause, no quit, the recording never finished.
            }
            // One unfinished file must be left, and its path is what the next start has to list.
            var cut = Assert.Single(Directory.GetFiles(folder, "recording_*.mp4"));

            // The first start must find the cut recording and list it; the second finds it listed
            // already and must not add it again.
            for (var run = 0; run < 2; run++)
            {
                using var app = new DrivenApp(dataDir: folder).AtHome();
                var listed = Assert.Single(Videos.Videos);
                Assert.Equal(("Video 1", cut), (listed.Name, listed.Url));
                Assert.True(File.Exists(listed.UrlThumb));
                // An ordinary quit, so the second start begins from properly stored settings.
                app.Quit();
                app.Wait(0.1);
            }
        }
        finally
        {
            // In the finally block, so the folder goes even when a check above fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The result is taken as present, so a missing component shows up at its first use in the
    /// test.
    /// </summary>
    private static T SceneObjectFind<T>() where T : NorthPole.Engine.Core.Component =>
        NorthPole.Engine.Core.SceneObject.FindFirst<T>(includeInactive: true)!;
}
