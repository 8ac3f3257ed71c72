/*
 * Checks the runtime diagnostics inside an `AppWorld`: the log switches, memory and processor
 * reporting, the in-game console and the stats overlay. Time passes only through the world's
 * frames, and taps go in as queued pointer events. The console tests write through `Log` and then
 * read the console's counters or the labels of its window, which the path helpers at the end look
 * up beneath the console's own object.
 */
using Corvel;
using NorthPole.Engine.Core;
using System.Numerics;
using NorthPole.Engine.Input;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.App.Tests.Runtime;

public sealed class DiagnosticsTests : IDisposable
{
    private readonly AppWorld world = new();

    /// <summary>
    /// The log switch is static and would carry over into later tests if it were left on.
    /// </summary>
    public void Dispose()
    {
        Logs.Settings.LogEnable = false;
        world.Dispose();
    }

    /// <summary>
    /// With logging off, plain lines are dropped while errors still get through by all three
    /// routes. With logging on, plain lines and warnings appear, but a typed assert does not.
    /// </summary>
    [Theory]
    [InlineData(false, "log", false)]
    [InlineData(false, "error-forced", true)]
    [InlineData(false, "error-format", true)]
    [InlineData(false, "typed-error", true)]
    [InlineData(true, "typed-assert", false)]
    [InlineData(true, "log", true)]
    [InlineData(true, "warning", true)]
    public void Switches_decide_which_lines_are_written(bool logEnable, string call, bool written)
    {
        Logs.Settings.LogEnable = logEnable;
        switch (call)
        {
            case "log": Logs.Log("x"); break;
            case "error-forced": Logs.LogError("x", true); break;
            case "error-format": Logs.LogErrorFormat("{0}", "x"); break;
            case "typed-error": Logs.Log("x", Logs.LogType.Error); break;
            case "typed-assert": Logs.Log("x", Logs.LogType.Assert); break;
            case "warning": Logs.LogWarning("x"); break;
        }
        Assert.Equal(written, world.Lines.Any(l => l.Message == "x"));
    }

    /// <summary>
    /// A unit changes only once its limit is exceeded: 1048576 bytes still read as 1024.00 KB, and
    /// one byte more gives 1.00 MB. In between, 1536 / 1024 gives 1.50 KB.
    /// </summary>
    [Theory]
    [InlineData(1024L, "1024 B")]
    [InlineData(1048576L, "1024.00 KB")]
    [InlineData(1048577L, "1.00 MB")]
    [InlineData(1536L, "1.50 KB")]
    public void Memory_sizes_read_in_the_largest_fitting_unit(long bytes, string text) =>
        Assert.Equal(text, RAMReporter.ToDynamicString(bytes));

    [Theory]
    [InlineData(-5.0, 0f)]
    [InlineData(0.5, 50f)]
    [InlineData(1000.0, 100f)]
    public void Processor_use_is_clamped_and_sampled_once_per_interval(double secondsPerCore, float expected)
    {
        var spent = TimeSpan.FromSeconds(100);
        var reporter = new CPUReporter(1f, () => spent);
        // Multiplying by the processor count makes the result independent of the machine. Half a
        // second per core over the one-second interval is 50 percent, while -5 and 1000 are
        // clamped to 0 and 100.
        spent += TimeSpan.FromSeconds(secondsPerCore * Environment.ProcessorCount);

        // Before the first interval has passed there is no sample, so usage reads zero.
        Assert.Equal(0f, reporter.SystemUsage);
        world.AdvanceSeconds(1.02);
        Assert.Equal(expected, reporter.SystemUsage, 3);
        // The reporter sees this added time only at its next sample. As the clock does not move,
        // the old value must remain.
        spent += TimeSpan.FromSeconds(Environment.ProcessorCount);
        Assert.Equal(expected, reporter.SystemUsage, 3);
    }

    [Fact]
    public void Five_quick_taps_open_the_console_and_a_pause_restarts_the_count()
    {
        var console = IngameConsole.Instance!;
        void Tap()
        {
            world.Engine.Input.Queue(new PointerDownEvent(0, new(10, 10)));
            world.Frame();
            world.Engine.Input.Queue(new PointerUpEvent(0, new(10, 10)));
            world.Frame();
        }

        for (var i = 0; i < 4; i++)
        {
            Tap();
        }
        Assert.False(console.show);
        // The pause discards the four earlier taps, so the next one counts as the first. Four more
        // then make five, which opens the console and resets the counter.
        world.AdvanceSeconds(0.3);
        Tap();
        Assert.Equal(1, console.clickCount);
        for (var i = 0; i < 4; i++)
        {
            Tap();
        }
        Assert.True(console.show);
        Assert.Equal(0, console.clickCount);
    }

    [Fact]
    public void The_console_counts_lines_by_kind_and_clears()
    {
        var console = IngameConsole.Instance!;
        Log.Info("one");
        Log.Warning("two");
        Log.Error("three");
        Log.Exception(new InvalidOperationException("four"));
        // The exception is counted together with the error, which gives two.
        Assert.Equal((1, 1, 2), (console.normalLogCount, console.warningLogCount, console.errorLogCount));
        Assert.Equal(300f, console.scrollPosition);
        console.ClearLog();
        Assert.Empty(console.logs);
        Assert.Equal(0, console.errorLogCount);
    }

