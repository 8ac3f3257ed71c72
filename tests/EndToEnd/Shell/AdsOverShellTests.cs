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

        app.Wait(3.5);
        app.Tap(Ad + "/Close");
        app.Wait(1.5);
        Assert.False(app.Exists(Ad));
        Assert.Equal(1, app.Alpha("HUD/Home/Sky"), 2);

        app.Tap("HUD/Home/Modes/Call/chat");
        app.Wait(1.5);
        Assert.Equal(1, app.Alpha("HUD/Chat/Sky"), 2);
        Assert.Contains("\"event\":\"inter_ad\"", File.ReadAllText(Path.Combine(app.DataDir, "analytics.jsonl")));
    }
}
