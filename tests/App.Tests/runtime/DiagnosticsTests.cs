using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;

namespace NorthPole.App.Tests.Runtime;

public sealed class DiagnosticsTests : IDisposable
{
    private readonly AppWorld world = new();

    public void Dispose()
    {
        Logs.Settings.LogEnable = false;
        world.Dispose();
    }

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
        spent += TimeSpan.FromSeconds(secondsPerCore * Environment.ProcessorCount);

        Assert.Equal(0f, reporter.SystemUsage);
        world.AdvanceSeconds(1.02);
        Assert.Equal(expected, reporter.SystemUsage, 3);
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
        Assert.Equal((1, 1, 2), (console.normalLogCount, console.warningLogCount, console.errorLogCount));
        Assert.Equal(300f, console.scrollPosition);
        console.ClearLog();
        Assert.Empty(console.logs);
        Assert.Equal(0, console.errorLogCount);
    }
}
