/*
 * Drives the chat and the scheduled call through taps and measured waits, then checks what the
 * object tree shows. A new app is brought to the home panel for every test, so no chat carries
 * over between them. The waits spend app time on a manual clock, so their sums decide which side
 * of a deadline an assertion falls on.
 */
using NorthPole.EndToEnd.Shell;

namespace NorthPole.EndToEnd;

/// <summary>The chat with Santa and the scheduled call, driven as a child would use them.</summary>
public sealed class ChatFlowTests
{
    /// <summary>
    /// Filters the tree to active rows on one side of the thread. Entries without a text property
    /// are dropped before it is read, and empty texts are skipped.
    /// </summary>
    private static IEnumerable<string> Texts(DrivenApp app, string under, string side) =>
        app.Tree()
            .Where(p => p.Key.StartsWith(under, StringComparison.Ordinal) && p.Key.EndsWith(side + "/Text", StringComparison.Ordinal)
                && p.Value.TryGetProperty("text", out _) && p.Value.GetProperty("activeInHierarchy").GetBoolean())
            .Select(p => p.Value.GetProperty("text").GetString()!)
            .Where(t => t.Length > 0);

    [Fact]
    public void A_tapped_question_is_answered_by_santa_a_second_later()
    {
        using var app = new DrivenApp().AtHome();
        app.Tap("HUD/Home/Modes/Call/chat");
        app.Wait(2);
        const string thread = "HUD/Chat/Thread/Scroll/Content";
        Assert.Contains(Texts(app, thread, "Santa"), t => t.StartsWith("Ho ho ho !!! Hello my dear", StringComparison.Ordinal));

        app.Tap("HUD/Chat/Questions/Scroll/Content/Question0");
        app.Wait(0.5);
        Assert.Contains("Hi Santa!", Texts(app, thread, "Mine"));
        Assert.DoesNotContain(Texts(app, thread, "Santa"), t => t.StartsWith("Hi there, little one!", StringComparison.Ordinal));

        // 0.5 s and 0.7 s make 1.2 s, just past the one-second delay; at 0.5 s the answer had to
        // be missing.
        app.Wait(0.7);
        Assert.Contains(Texts(app, thread, "Santa"), t => t.StartsWith("Hi there, little one!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_call_scheduled_in_15_seconds_rings_after_15_seconds()
    {
        using var app = new DrivenApp().AtHome();
        app.Tap("HUD/Home/Modes/Call/chat");
        app.Wait(2);
        app.Tap("HUD/Chat/schedule");
        app.Wait(2);
        app.Tap("HUD/Request/Card/af15s");
        app.Wait(1.5);
        Assert.Equal(1, app.Alpha("HUD/Wait/Sky"), 2);
        Assert.Equal("00:14", app.Text("HUD/Wait/Card/Face/timeText"));

        // 1.5 + 13.3 = 14.8 s since the tap, so the call must still be hidden.
        app.Wait(13.3);
        Assert.Equal(0, app.Alpha("HUD/Call/Sky"), 2);
        // The ring opens the call panel through the one-second loading overlay.
        app.Wait(2);
        Assert.Equal(1, app.Alpha("HUD/Call/Sky"), 2);
    }

    [Fact]
    public void An_answer_still_on_its_way_when_the_child_leaves_is_not_in_the_next_chat()
    {
        using var app = new DrivenApp().AtHome();
        app.Tap("HUD/Home/Modes/Call/chat");
        app.Wait(2);
        const string thread = "HUD/Chat/Thread/Scroll/Content";
        app.Tap("HUD/Chat/Questions/Scroll/Content/Question1");
        app.Wait(0.3);
        app.Back();
        app.Wait(2);

        app.Tap("HUD/Home/Modes/Call/chat");
        app.Wait(3);
        Assert.Empty(Texts(app, thread, "Mine"));
        // The expected greeting is 26 characters long. Comparing whole lists also rules out a
        // second greeting or a late answer.
        Assert.Equal(["Ho ho ho !!! Hello my dear"], Texts(app, thread, "Santa").Select(t => t[..26]));
    }
}
