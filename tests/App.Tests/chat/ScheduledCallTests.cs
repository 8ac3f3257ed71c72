/*
 * Plays the scheduled call from the request panel on a hand-driven clock. The constructor opens
 * the request scene and runs 1.5 seconds before each test, and xUnit builds a new instance for
 * each case, so no countdown carries over. A test starts a wait through a delay button, a direct
 * call or the two wheels, advances the world, and reads Hud.current to learn which panel has taken
 * over.
 */
using NorthPole.App.Shell;
using NorthPole.App.Tests.Shell;
using NorthPole.Engine.Core;

namespace NorthPole.App.Tests.Chat;

/// <summary>The scheduled call: the delay choices, the countdown and its ring, the wheels.</summary>
public sealed class ScheduledCallTests : IDisposable
{
    private readonly HomeWorld home = new();

    public ScheduledCallTests()
    {
        Hud.OpenRequestScene();
        home.World.AdvanceSeconds(1.5);
    }

    public void Dispose() => home.Dispose();

    private HUD Hud => home.Hud;

    private bool Ringing => Hud.current == Hud.Call;

    [Theory]
    [InlineData("af15s", 15)]
    [InlineData("af30s", 30)]
    [InlineData("af60s", 60)]
    public void A_delay_button_rings_the_call_when_its_countdown_ends(string button, int seconds)
    {
        var request = Hud.Request;
        // The last arm takes any other name, so a new row with an unlisted button would silently
        // press af60s.
        var choice = button switch { "af15s" => request.af15s, "af30s" => request.af30s, _ => request.af60s };
        choice!.onClick.ForEach(a => a());
        home.World.Frame();
        Assert.Same(Hud.Wait, Hud.current);
        // One frame into the wait the clock still shows the full delay, since it runs one second
        // ahead: 15 gives "00:15" and 60 gives "01:00".
        Assert.Equal(FormattableString.Invariant($"{seconds / 60:00}:{seconds % 60:00}"), Hud.Wait.timeText!.Text);

        // With at most 0.2 seconds left the panel must still be waiting; the next 0.3 seconds
        // carry the clock past the end.
        home.World.AdvanceSeconds(seconds - 0.2);
        Assert.Same(Hud.Wait, Hud.current);
        Assert.Equal("00:01", Hud.Wait.timeText.Text);

        home.World.AdvanceSeconds(0.3);
        Assert.True(Ringing);
        // Ringing starts before the waiting panel has gone, so its alpha is read only after time
        // to fade.
        home.World.AdvanceSeconds(1.5);
        Assert.Equal(0, Hud.Wait.Group.Alpha);
        Assert.False(Hud.Wait.timerIsRunning);
    }

    [Fact]
    public void Now_rings_at_once_without_the_waiting_panel()
    {
        Hud.Request.CallNow();
        Assert.True(Ringing);
        home.World.AdvanceSeconds(1.5);
        Assert.Equal(0, Hud.Wait.Group.Alpha);
    }

    [Fact]
    public void The_back_key_while_waiting_returns_to_the_request_panel_and_the_call_never_rings()
    {
        Hud.Request.CallAfter15Seconds();
        home.World.AdvanceSeconds(3);
        home.Back();
        // 23 seconds have now passed since the countdown began, well beyond its 15, so a timer
        // that outlived the back key would have rung.
        home.World.AdvanceSeconds(20);
        Assert.Same(Hud.Request, Hud.current);
    }

    [Fact]
    public void A_second_countdown_replaces_the_first_with_one_ring_and_one_tick_a_second()
    {
        Hud.Request.CallAfter15Seconds();
        home.World.AdvanceSeconds(5);
        home.Back();
        home.World.AdvanceSeconds(1.5);
        Hud.Request.CallAfter30Seconds();
        // 5 + 1.5 + 10.2 is 16.7 seconds after the first start, but only 10.2 into the second.
        home.World.AdvanceSeconds(10.2);
        // The first countdown would have ended by now.
        Assert.Same(Hud.Wait, Hud.current);
        // One picture is lit per whole second, wrapping at the array's length. Ten ticks must give
        // index 10 % length; extra ticks from the first countdown would shift it, and no lit
        // picture gives -1.
        var shown = Array.FindIndex(Hud.Wait.Waits, w => w.ActiveSelf);
        Assert.Equal(10 % Hud.Wait.Waits.Length, shown);
        home.World.AdvanceSeconds(20);
        Assert.True(Ringing);
    }

