/*
 * Checks the switch that shows or hides a canvas group, at once or with a fade, along with
 * exception logging and the internet check. The constructor builds a canvas with a panel whose
 * group the fade tests share, and those tests step the world's clock to see the fade at chosen
 * moments.
 */
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;
using NorthPole.Engine.UI;

namespace NorthPole.App.Tests.Runtime;

public sealed class FrameWorkUtilityTests : IDisposable
{
    private readonly AppWorld world = new();
    private readonly CanvasGroup group;

    public FrameWorkUtilityTests()
    {
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = SceneObject.Create<RectTransform>("Panel", canvas.Transform);
        group = panel.AddComponent<CanvasGroup>();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Hiding_at_once_takes_effect_in_the_same_frame()
    {
        // A zero fade time has to apply without a frame, so none is stepped before the checks.
        FrameWorkUtility.SetActive(group, false, 0);

        Assert.Equal(0f, group.Alpha);
        Assert.False(group.CatchesTouches);
    }

    [Fact]
    public void A_fade_stops_touches_at_once_and_reaches_its_end_after_the_fade_time()
    {
        FrameWorkUtility.SetActive(group, false, 0.5f);
        Assert.False(group.CatchesTouches);
        Assert.Equal(1f, group.Alpha);

        // Halfway through the 0.5 s fade the range is wide on purpose: it proves a value in
        // between without fixing the curve.
        world.AdvanceSeconds(0.25);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);

        world.AdvanceSeconds(0.3);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_new_switch_stops_the_fade_that_was_running()
    {
        FrameWorkUtility.SetActive(group, false, 1f);
        world.AdvanceSeconds(0.2);

        FrameWorkUtility.SetActive(group, true, 0);
        // The first fade would have ended 1 s after its start. Running to 1.4 s gives a surviving
        // fade time to pull the alpha down to 0.
        world.AdvanceSeconds(1.2);

        Assert.Equal(1f, group.Alpha);
        Assert.True(group.CatchesTouches);
    }

    [Fact]
    public void Log_writes_the_exception_as_an_error_line()
    {
        var error = new InvalidOperationException("boom");

        FrameWorkUtility.Log(error);

        Assert.Contains(world.Lines, l => l.Level == LogLevel.Error && l.Message == "[Exception]" + error);
    }

    [Theory]
    [InlineData(Reachability.NotReachable, false)]
    [InlineData(Reachability.CarrierData, true)]
    [InlineData(Reachability.LocalNetwork, true)]
    public void Internet_is_available_with_any_reachability(Reachability reported, bool available)
    {
        world.Engine.GetSystem<NetworkReachabilityMonitor>().Forced = reported;

        Assert.Equal(available, Networker.IsInternetAvaiable);
    }
}