    [Fact]
    public void The_console_window_opens_small_grows_to_full_screen_filters_and_hides()
    {
        world.Engine.Screen.Resize(540, 960);
        var console = IngameConsole.Instance!;
        Log.Info("hello");
        Log.Info("hello");
        Log.Warning("careful");
        console.Show();
        world.Frame();

        var window = Rect("ConsoleCanvas/Window");
        // On a screen 540 wide, a window of 100 starting at 420 ends 20 pixels from the right
        // edge.
        Assert.Equal(new Vector2(420, 20), window.TopLeft, Close);
        Assert.Equal(100f, window.Width, 1);
        Assert.Equal(50f, window.Height, 1);

        TapOn("ConsoleCanvas/Window/Mini/CONSOLE");
        Assert.True(console.screenFulling);
        Assert.Equal(new Vector2(20, 20), Rect("ConsoleCanvas/Window").TopLeft, Close);
        Assert.Equal(" NORMAL (2)", Text("ConsoleCanvas/Window/Full/Toggles/NORMAL/Label"));
        Assert.Equal(" WARNING (1)", Text("ConsoleCanvas/Window/Full/Toggles/WARNING/Label"));
        // Just the two "hello" lines are listed although the warning is counted, so the warning
        // filter starts switched off.
        Assert.Equal(2, ShownEntries().Count);

        TapOn("ConsoleCanvas/Window/Full/Toggles/COLLAPSE");
        TapOn("ConsoleCanvas/Window/Full/Toggles/WARNING");
        // Collapsing merges the two equal lines and the toggle adds the warning. The slice cuts
        // off what precedes the message, up to and including the first colon and space.
        Assert.Equal(["hello", "careful"], ShownEntries().Select(t => t[(t.IndexOf(": ", StringComparison.Ordinal) + 2)..]));

        TapOn("ConsoleCanvas/Window/Full/Buttons/CLEAR");
        Assert.Empty(ShownEntries());
        Assert.Equal(" NORMAL (0)", Text("ConsoleCanvas/Window/Full/Toggles/NORMAL/Label"));

        TapOn("ConsoleCanvas/Window/Full/Buttons/HIDE");
        Assert.False(console.show);
        // Looks at the middle of the screen, where the full window was, to make sure that a hidden
        // console no longer catches taps.
        Assert.Empty(world.Engine.GetSystem<UISystem>().RaycastAll(new Vector2(270, 480)));
    }

    [Fact]
    public void The_stats_overlay_smooths_frame_time_and_shows_only_measured_counters()
    {
        world.Engine.Screen.Resize(540, 960);
        var owner = SceneObject.Create<Transform>("Stats");
        var stats = owner.AddComponent<RenderStatsScript>();
        stats.setPassCall = true;
        stats.Enabled = false;
        stats.Enabled = true;

        // Gives the smoothed frame time enough frames to settle near 1/60 of a second, about 16.7
        // ms.
        world.Frames(120);

        Assert.InRange(stats.deltaTime, 0.0166f, 0.0167f);
        var lines = stats.statsText.Split('\n');
        Assert.Equal("Frame Time: 16.7 ms", lines[0]);
        Assert.Equal("FPS: 60", lines[1]);
        // The counter is switched on, yet its line must be left out when there is no measurement
        // behind it.
        Assert.DoesNotContain(lines, l => l.StartsWith("SetPass", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("System Memory: ", StringComparison.Ordinal) && l.EndsWith(" MB", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("GC Memory: ", StringComparison.Ordinal));
        var label = SceneObject.Find("Stats/StatsCanvas/Stats")!.GetComponent<Label>()!;
        Assert.Equal(stats.statsText, label.Text);
        Assert.Equal(16f / 0.5f, label.FontSize, 2);
    }

    /// <summary>
    /// Treats points less than one pixel apart as equal. The hash is constant because equal points
    /// must share one, and nearby coordinates would otherwise hash differently.
    /// </summary>
    private static readonly IEqualityComparer<Vector2> Close =
        EqualityComparer<Vector2>.Create((a, b) => Vector2.Distance(a, b) < 1f, v => 0);

    /// <summary>
    /// Throws with the path in the message, so a renamed or missing element is reported by name.
    /// </summary>
    private SceneObject Find(string path) =>
        SceneObject.Find(IngameConsole.Instance!.Owner.Name + "/" + path) ?? throw new InvalidOperationException(path + " not found");

    private Quad Rect(string path) => ((RectTransform)Find(path).Transform).GetScreenQuad();

    private string Text(string path) => Find(path).GetComponent<Label>()!.Text;

    /// <summary>
    /// Skips inactive rows, as the list's content may hold entries that are not on display.
    /// </summary>
    private List<string> ShownEntries() =>
        Find("ConsoleCanvas/Window/Full/List/Content").Transform.Children
            .Where(c => c.Owner.ActiveSelf)
            .Select(c => c.Owner.GetComponent<Label>()!.Text)
            .ToList();

    /// <summary>
    /// Takes the element's centre afresh on each call, because the window moves and grows between
    /// taps. Press and release fall in separate frames, and one more frame lets the window react
    /// before it is read.
    /// </summary>
    private void TapOn(string path)
    {
        var at = Rect(path).Center;
        world.Engine.Input.Queue(new PointerMoveEvent(0, at));
        world.Engine.Input.Queue(new PointerDownEvent(0, at));
        world.Frame();
        world.Engine.Input.Queue(new PointerUpEvent(0, at));
        world.Frame();
        world.Frame();
    }
}
