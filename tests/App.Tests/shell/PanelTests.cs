/*
 * Drives the home scene's panels through HUD and checks them after measured stretches of manual
 * time. Each test gets a fresh HomeWorld that is already past the loading overlay, so home is open
 * when it begins. Waits are placed just before and just after a fade or delay ends, so a changed
 * duration in the shell also moves the numbers here.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Tests.Shell;

/// <summary>Panels of the home scene: cross-fades, the loading overlay, the back key and the rate offer.</summary>
public sealed class PanelTests : IDisposable
{
    private readonly HomeWorld home = new();

    public void Dispose() => home.Dispose();

    private HUD Hud => home.Hud;

    [Fact]
    public void The_old_panel_closes_only_once_the_new_one_is_fully_shown()
    {
        Hud.Chat.Open();
        home.World.AdvanceSeconds(0.28);
        // The CloseHome log entry marks the start of closing, which must fall between 0.28 and
        // 0.33 s after Open.
        Assert.Equal(1, Hud.Home.Group.Alpha);
        Assert.Equal(0, home.World.Count(LogLevel.Error, "CloseHome"));

        home.World.AdvanceSeconds(0.05);
        Assert.Equal(1, Hud.Chat.Group.Alpha);
        Assert.Equal(1, home.World.Count(LogLevel.Error, "CloseHome"));
        Assert.False(Hud.Home.Group.CatchesTouches);
        Assert.Same(Hud.Chat, Hud.old);

        home.World.AdvanceSeconds(0.35);
        // Closed panels stay in place, transparent and inert.
        Assert.Equal(0, Hud.Home.Group.Alpha);
        Assert.True(Hud.Home.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Opening_the_open_panel_again_leaves_it_open()
    {
        // Home is open already, so the old and the new panel are the same one, and closing the old
        // one would hide it.
        Hud.Home.Open();
        Hud.Home.Open();
        home.World.AdvanceSeconds(0.5);

        Assert.Equal(1, Hud.Home.Group.Alpha);
        Assert.True(Hud.Home.Group.CatchesTouches);
        Assert.Equal(0, home.World.Count(LogLevel.Error, "CloseHome"));
    }

    [Fact]
    public void An_entry_hides_the_bar_at_once_and_its_panel_comes_a_second_later_with_back_locked_until_then()
    {
        var bar = SceneObject.Find("HUD/Home/BottomNav")!.GetComponent<BottomNav>()!.cvGroup;
        Hud.Home.chat.InvokeOnClick();
        Assert.Equal(0, bar.Alpha);
        Assert.True(Hud.IsLockBack);

        // The entry delay is one second: at 0.98 s nothing shows, at 1.08 s the fade is under way.
        home.World.AdvanceSeconds(0.98);
        Assert.Equal(0, Hud.Chat.Group.Alpha);
        home.World.AdvanceSeconds(0.1);
        Assert.InRange(Hud.Chat.Group.Alpha, 0.01f, 0.99f);

        // About 1.23 s after the tap the lock still holds and the key is dropped; 0.1 s later the
        // same key leads home.
        home.World.AdvanceSeconds(0.15);
        home.Back();
        Assert.True(Hud.IsLockBack);
        Assert.Same(Hud.Chat, Hud.current);

        home.World.AdvanceSeconds(0.1);
        Assert.False(Hud.IsLockBack);
        home.Back();
        Assert.Same(Hud.Home, Hud.current);
    }

    [Fact]
    public void The_home_panel_ignores_the_back_key()
    {
        home.Back();
        home.World.AdvanceSeconds(1.5);
        Assert.Same(Hud.Home, Hud.current);
        Assert.Equal(1, Hud.Home.Group.Alpha);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_rate_popup_comes_a_moment_later_only_if_home_is_still_open(bool chatOpened, bool offered)
    {
        // This call only starts the wait; the panel open when it ends decides, so opening chat
        // afterwards cancels the offer.
        Hud.ShowRate();
        if (chatOpened)
        {
            Hud.OpenChatScene();
        }
        home.World.AdvanceSeconds(1.45);
        Assert.NotSame(Hud.Rate, Hud.current);

        home.World.AdvanceSeconds(0.45);
        Assert.Equal(offered, Hud.current == Hud.Rate);
        Assert.Equal(offered ? 1 : 0, Hud.Rate.Group.Alpha);
    }

    [Fact]
    public void Each_call_opened_from_home_counts_once()
    {
        Hud.Home.call.InvokeOnClick();
        home.World.AdvanceSeconds(1.5);
        Hud.Call.Cancel();
        home.World.AdvanceSeconds(1.5);
        Hud.Home.call.InvokeOnClick();

        // No time has passed since the second click, so the click itself must store the count.
        Assert.Equal(2, StoredSettings.GetInt(HomeUI.RateKey));
    }
}