    /// <summary>
    /// Expected text is the whole seconds left plus one: 59.2 becomes 60 and shows "01:00", 124.5
    /// becomes 125 and shows "02:05".
    /// </summary>
    [Theory]
    [InlineData(14.98f, "00:15")]
    [InlineData(59.2f, "01:00")]
    [InlineData(124.5f, "02:05")]
    [InlineData(0f, "00:01")]
    public void The_clock_shows_whole_minutes_and_seconds_one_second_ahead(float left, string shown)
    {
        Assert.Equal(shown, WaitingUI.DisplayTime(left));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 5, 125)]
    [InlineData(59, 59, 3599)]
    public void The_wheels_pick_minutes_and_seconds(int minuteSteps, int secondSteps, int delay)
    {
        var picker = Hud.Request.scheduleCaller!;
        Hud.Request.OpenScheduleCallPanel();
        home.World.AdvanceSeconds(0.3);
        // Both wheels rest on "--", which counts as no delay.
        Assert.Equal(0, picker.DelaySeconds);
        var minutes = picker.tfContainerMinute.Transform.Children.Select(c => c.Owner.GetComponent<NorthPole.App.Chat.ItemMinute>()!).ToList();
        // The blank entry plus the values 0 to 59.
        Assert.Equal(61, minutes.Count);
        Assert.Equal("--", minutes[0].tmpTime.Text);
        Assert.True(minutes[0].Selected);
        Assert.All(minutes.Skip(1), m => Assert.False(m.Selected));

        // One step down each wheel is one entry: "--" then "00", so a value v is v + 1 steps away.
        Scroll(picker.scrollMinute, minuteSteps + 1);
        Scroll(picker.scrollSecond, secondSteps + 1);
        Assert.Equal(delay, picker.DelaySeconds);

        picker.btnCall!.onClick.ForEach(a => a());
        Assert.Same(Hud.Wait, Hud.current);
        Assert.Equal(delay, Hud.Wait.timeRemaining, 0.1);
    }

    /// <summary>
    /// 3.3 steps settle on entry 3, whose value is 2 because "--" takes entry 0; 3.7 steps settle
    /// on entry 4, value 3.
    /// </summary>
    [Theory]
    [InlineData(3.3f, 2)]
    [InlineData(3.7f, 3)]
    public void A_wheel_let_go_between_entries_settles_on_the_nearest_one(float steps, int minutes)
    {
        var picker = Hud.Request.scheduleCaller!;
        Hud.Request.OpenScheduleCallPanel();
        home.World.AdvanceSeconds(0.3);

        Scroll(picker.scrollMinute, steps);
        home.World.AdvanceSeconds(0.5);

        var content = picker.scrollMinute.Content!;
        Assert.Equal(MathF.Round(steps) * picker.entryHeight, content.AnchoredPosition.Y, 0.5);
        Assert.Equal(minutes, picker.minuteEstimate);
    }

    [Fact]
    public void The_back_key_with_the_picker_open_closes_the_picker_and_stays_on_the_request_panel()
    {
        var picker = Hud.Request.scheduleCaller!;
        Hud.Request.OpenScheduleCallPanel();
        home.World.AdvanceSeconds(0.3);

        home.Back();
        home.World.AdvanceSeconds(0.5);
        Assert.False(picker.IsOpen);
        Assert.Same(Hud.Request, Hud.current);

        // A second press leaves the panel as usual.
        home.Back();
        home.World.AdvanceSeconds(1.5);
        Assert.Same(Hud.Home, Hud.current);
    }

    /// <summary>
    /// Puts a wheel the given number of entries down. Normalized position is 1 at the top and 0 at
    /// the bottom, so the distance is divided by the scrollable range: over a range of 7200, three
    /// steps are 360 units and give 0.95. The 120 must agree with the picker's entryHeight, or
    /// steps no longer land on entries. The frame lets the picker take in the new position.
    /// </summary>
    private void Scroll(NorthPole.Engine.UI.ScrollView wheel, float steps)
    {
        var content = wheel.Content!;
        var range = content.Rect.Height - wheel.RectTransform.Rect.Height;
        wheel.VerticalNormalizedPosition = 1 - steps * 120f / range;
        home.World.Frame();
    }
}
