/*
 * Starts the app offline, so that tapping chat brings up the internet popup, whose OK button leads
 * to the gate. The gate's question is read from the screen and answered on its pad, and
 * OpenRecorder shows whether the Wi-Fi settings were requested.
 */
namespace NorthPole.EndToEnd.Shell;

/// <summary>The grown-ups' gate in front of the Wi-Fi settings, as a child and as a grown-up meet it.</summary>
public sealed class ParentGateTests
{
    [Fact]
    public void Wrong_answers_get_new_questions_three_close_the_gate_and_nothing_is_opened()
    {
        using var app = new DrivenApp(offline: true).AtHome();
        app.Tap("HUD/Home/Modes/Call/chat");
        app.Wait(1.5);
        app.Tap("HUD/Internet/mainFrame/btnOK");
        Assert.True(app.GateShows());

        var asked = new HashSet<string>();
        for (var attempt = 0; attempt < 3; attempt++)
        {
            asked.Add(app.Text(GateSteps.Card + "Question"));
            var right = app.GateDigits();
            // Shifting each digit by one, with 9 becoming 0, makes every position wrong while
            // still naming a key on the pad.
            foreach (var digit in right.Select(d => (d + 1) % 10))
            {
                app.Tap(GateSteps.Card + "Pad/Key" + digit);
            }
        }

        Assert.False(app.GateShows());
        Assert.Empty(app.Opened.Settings);
        // Two different questions out of three are enough, so a chance repeat does not fail the
        // test.
        Assert.True(asked.Count >= 2, "each wrong answer brings a new question");
        // The popup under the gate is still there for the child.
        Assert.True(app.Visible("HUD/Internet/mainFrame"));
    }

    [Fact]
    public void The_back_key_closes_the_gate_only_and_the_right_answer_lets_the_action_through()
    {
        using var app = new DrivenApp(offline: true).AtHome();
        app.Tap("HUD/Home/Modes/Call/chat");
        app.Wait(1.5);
        app.Tap("HUD/Internet/mainFrame/btnOK");
        app.Back();
        app.Wait(0.2);
        Assert.False(app.GateShows());
        Assert.True(app.Visible("HUD/Internet/mainFrame"));

        app.Tap("HUD/Internet/mainFrame/btnOK");
        // One right digit is entered and erased, so PassGate succeeds only if the entry is empty
        // again.
        app.Tap(GateSteps.Card + "Pad/Key" + app.GateDigits()[0]);
        app.Tap(GateSteps.Card + "Pad/Erase");
        app.PassGate();

        Assert.Equal(["android.settings.WIFI_SETTINGS"], app.Opened.Settings);
        Assert.False(app.GateShows());
    }
}
