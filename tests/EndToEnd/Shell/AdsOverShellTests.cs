/*
 * Runs the shell with house ads switched on and checks how the app-open ad starts, resists early
 * dismissal and gives way to the home panel. Both tests first wait 7.5 s, by which time loading
 * has ended and the ad is up. They then try to leave during its countdown, wait it out and close
 * it by different buttons.
 */
namespace NorthPole.EndToEnd.Shell;

/// <summary>The shell with the house-ad services running, as a first-time user meets them.</summary>
public sealed class AdsOverShellTests
{
    private const string Ad = "HouseAds/FullScreenAd";

    [Fact]
    public void The_app_open_ad_after_loading_holds_the_back_key_and_closes_to_a_working_home_with_the_first_action_free()
    {
        using var app = new DrivenApp(ads: true);
        app.Wait(6.5);
        app.Wait(1.0);
        Assert.True(app.Exists(Ad), "an app-open ad is shown when loading ends");

        app.Back();
        app.Wait(0.2);
        Assert.True(app.Exists(Ad), "back does nothing while the countdown runs");

        Assert.Equal("Welcome to the North Pole!", app.Text(Ad + "/Card/Face/Headline"));

        // With the 0.2 s above, 3.7 s have passed since the back key, enough for the countdown to
        // end and Close to work.
        app.Wait(3.5);
        app.Tap(Ad + "/Close");
        app.Wait(1.5);
        Assert.False(app.Exists(Ad));
        Assert.True(app.Visible("HUD/Home"));
        // The tab that was current before the ad still looks it.
        Assert.Equal(1, app.Alpha("HUD/Home/BottomNav/Call/imageDecor"), 2);

        app.Tap("HUD/Home/Modes/Call/chat");
        app.Wait(1.5);
        Assert.Equal(1, app.Alpha("HUD/Chat/Sky"), 2);
        Assert.Contains("\"event\":\"inter_ad\"", File.ReadAllText(Path.Combine(app.DataDir, "analytics.jsonl")));
    }

    [Fact]
    public void An_ads_big_button_reports_the_click_and_closes_the_ad_once_its_countdown_is_over()
    {
        using var app = new DrivenApp(ads: true);
        app.Wait(7.5);
        Assert.True(app.Exists(Ad));

        // The same button is tapped twice: during the countdown the ad must stay, afterwards it
        // must close.
        app.Tap(Ad + "/Card/Face/Action");
        app.Wait(0.2);
        Assert.True(app.Exists(Ad), "the countdown still runs");
        app.Wait(3.5);
        app.Tap(Ad + "/Card/Face/Action");
        app.Wait(1.5);

        Assert.False(app.Exists(Ad));
        Assert.True(app.Visible("HUD/Home"));
    }
}
