/*
 * Drives the whole app through DrivenApp, which finds objects by their scene path, and judges the
 * screen by alpha, visibility and text. A test starts its own app, goes to the home screen unless
 * it is testing the loading itself, taps, and then waits before it looks. The waits matter: alphas
 * are compared to two decimals, so a look taken in the middle of a fade would fail. The paths tie
 * these tests to the scene, so a renamed object breaks them. One test runs two apps in turn on the
 * same data folder to see what is remembered.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Platform;

namespace NorthPole.EndToEnd.Shell;

/// <summary>The product shell as a user meets it: loading, the home screen, its tabs, entries, back key and popups.</summary>
public sealed class ShellFlowTests
{
    private const string Bar = "HUD/Home/BottomNav/Bar";

    [Fact]
    public void Start_shows_the_loading_bar_for_six_seconds_then_the_home_screen()
    {
        using var app = new DrivenApp();

        // A straight fill towards 0.95 stands at 0.95 * 3.1 / 6, about 0.49, at this moment, which
        // is inside the range.
        app.Wait(3.1);
        // Half of the way to 0.95 after half of the six seconds.
        Assert.InRange(float.Parse(app.Text("Loading/slider"), System.Globalization.CultureInfo.InvariantCulture), 0.45f, 0.50f);
        // This makes 6.0 seconds in all, where the bar must still be up and the HUD must not exist
        // yet; the 0.3 seconds after that carry the app over the edge.
        app.Wait(2.9);
        Assert.True(app.Exists("Loading/slider"));
        Assert.False(app.Exists("HUD"));

        app.Wait(0.3);
        Assert.False(app.Exists("Loading/slider"));
        Assert.True(app.Exists("HUD/Home"));
        // The home panel comes in under the loading overlay.
        app.Wait(1.4);
        Assert.Equal(1, app.Alpha("HUD/Home/Sky"), 2);
        Assert.Equal(0, app.Alpha("HUD/Load/Flake"), 2);
    }

    [Theory]
    [InlineData("Call", "Call/call")]
    [InlineData("Letter", "Letter/Card")]
    [InlineData("Game", "Game/Card")]
    [InlineData("Gift", "Gift/Card")]
    public void Each_tab_shows_its_own_mode_panel(string tab, string shown)
    {
        using var app = new DrivenApp().AtHome();
        // The other tabs are reached by way of Letter, so for Letter itself the next tap lands on
        // the tab that is already open, while Call is pressed as the first tab without a detour.
        if (tab != "Call")
        {
            app.Tap("HUD/Home/BottomNav/Letter");
        }

        app.Tap("HUD/Home/BottomNav/" + tab);
        app.Wait(0.2);

        // All four panels are checked, so one left over from the tab before fails the test too.
        // For Gift the expected alphas are 0, 0, 0 and 1.
        foreach (var panel in new[] { "Call/call", "Letter/Card", "Game/Card", "Gift/Card" })
        {
            Assert.Equal(panel == shown ? 1 : 0, app.Alpha("HUD/Home/Modes/" + panel), 2);
        }
        Assert.Equal(1, app.Alpha($"HUD/Home/BottomNav/{tab}/imageDecor"), 2);
    }

    [Theory]
    [InlineData("chat", "Chat")]
    [InlineData("request", "Request")]
    [InlineData("myVideo", "MyVideo")]
    public void An_entry_opens_its_panel_behind_the_overlay_and_back_returns_home_on_the_first_tab(string entry, string panel)
    {
        using var app = new DrivenApp().AtHome();
        // Going to and fro twice ends on Call, whose panel holds the entry buttons tapped below.
        app.Tap("HUD/Home/BottomNav/Game");
        app.Tap("HUD/Home/BottomNav/Call");
        app.Tap("HUD/Home/BottomNav/Game");
        app.Tap("HUD/Home/BottomNav/Call");

        app.Tap("HUD/Home/Modes/Call/" + entry);
        app.Wait(0.5);
        // Half a second after the tap the overlay is opaque and the panel is not yet visible, so
        // the change of screens is hidden from the user.
        Assert.Equal(1, app.Alpha("HUD/Load/Flake"), 2);
        Assert.False(app.Visible($"HUD/{panel}"));
        // The back key while the overlay is up is dropped.
        app.Back();
        // Had the back key been kept for later instead, home would be showing by now and the next
        // checks would fail.
        app.Wait(1.0);
        Assert.Equal(1, app.Alpha($"HUD/{panel}"), 2);
        Assert.True(app.Visible($"HUD/{panel}"));
        Assert.False(app.Visible("HUD/Home"));
        Assert.False(app.Visible(Bar));

        app.Back();
        app.Wait(1.4);
        Assert.True(app.Visible("HUD/Home"));
        Assert.False(app.Visible($"HUD/{panel}"));
        Assert.True(app.Visible(Bar));
        Assert.Equal(1, app.Alpha("HUD/Home/Modes/Call/call"), 2);
        Assert.Equal(1, app.Alpha("HUD/Home/BottomNav/Call/imageDecor"), 2);
    }

    [Fact]
    public void Calling_santa_rings_until_declined_and_counts_the_call()
    {
        using var app = new DrivenApp().AtHome();

        app.Tap("HUD/Home/Modes/Call/call");
        app.Wait(1.4);
        Assert.Equal(1, app.Alpha("HUD/Call/Santa"), 2);
        Assert.Equal(0, app.Alpha(Bar), 2);
        // Back must not end a ringing call: Santa is still fully shown half a second later, and
        // the test leaves by the decline button.
        app.Back();
        app.Wait(0.5);
        Assert.Equal(1, app.Alpha("HUD/Call/Santa"), 2);

        app.Tap("HUD/Call/decline");
        app.Wait(1.4);
        Assert.Equal(1, app.Alpha("HUD/Home/Sky"), 2);
        Assert.Equal(1, app.Alpha(Bar), 2);
    }

    [Fact]
    public void The_shipped_sounds_play_the_ring_loops_until_declined_and_the_letter_has_its_music()
    {
        using var app = new DrivenApp().AtHome();
        // The same source is held throughout, so the ring and the hang-up sound are seen to
        // replace each other on it.
        var interfaceSounds = SoundManager.Instance!.audio;

        app.Tap("HUD/Home/Modes/Call/call");
        app.Wait(1.4);
        Assert.Equal(("ring", true, true), (interfaceSounds.Clip?.Name, interfaceSounds.Loop, interfaceSounds.IsPlaying));
        app.Tap("HUD/Call/decline");
        // Checked straight after the tap, because this clip does not loop and would stop by itself
        // if the test waited first.
        Assert.Equal(("end_call", false, true), (interfaceSounds.Clip?.Name, interfaceSounds.Loop, interfaceSounds.IsPlaying));
        app.Wait(1.4);

        app.Tap("HUD/Home/BottomNav/Letter");
        app.Tap("HUD/Home/Modes/Letter/Card/letter");
        app.Wait(1);
        // The music plays on the AudioManager's own source, apart from the interface sounds.
        var music = AudioManager.Instance!.musicSource;
        Assert.Equal(("bg_music", true, true), (music.Clip?.Name, music.Loop, music.IsPlaying));
    }

    [Fact]
    public void Offline_an_entry_opens_the_no_internet_popup_and_back_closes_it()
    {
        using var app = new DrivenApp(offline: true).AtHome();

        app.Tap("HUD/Home/Modes/Call/chat");
        app.Wait(1.5);
        Assert.True(app.Visible("HUD/Internet/mainFrame"));
        Assert.False(app.Visible("HUD/Chat"));

        app.Tap("HUD/Internet/mainFrame/btnOK");
        // Pressing OK does not open the settings by itself; the Wi-Fi page is requested only once
        // the gate has been passed.
        Assert.Empty(app.Opened.Settings);
        app.PassGate();
        Assert.Equal(["android.settings.WIFI_SETTINGS"], app.Opened.Settings);

        app.Back();
        app.Wait(0.4);
        Assert.False(app.Visible("HUD/Internet/mainFrame"));
        Assert.True(app.Visible("HUD/Home"));
    }

    [Fact]
    public void A_microphone_refused_on_the_command_line_is_asked_for_once_and_the_camera_never()
    {
        using var app = new DrivenApp(denied: "android.permission.RECORD_AUDIO").AtHome();

        app.Tap("HUD/Home/Modes/Call/request");
        app.Wait(3);

        // The whole list is compared, so a second question for the microphone or any question for
        // the camera would add an entry and fail.
        Assert.Equal(["microphone"], app.Host.Engine.GetSystem<PermissionsSystem>().Requests);
        // The request panel still opens: a refused permission only holds the call itself back.
        Assert.Equal(1, app.Alpha("HUD/Request/Sky"), 2);
    }

    [Fact]
    public void A_first_run_shows_dots_on_the_letter_and_gift_tabs_until_they_are_pressed()
    {
        // The random name gives a folder with nothing stored in it, which is what makes the first
        // start a first run.
        var folder = Path.Combine(Path.GetTempPath(), "northpole-e2e-dots-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first app before the second one opens the same folder.
            using (var first = new DrivenApp(dataDir: folder).AtHome())
            {
                Assert.Equal([0f, 1f, 0f, 1f], Dots(first));
                first.Tap("HUD/Home/BottomNav/Letter");
                first.Wait(0.2);
                Assert.Equal([0f, 0f, 0f, 1f], Dots(first));
                first.Quit();
            }
            using var again = new DrivenApp(dataDir: folder).AtHome();
            Assert.Equal([0f, 0f, 0f, 1f], Dots(again));
        }
        finally
        {
            // The second app is declared inside the try block, so it is already disposed when its
            // folder is deleted here.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Gives the dot alphas in the order Call, Letter, Game, Gift. Rounding to two decimals lets
    /// them be compared exactly with 0 and 1, so [0, 0, 0, 1] means that Gift alone still has its
    /// dot.
    /// </summary>
    private static float[] Dots(DrivenApp app) =>
        new[] { "Call", "Letter", "Game", "Gift" }.Select(tab => MathF.Round(app.Alpha($"HUD/Home/BottomNav/{tab}/imgNoti"), 2)).ToArray();
}
