/*
 * Gathers log lines while enabled and shows them in a window that a run of taps brings up.
 * OnEnable subscribes to the engine log; each entry passes through KindOf into RecordLog, which
 * appends it to logs and raises one of the three counters. List and counters change together under
 * the lock on logs, so code that touches them must take it too. RecordLog and ClearLog then set
 * entriesChanged, while OnLateUpdate drives UpdateView.
 */
using System.Globalization;
using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>
/// The on-screen log console for testing on a device: hidden until five quick taps (each within
/// 0.2 s of real time of the one before), then a small window in the top right corner that can
/// grow to full screen, filter by kind, collapse repeats and be cleared.
/// </summary>
public sealed partial class IngameConsole : SingletonFreeAlive<IngameConsole>
{
    public const float Margin = 20f;

    public readonly List<ConsoleEntry> logs = new();
    public int normalLogCount;
    public int warningLogCount;
    public int errorLogCount;
    public bool show;
    public bool collapse;
    public bool screenFulling;
    public bool showNormal = true;
    public bool showError = true;
    public bool showWarning;
    public float scrollPosition;
    public (float x, float y, float width, float height) windowRect;
    public int guiFontSize = 20;
    public int clickCount;
    /// <summary>
    /// Deadline for the next tap to join the current run; the huge start value lets the very first
    /// tap count.
    /// </summary>
    public double finishTime = float.MaxValue;

    private IDisposable? subscription;

    public static readonly IReadOnlyDictionary<Logs.LogType, NorthPole.Engine.Render.Color> logTypeColors =
        new Dictionary<Logs.LogType, NorthPole.Engine.Render.Color>
        {
            [Logs.LogType.Error] = new(1, 0, 0),
            [Logs.LogType.Assert] = new(1, 0, 0),
            [Logs.LogType.Exception] = new(1, 0, 0),
            [Logs.LogType.Log] = new(1, 1, 1),
            [Logs.LogType.Warning] = new(1, 235f / 255f, 4f / 255f),
        };

    public override bool KeepAlive => true;

    protected override void OnAwake()
    {
        var screen = EngineCore.Current.Screen;
        // On a screen 1280 wide, x is 1160, the same place ShowMinimize computes from Margin.
        windowRect = (screen.Width - 120, 20, 100, 50);
        BuildView();
    }

    protected override void OnLateUpdate() => UpdateView();

    protected override void OnEnable() =>
        subscription = Log.Subscribe(entry => RecordLog(entry.Message, entry.StackTrace ?? string.Empty, KindOf(entry.Level)));

    protected override void OnDisable()
    {
        subscription?.Dispose();
        subscription = null;
    }

    protected override void OnUpdate()
    {
        if (show || !EngineCore.Current.Input.PointerReleased)
        {
            return;
        }
        var now = EngineCore.Current.Time.RealtimeSinceStartup;
        // Releases at 10.0, 10.1, 10.25, 10.4 and 10.5 open the console. A tap after a gap of 0.3
        // sets the count to 1, because it starts a new run itself.
        if (now < finishTime)
        {
            clickCount++;
            if (clickCount >= 5)
            {
                show = true;
                clickCount = 0;
            }
        }
        else
        {
            clickCount = 1;
        }
        finishTime = now + 0.2;
    }

    /// <summary>Records one line; lines may come from any thread, so the list is guarded.</summary>
    public void RecordLog(string message, string stackTrace, Logs.LogType type)
    {
        lock (logs)
        {
            logs.Add(new ConsoleEntry(EngineCore.Current.Time.Now.ToString("T", CultureInfo.InvariantCulture), message, stackTrace, type));
            switch (type)
            {
                case Logs.LogType.Log:
                    normalLogCount++;
                    break;
                case Logs.LogType.Warning:
                    warningLogCount++;
                    break;
                // Error, Assert and Exception share one counter, so showError governs all three in
                // ShownCount.
                default:
                    errorLogCount++;
                    break;
            }
            // Stays inside the lock because ShownCount reads the counters. With 3 normal, 2
            // warning and 1 error lines and the default filters, warnings are left out and the
            // result is 400.
            scrollPosition = 100f * ShownCount();
        }
        entriesChanged = true;
    }

    public void Show()
    {
        show = true;
        clickCount = 0;
        var screen = EngineCore.Current.Screen;
        // Integer arithmetic drops the fraction: a shorter side of 720 gives 17, and 1080 gives
        // 18360 / 720 = 25.
        guiFontSize = Math.Min(screen.Width, screen.Height) * 17 / 720;
        ShowMinimize();
    }

    public void Hide() => show = false;

    public void ShowMinimize()
    {
        screenFulling = false;
        var screen = EngineCore.Current.Screen;
        windowRect = (screen.Width - 100 - Margin, Margin, 100, 50);
    }

    public void ShowFullScreen()
    {
        screenFulling = true;
        var screen = EngineCore.Current.Screen;
        windowRect = (Margin, Margin, screen.Width - 2 * Margin, screen.Height - 2 * Margin);
    }

    public void ClearLog()
    {
        // The counters are reset under the same lock as the list, or a line recorded on another
        // thread in between would be listed but not counted.
        lock (logs)
        {
            logs.Clear();
            normalLogCount = 0;
            warningLogCount = 0;
            errorLogCount = 0;
        }
        entriesChanged = true;
    }

    private int ShownCount() =>
        (showNormal ? normalLogCount : 0) + (showWarning ? warningLogCount : 0) + (showError ? errorLogCount : 0);

    /// <summary>
    /// A level not named here becomes Exception and so is counted with the errors.
    /// </summary>
    private static Logs.LogType KindOf(LogLevel level) => level switch
    {
        LogLevel.Info => Logs.LogType.Log,
        LogLevel.Warning => Logs.LogType.Warning,
        LogLevel.Error => Logs.LogType.Error,
        LogLevel.Assert => Logs.LogType.Assert,
        _ => Logs.LogType.Exception,
    };
}
