/*
 * Checks the static frame counters by submitting a known set of draws between BeginFrame and
 * EndFrame and reading the totals afterwards through recorders started beforehand, then checks
 * which counters can be read at all.
 */
using NorthPole.Engine.Render;

namespace NorthPole.Engine.Tests.Render;

public class FrameCountersTests
{
    [Fact]
    public void A_texture_change_starts_a_draw_and_totals_are_kept_at_the_end_of_the_frame()
    {
        using var draws = FrameCounters.Start(FrameCounters.DrawCalls)!;
        using var vertices = FrameCounters.Start(FrameCounters.Vertices)!;
        FrameCounters.BeginFrame();
        // Draws: texture 1 starts one and the next submit joins it, texture 2 starts the second,
        // the break forces a third on the same texture, and SubmitDraw is the fourth. Vertices are
        // 4 + 4 + 4 + 3 + 24 = 39 and triangles 2 + 2 + 2 + 1 + 12 = 19.
        FrameCounters.Submit(1, 4, 2);
        FrameCounters.Submit(1, 4, 2);
        FrameCounters.Submit(2, 4, 2);
        FrameCounters.BreakBatch();
        FrameCounters.Submit(2, 3, 1);
        FrameCounters.SubmitDraw(24, 12);
        FrameCounters.EndFrame();

        Assert.True(draws.Valid);
        Assert.Equal(4, draws.LastValue);
        Assert.Equal(39, vertices.LastValue);
        Assert.Equal(19, FrameCounters.LastTriangles);
    }

    [Fact]
    public void Set_pass_calls_are_never_measured_and_unknown_names_are_refused()
    {
        using var setPass = FrameCounters.Start(FrameCounters.SetPassCalls)!;
        var stopped = FrameCounters.Start(FrameCounters.GcReservedMemory)!;
        stopped.Dispose();

        // A known name that is not measured still gives a recorder, but one that is not valid; an
        // unknown name gives null.
        Assert.False(setPass.Valid);
        Assert.False(stopped.Valid);
        Assert.Null(FrameCounters.Start("Frame Count"));
    }
}
