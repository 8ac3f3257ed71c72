using NorthPole.App.Call;
using NorthPole.App.Shell;
using NorthPole.EndToEnd.Shell;
using NorthPole.Engine.Media.Capture;

namespace NorthPole.EndToEnd.Call;

/// <summary>The driven app with the test camera and the test microphone, and the steps of a call.</summary>
internal static class CallApp
{
    public const string Accept = "HUD/Call/accept";
    public const string Decline = "HUD/Call/decline";
    public const string EndCall = "CallCanvas/Recorder/Close/btnEnd";
    public const string ClosePopup = "CallCanvas/Popup/mainFrame/btnClose";
    public const string Rows = "HUD/MyVideo/List/Scroll/Content/";

    public static DrivenApp WithTestDevices(this DrivenApp app)
    {
        app.Host.Engine.GetSystem<WebcamSystem>().Backend = new TestPatternWebcamBackend();
        app.Host.Engine.GetSystem<MicrophoneSystem>().Backend = new TestToneMicrophoneBackend();
        return app;
    }

    /// <summary>From the home panel: the call button, the ring, the answer, until the recording runs.</summary>
    public static void Answer(this DrivenApp app)
    {
        app.Tap("HUD/Home/Modes/Call/call");
        app.Wait(1.5);
        Assert.True(app.Visible("HUD/Call"));
        app.Tap(Accept);
        app.Until(() => ReplayCam.Initialized && ReplayCam.Instance!.recorder is { IsRecording: true } && !ReplayCam.Instance.closed);
    }

    /// <summary>
    /// Runs single frames until the condition holds. Files are opened and encoded on workers in
    /// real time while the manual clock runs far faster, so waits on them count frames, not seconds.
    /// </summary>
    public static void Until(this DrivenApp app, Func<bool> condition, double realSeconds = 20)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < realSeconds, "the app did not get there in time");
            Thread.Sleep(2);
            app.Do("frames 1");
        }
    }

    /// <summary>A whole call of about <paramref name="seconds"/>: answered, ended by the child, the popup closed, home again.</summary>
    public static void Call(this DrivenApp app, double seconds)
    {
        app.Answer();
        app.Wait(seconds);
        app.Tap(EndCall);
        app.Wait(1.5);
        Assert.True(app.Visible("CallCanvas/Popup"));
        app.Tap(ClosePopup);
        app.Wait(1.5);
        Assert.True(app.Visible("HUD/Home"));
        app.Settle();
    }

    /// <summary>Back home after a call: waits for the file to be saved and closes the rate offer that may follow.</summary>
    public static void Settle(this DrivenApp app)
    {
        app.Until(() => !ReplayCam.Instance!.IsSaving);
        // After the first call the rate popup is offered a moment later; a child closes it.
        app.Wait(HUD.RateDelay + 0.1);
        if (app.Visible("HUD/Rate"))
        {
            app.Back();
            app.Wait(1.5);
        }
        Assert.True(app.Visible("HUD/Home"));
    }

    public static MyVideoData Videos => HUD.Instance!.Data;

    /// <summary>The titles of the gallery rows that show, top to bottom.</summary>
    public static string[] RowTitles(this DrivenApp app)
    {
        var tree = app.Tree();
        return tree.Where(kv => kv.Key.StartsWith(Rows, StringComparison.Ordinal) && kv.Key.EndsWith("/Name", StringComparison.Ordinal)
                && kv.Value.GetProperty("activeInHierarchy").GetBoolean())
            .OrderBy(kv => kv.Value.GetProperty("rect").GetProperty("y").GetSingle())
            .Select(kv => kv.Value.GetProperty("text").GetString()!)
            .ToArray();
    }
}
