/*
 * Tests two popups of the home scene on a manual clock. The rate tests press stars by index, let
 * the star routine run, and then confirm; the internet test switches the reported network off and
 * on. Steps that leave the app stop at the grown-up gate first, so the recorded addresses stay
 * empty until the gate is passed.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Render;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Tests.Shell;

/// <summary>The rate popup's stars and rating, and the no-internet popup closing itself.</summary>
public sealed class PopupTests : IDisposable
{
    private readonly HomeWorld home = new();

    /// <summary>
    /// The field above has already built the home scene, so the popup exists here. The two pictures
    /// must differ, because GoldStars counts by comparing sprites.
    /// </summary>
    public PopupTests()
    {
        // Pictures of our own: the tests run without the art folder.
        Rate.goldStar = ProceduralSprites.Circle("gold", 8);
        Rate.silverStar = ProceduralSprites.Circle("silver", 8);
    }

    public void Dispose() => home.Dispose();

    private RateUI Rate => home.Hud.Rate;

    private int GoldStars() => Rate.imgArray.Count(i => i.Sprite == Rate.goldStar);

    [Fact]
    public void Choosing_a_lower_star_after_a_higher_one_shows_exactly_the_lower_number()
    {
        Rate.Open();
        // Star buttons count from 0, so index 4 is the fifth star.
        Rate.btnArray[4].InvokeOnClick();
        home.World.AdvanceSeconds(0.6);
        Assert.Equal(5, GoldStars());

        // Stars three to five must turn back to silver. rateCount keeps the index, so 1 stands for
        // two stars.
        Rate.btnArray[1].InvokeOnClick();
        home.World.AdvanceSeconds(0.3);
        Assert.Equal(2, GoldStars());
        Assert.Equal(1, Rate.rateCount);
    }

    [Fact]
    public void Confirming_waits_for_a_star_and_its_routine()
    {
        Rate.Open();
        Assert.False(Rate.btnRate.interactable);
        Rate.btnArray[2].InvokeOnClick();
        // For the third star the routine is still running at 0.25 s and is done by 0.35 s.
        home.World.AdvanceSeconds(0.25);
        Assert.False(Rate.btnRate.interactable);
        home.World.AdvanceSeconds(0.1);
        Assert.True(Rate.btnRate.interactable);
    }

    /// <summary>
    /// The first part of the wait grows by 0.1 s for each star: 0.7 s at index 2, 0.9 s at index 4.
    /// Of the two ratings, only the five-star one leads to the store.
    /// </summary>
    [Theory]
    [InlineData(4, 0.9 + 0.15, true)]
    [InlineData(2, 0.7 + 0.15, false)]
    public void Rating_is_stored_and_the_popup_closes_after_a_wait_growing_with_the_stars(int star, double closesAfter, bool storeOpened)
    {
        // The popup is opened directly here, so it is made current by hand; closing it must then
        // hand that place back to home.
        home.Hud.current = Rate;
        Rate.Open();
        Rate.btnArray[star].InvokeOnClick();
        home.World.AdvanceSeconds(0.6);

        Rate.btnRate.InvokeOnClick();
        // The rating is stored at the click, before the gate is answered.
        Assert.Equal(2, StoredSettings.GetInt(HomeUI.RateKey));
        // The store page leaves the app, so a grown-up is asked first.
        Assert.Empty(home.Opened.Urls);
        Assert.Equal(storeOpened, Gate.Showing is not null);
        if (storeOpened)
        {
            Gate.Pass();
        }
        Assert.Equal(storeOpened ? ["market://details?id=com.northpole.zirerodarido"] : [], home.Opened.Urls);
        // The two waits end 0.03 s before and 0.03 s after the expected closing.
        home.World.AdvanceSeconds(closesAfter - 0.03);
        Assert.True(Rate.Group.CatchesTouches);
        home.World.AdvanceSeconds(0.06);
        Assert.False(Rate.Group.CatchesTouches);
        // The home panel under the closed popup takes the back key again, and ignores it.
        Assert.Same(home.Hud.Home, home.Hud.current);
    }

    [Fact]
    public void The_no_internet_popup_closes_within_a_frame_of_the_network_coming_back()
    {
        home.Offline = true;
        home.Hud.Home.chat.OnPointerClick(new NorthPole.Engine.UI.PointerEventData());
        home.World.AdvanceSeconds(0.5);
        Assert.True(home.Hud.Internet.isShow);
        Assert.Same(home.Hud.Internet, home.Hud.current);

        home.Hud.Internet.btnOK.OnPointerClick(new NorthPole.Engine.UI.PointerEventData());
        Assert.Empty(home.Opened.Urls);
        Gate.Pass();
        // Neither the OK button nor the gate closes the popup; only the returning network does.
        Assert.True(home.Hud.Internet.isShow);
        Assert.Equal(["android.settings.WIFI_SETTINGS"], home.Opened.Urls);

        // Mobile data is enough, though the world began on a local network.
        home.Engine.GetSystem<NetworkReachabilityMonitor>().Forced = Reachability.CarrierData;
        home.World.Frame();
        Assert.False(home.Hud.Internet.isShow);
        // The home panel under it takes the back key again.
        Assert.Same(home.Hud.Home, home.Hud.current);
        Assert.Equal(1, home.Hud.Home.Group.Alpha);
    }
}
