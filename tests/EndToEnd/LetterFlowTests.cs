using NorthPole.EndToEnd.Shell;

namespace NorthPole.EndToEnd;

/// <summary>The letter to Santa from the home screen's letter tab to the written letter, by taps and typing only.</summary>
public sealed class LetterFlowTests
{
    private const string Pages = "Letter/Pages/";

    [Fact]
    public void A_child_writes_a_letter_from_the_letter_tab_to_the_written_page()
    {
        using var app = new DrivenApp().AtHome();
        app.Tap("HUD/Home/BottomNav/Letter");
        app.Tap("HUD/Home/Modes/Letter/Card/letter");
        app.Wait(1);
        Assert.Equal(1, app.Alpha("Letter/Home/Card"), 2);

        app.Tap("Letter/Home/start");
        app.Wait(0.2);
        app.Tap(Pages + "Page1/Card/Input");
        app.Do("type Lily");
        app.Wait(0.2);
        Assert.Equal("4/30", app.Text(Pages + "Page1/Card/Counter/Count"));
        app.Tap(Pages + "Page1/next");
        app.Wait(0.2);

        app.Tap(Pages + "Page2/Card/Input");
        app.Do("type 6");
        app.Tap(Pages + "Page2/next");
        app.Wait(0.2);

        app.Tap(Pages + "Page3/Card/nice");
        app.Tap(Pages + "Page3/next");
        app.Wait(0.2);

        app.Tap(Pages + "Page4/Card/Input");
        app.Do("type A red bike");
        app.Tap(Pages + "Page4/next");
        app.Wait(1.2);
        Assert.Equal(1, app.Alpha(Pages + "Page5/Letter"), 2);

        app.Wait(13);
        Assert.Equal("Lily", app.Text(Pages + "Page5/Letter/name"));
        Assert.Equal("6", app.Text(Pages + "Page5/Letter/age"));
        Assert.Equal("A red bike", app.Text(Pages + "Page5/Letter/wish"));
        Assert.Equal("Lily", app.Text(Pages + "Page5/Letter/sign"));
        Assert.Equal(1, app.Alpha(Pages + "Page5/Letter/niceCheck"), 2);
        Assert.Equal(0, app.Alpha(Pages + "Page5/Letter/naughtyCheck"), 2);

        app.Tap(Pages + "Page5/next");
        app.Wait(0.2);
        Assert.Equal(1, app.Alpha(Pages + "Page6/send"), 2);
    }
}
