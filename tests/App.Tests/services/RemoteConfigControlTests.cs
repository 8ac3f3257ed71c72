/*
 * Checks how remote configuration values are fetched, converted, limited, stored and applied to
 * ads. A LoopbackConfigServer supplies the JSON, and its address must be set through
 * ServiceWorld's settings callback, before the services are created. StartServices waits for the
 * fetch to answer and then runs frames, so the assertions see settled values. The static instances
 * belong to the world started last.
 */
using NorthPole.App.Services;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Tests.Services;

public class RemoteConfigControlTests
{
    /// <summary>
    /// Runs the app twice on one data folder: the first run fetches, the second shows what was
    /// kept. 2.9 becomes 2 by dropping the fraction, where rounding would give 3.
    /// </summary>
    [Fact]
    public void FetchedValuesAreTruncatedSavedAndUsedByTheNextRun()
    {
        var data = Directory.CreateTempSubdirectory("northpole-remote-").FullName;
        try
        {
            using (var server = new LoopbackConfigServer("""{"ads_interval_android":2.9,"android_banner_on":1,"time_load_startapp":-1,"appOpenAds":"soon"}"""))
            using (var world = new ServiceWorld(s => s.RemoteConfig.Address = server.Url, dataPath: data).StartServices(2))
            {
                var remote = RemoteConfigControl.instance!;
                var appOpen = AppOpenAdManager.instance!;

                Assert.Equal(1, server.Requests);
                Assert.True(remote.isDataFetched);
                Assert.Equal((2, 1, -1), (remote.ads_interval_android, remote.android_banner_on, remote.time_load_startapp));
                // Not a number: the stored value stays, and the reason is in the log.
                Assert.Equal(1, remote.appOpenAds);
                Assert.True(world.Logged("remote value appOpenAds is not a number"));
                // The app-open keys have neither a remote value nor a default, so they read as 0.
                Assert.Equal((0d, 0d, 0d), (appOpen.m_AoaTimeBetweenStep, appOpen.m_AoaPauseTimeNeedToShowAds, appOpen.m_AoaTimeNeedToChangeFlag));
                Assert.Equal(2, StoredSettings.GetInt("ads_interval_android"));
                Assert.True(world.Display.IsBannerVisible);
                Assert.True(world.Logged("Remote data loaded and ready (last fetch time "));
            }

            // No server address is given here and the first server is gone, so the 1 and 2 below
            // come from storage; the built-in values would be 0 and 25.
            using var nextRun = new ServiceWorld(dataPath: data).StartServices(2);
            Assert.Equal(1, RemoteConfigControl.instance!.android_banner_on);
            Assert.Equal(2, RemoteConfigControl.instance.ads_interval_android);
            Assert.True(nextRun.Display.IsBannerVisible);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Three ways to have no fetch: the engine is offline, the address is empty, or its scheme is
    /// not HTTP. The fetch callback must still run in each, or StartServices would time out.
    /// </summary>
    [Theory]
    [InlineData(true, "http://127.0.0.1:9/config.json")]
    [InlineData(false, "")]
    [InlineData(false, "file:///etc/passwd")]
    public void WithoutAFetchTheBuiltInValuesStayAndNothingIsStored(bool offline, string address)
    {
        using var world = new ServiceWorld(s => s.RemoteConfig.Address = address, offline: offline).StartServices();
        var remote = RemoteConfigControl.instance!;

        Assert.Equal((6, 25, 0, 0, 1), (remote.time_load_startapp, remote.ads_interval_android, remote.android_banner_on, remote.android_mrec_on, remote.appOpenAds));
        Assert.False(remote.isDataFetched);
        // A failed fetch must not write the built-in values, so the key stays absent from storage.
        Assert.False(StoredSettings.HasKey("ads_interval_android"));
        Assert.True(world.Logged("Fetch encountered an error."));
        Assert.True(world.Logged("Fetch failed for unknown reason"));
    }

    /// <summary>
    /// Values beyond a limit take the nearest limit: -3 becomes 0, 999999 becomes 30, 1 becomes 2,
    /// 7 becomes 1, and for the app-open times -5 becomes 0 and 1e12 becomes 86400.
    /// </summary>
    [Fact]
    public void RemoteNumbersOutsideTheirRangeAreBroughtIntoItBeforeTheyAreStored()
    {
        using var server = new LoopbackConfigServer("""{"appOpenAds":-3,"time_load_startapp":999999,"ads_interval_android":1,"android_banner_on":7,"android_mrec_on":0,"m_AoaTimeBetweenStep":-5,"m_AoaPauseTimeNeedToShowAds":1e12}""");
        using var world = new ServiceWorld(s => s.RemoteConfig.Address = server.Url).StartServices(2);
        var remote = RemoteConfigControl.instance!;
        var appOpen = AppOpenAdManager.instance!;

        Assert.Equal((0, 30, 2, 1, 0), (remote.appOpenAds, remote.time_load_startapp, remote.ads_interval_android, remote.android_banner_on, remote.android_mrec_on));
        Assert.Equal((0d, 86400d), (appOpen.m_AoaTimeBetweenStep, appOpen.m_AoaPauseTimeNeedToShowAds));
        // Storage holds the limited numbers and not the received ones, so a later run cannot read
        // back a value outside its range.
        Assert.Equal((0, 30, 2, 1), (StoredSettings.GetInt("appOpenAds"), StoredSettings.GetInt("time_load_startapp"),
            StoredSettings.GetInt("ads_interval_android"), StoredSettings.GetInt("android_banner_on")));
        Assert.True(world.Logged("remote value time_load_startapp = 999999 is outside -1 to 30; 30 is used"));
        // A 0 for this key is within its range, and a value that needs no change leaves no log
        // line.
        Assert.False(world.Logged("remote value android_mrec_on"));
    }
}
