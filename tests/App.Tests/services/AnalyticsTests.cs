/*
 * Checks what reaches the analytics and attribution logs and how the social SDK affects game time.
 * The services append JSON lines to files, so the tests trigger an action through the managers,
 * then read the file back and parse it. Exact comparisons make event names, order and parameters
 * part of what is checked.
 */
using System.Text.Json;
using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.App.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// An error is written only along with a placement: an error without one drops both fields,
    /// while two empty texts still write an empty placement and no error field.
    /// </summary>
    [Theory]
    [InlineData("InterstitialAdClosedEvent", "", """{"placement":"InterstitialAdClosedEvent","error":""}""")]
    [InlineData("banner_load_fail", "No fill", """{"placement":"banner_load_fail","error":"No fill"}""")]
    [InlineData("", "No fill", "{}")]
    [InlineData("", "", """{"placement":""}""")]
    public void AdEventsCarryTheirPlacementAndErrorByTheRules(string placement, string error, string expectedParams)
    {
        using var world = new ServiceWorld().StartServices(0.1);
        var file = world.Engine.GetSystem<AnalyticsService>().FilePath;
        // Removes what startup has logged, so that Single finds exactly the line written by the
        // next call.
        File.Delete(file);

        AnalyticsManager.instance!.LogAdsEvent("inter_ad", placement, error);

        using var line = JsonDocument.Parse(File.ReadAllLines(file).Single());
        Assert.Equal("inter_ad", line.RootElement.GetProperty("event").GetString());
        // The raw text is compared, so key order and spacing count as well as the values.
        Assert.Equal(expectedParams, line.RootElement.GetProperty("params").GetRawText());
    }

    [Fact]
    public void AnInterstitialReportsItsFunnelToAttribution()
    {
        using var world = new ServiceWorld().StartServices();
        var ads = AdsManager.instance!;
        ads.SetDone();

        ads.ShowAdUnit(() => { }, "next");
        world.Advance(0.1);

        var events = File.ReadAllLines(world.Engine.GetSystem<AttributionService>().FilePath)
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString())
            .ToList();
        // The list is compared in full: the request, the loaded ad and the display are reported in
        // this order, with nothing else in the file.
        Assert.Equal(["af_inters_logicgame", "af_inters_successfullyloaded", "af_inters_displayed"], events);
    }

    [Fact]
    public void TheSocialSdkReportsActivationAndStopsGameTimeWhileItCoversTheApp()
    {
        using var world = new ServiceWorld().StartServices(0.1);
        var social = world.Engine.GetSystem<SocialSdk>();

        Assert.Equal(1, social.Activations);
        // The argument is true when the app is visible again, so false stops game time and true
        // restores it.
        social.RaiseHideApp(false);
        Assert.Equal(0, Time.TimeScale);
        social.RaiseHideApp(true);
        Assert.Equal(1, Time.TimeScale);
    }
}
