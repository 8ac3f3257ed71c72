/*
 * Checks the full-screen ad shown when the app starts or returns from the background. A test sets
 * the manager's permission flag, steps the world through a pause and looks at the fake display.
 * Several conditions must hold together: a long enough pause, the flag, the step since the last
 * close, the remote switch and a loaded ad. Most tests therefore leave all but one of them
 * satisfied.
 */
using NorthPole.App.Services;

namespace NorthPole.App.Tests.Services;

public class AppOpenAdManagerTests
{
    /// <summary>
    /// A pause of 10 s is too short and one of 20 s is enough, but without permission even the long
    /// pause shows nothing.
    /// </summary>
    [Theory]
    [InlineData(10, true, false)]
    [InlineData(20, true, true)]
    [InlineData(20, false, false)]
    public void AResumeShowsTheAdOnlyAfterALongEnoughPauseWhenAllowed(double pauseSeconds, bool allowed, bool expectAd)
    {
        using var world = new ServiceWorld().StartServices();
        var appOpen = AppOpenAdManager.instance!;
        appOpen.CanShowAOA = allowed;

        world.Pause(pauseSeconds);

        Assert.Equal(expectAd, world.Display.IsFullScreenShowing);
        Assert.Equal(expectAd ? HouseAdCatalog.FirstWelcome : null, world.Display.FullScreenCreative);
    }

    [Fact]
    public void The_first_launch_is_welcomed_and_later_launches_are_welcomed_back()
    {
        // The first world is closed before the second is made, so the two launches do not overlap.
        using (var first = new ServiceWorld().StartServices())
        {
            Assert.Same(HouseAdCatalog.FirstWelcome, first.Display.Welcome);
        }
        using var later = new ServiceWorld();
        // The mark must be stored after the world is made and before the services start, because
        // the choice of welcome is made during the start.
        NorthPole.Engine.Storage.StoredSettings.SetInt(AppServices.LaunchedKey, 1);
        later.StartServices();

        Assert.Same(HouseAdCatalog.Welcome, later.Display.Welcome);
    }

    /// <summary>
    /// The resume comes about 22 s after the close, 2 s of running plus the 20 s pause. That is
    /// past a step of 15 s but short of one of 30 s.
    /// </summary>
    [Theory]
    [InlineData(15, true)]
    [InlineData(30, false)]
    public void AnotherAdWaitsForTheStepSinceTheLastClose(double step, bool expectAd)
    {
        using var world = new ServiceWorld().StartServices();
        var appOpen = AppOpenAdManager.instance!;
        appOpen.m_AoaTimeBetweenStep = step;
        appOpen.ShowAdIfAvailable(() => { });
        world.Display.CloseFullScreen();
        world.Advance(2);
        // Sets the permission by hand, so that the step alone decides about the second ad.
        appOpen.CanShowAOA = true;

        world.Pause(20);

        Assert.Equal(expectAd, world.Display.IsFullScreenShowing);
    }

    [Fact]
    public void AResumeRightAfterAnInterstitialShowsNothingUntilTheSettleTimeHasPassed()
    {
        // Here the interstitial sends the app to the background while it shows, as on a phone.
        using var world = new ServiceWorld(s => s.Ads.PausesAppWhileShowing = true).StartServices();
        var appOpen = AppOpenAdManager.instance!;
        appOpen.CanShowAOA = true;
        var ads = AdsManager.instance!;
        ads.SetDone();

        ads.ShowAdUnit(() => { }, "call_santa");
        world.Advance(20, 0.1);
        world.Display.CloseFullScreen();
        // Closing the interstitial brings the app back after 20 s, a pause long enough for an
        // app-open ad. The flag, still false at this point, is what keeps a second ad from
        // following the first.
        world.Advance(0.1);

        Assert.False(world.Display.IsFullScreenShowing);
        Assert.False(appOpen.CanShowAOA);
        world.Advance(10);
        Assert.True(appOpen.CanShowAOA);
    }

    [Fact]
    public void TheContinuationRunsOnceWhenBothThePaidAndTheCloseNoticesArrive()
    {
        using var world = new ServiceWorld().StartServices();
        var calls = 0;

        // The atomic increment keeps the count exact even if the two notices call back on
        // different threads.
        AppOpenAdManager.instance!.ShowAdIfAvailable(() => Interlocked.Increment(ref calls));
        world.Advance(0.1);
        // The continuation has already run while the ad is still open, so the later close must not
        // run it again.
        Assert.Equal(1, calls);
        Assert.True(world.Display.IsFullScreenShowing);

        world.Display.CloseFullScreen();
        world.Advance(0.1);

        Assert.Equal(1, calls);
        Assert.False(AppOpenAdManager.instance.isShowingAd);
    }

    [Fact]
    public void SwitchedOffRemotelyItOnlyCallsBack()
    {
        using var world = new ServiceWorld().StartServices();
        var remote = RemoteConfigControl.instance!;
        remote.appOpenAds = 0;
        var calls = 0;

        AppOpenAdManager.instance!.ShowAdIfAvailable(() => calls++);

        // The caller must get its continuation even with the ads switched off, or whatever waits
        // for it would never go on.
        Assert.Equal(1, calls);
        Assert.False(remote.isStart);
        Assert.False(world.Display.IsFullScreenShowing);
    }

    [Fact]
    public void ThreeFailedLoadsLeaveTheRunWithoutAppOpenAds()
    {
        using var world = new ServiceWorld(s => s.Ads.FillRate = 0).StartServices();

        // Half a minute leaves time for further attempts, so a count of exactly 3 shows that
        // loading has stopped and isn't merely waiting.
        world.Advance(30, 0.1);

        Assert.Equal(3, world.Lines.Count(l => l.Message.StartsWith("Failed to load the ad. (reason: ", StringComparison.Ordinal)));
        Assert.Equal(1, AppOpenAdManager.instance!.tierIndex);
        Assert.Null(AppOpenAdManager.instance.ad);
    }
}
