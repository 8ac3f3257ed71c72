/*
 * Turns a parsed request into a lazy sequence of steps: Start picks an iterator, and
 * AutomationDriver advances it between frames, running a frame for each value yielded. Input
 * commands queue their events and then yield, so that a frame can run before the next event or the
 * answer. The JsonObject fills up as the steps run and is sent only if they end without an
 * exception. The held point outlives a single command: it links 'down' to a later 'up' and bars
 * other presses in between.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;

namespace NorthPole.Engine.Hosting.Automation;

/// <summary>
/// The commands of the automation driver. Each runs as a step list: every value it yields asks
/// for one frame of that many seconds (the window host's real clock decides for itself), and
/// whatever it leaves in the answer is sent when it ends. An <see cref="AutomationException"/>
/// ends a command with an error answer.
/// </summary>
internal sealed class AutomationCommands(Host host, AutomationLog log)
{
    /// <summary>
    /// Shown in the unknown-command error; a command added to the switch in Start must be added
    /// here by hand.
    /// </summary>
    public const string Names = "tree, find, tap, down, up, drag, back, key, type, wait, frames, shot, log, quit";

    private readonly SceneReport report = new(host.Engine);

    /// <summary>Where the pointer that a 'down' left pressed is; null when it is up.</summary>
    private Vector2? held;

    private InputState Input => host.Engine.Input;

    private double Now => host.Engine.Time.RealtimeSinceStartup;

    /// <summary>
    /// Arguments of tap, down and wait are checked here, before an iterator exists; checks inside
    /// the iterator methods run only at the first MoveNext. The driver catches AutomationException
    /// in both places, so either way an error answer results.
    /// </summary>
    public IEnumerator<double> Start(AutomationRequest request, JsonObject answer) => request.Command switch
    {
        "tree" => Tree(answer),
        "find" => Find(request, answer),
        "tap" => Tap(request.RequirePath(), answer),
        "down" => Down(request.RequirePath(), answer),
        "up" => Up(answer),
        "drag" => Drag(request, answer),
        "back" => Back(),
        "key" => PressKey(request.Argument),
        "type" => Type(request),
        "wait" => Wait(request.RequireNumber("SECONDS", 0), answer),
        "frames" => Frames(request, answer),
        "shot" => Shot(request, answer),
        "log" => LogLines(answer),
        "quit" => Quit(),
        _ => throw new AutomationException($"unknown command '{request.Command}' (commands: {Names})"),
    };

    /// <summary>
    /// Ends on its first advance without asking for a frame, so it reports the scene as it stands
    /// between frames.
    /// </summary>
    private IEnumerator<double> Tree(JsonObject answer)
    {
        answer["objects"] = report.Tree();
        yield break;
    }

    private IEnumerator<double> Find(AutomationRequest request, JsonObject answer)
    {
        if (request.Argument.Length == 0)
        {
            throw new AutomationException("find needs a component type name, e.g. 'find Button'");
        }
        answer["paths"] = report.Find(request.Argument);
        yield break;
    }

    private IEnumerator<double> Tap(string path, JsonObject answer)
    {
        var point = PressPoint(path);
        Input.Queue(new PointerMoveEvent(0, point));
        Input.Queue(new PointerDownEvent(0, point));
        // Press and release must fall in different frames, and the second yield gives the release
        // its frame before the answer goes out.
        yield return Host.FrameStep;
        Input.Queue(new PointerUpEvent(0, point));
        yield return Host.FrameStep;
        answer["point"] = SceneReport.Point(point);
    }

    private IEnumerator<double> Down(string path, JsonObject answer)
    {
        var point = PressPoint(path);
        Input.Queue(new PointerMoveEvent(0, point));
        Input.Queue(new PointerDownEvent(0, point));
        // Set only after PressPoint has succeeded, so a failed 'down' leaves nothing held.
        held = point;
        yield return Host.FrameStep;
        answer["point"] = SceneReport.Point(point);
    }

    private IEnumerator<double> Up(JsonObject answer)
    {
        // Releases where 'down' pressed, even if the object has moved since.
        var point = held ?? throw new AutomationException("the pointer is not down (use 'down PATH' first)");
        Input.Queue(new PointerUpEvent(0, point));
        held = null;
        yield return Host.FrameStep;
        answer["point"] = SceneReport.Point(point);
    }

    private IEnumerator<double> Drag(AutomationRequest request, JsonObject answer)
    {
        var (path, numbers) = request.RequirePathAndNumbers("DX", "DY", "SECONDS");
        var (offset, seconds) = (new Vector2((float)numbers[0], (float)numbers[1]), numbers[2]);
        if (seconds < 0)
        {
            throw new AutomationException("drag: SECONDS must be at least 0");
        }
        var start = PressPoint(path);
        var end = start + offset;
        Input.Queue(new PointerMoveEvent(0, start));
        Input.Queue(new PointerDownEvent(0, start));
        yield return Host.FrameStep;
        var begin = Now;
        // Progress is read from the clock because a frame may last longer than asked. SECONDS of 0
        // skips the loop, and with it the division by zero. The tolerance keeps a rounding
        // remainder from costing an extra frame. Example: with DX 100, SECONDS 0.5, 0.2 elapsed
        // and a step of 0.1, done is 0.6 and the pointer moves to 60 along X.
        while (seconds - (Now - begin) > 1e-9)
        {
            var step = Math.Min(Host.FrameStep, seconds - (Now - begin));
            // Aim for where the finger is at the end of the coming frame.
            var done = (float)Math.Min(1, (Now - begin + step) / seconds);
            Input.Queue(new PointerMoveEvent(0, Vector2.Lerp(start, end, done)));
            yield return step;
        }
        // A long frame can carry the clock past the end before the loop has aimed there, so the
        // exact end point is queued before the release.
        Input.Queue(new PointerMoveEvent(0, end));
        Input.Queue(new PointerUpEvent(0, end));
        yield return Host.FrameStep;
        answer["from"] = SceneReport.Point(start);
        answer["to"] = SceneReport.Point(end);
    }

    private IEnumerator<double> Back()
    {
        Input.Queue(new BackEvent());
        yield return Host.FrameStep;
    }

    /// <summary>
    /// Presses and releases one key as a physical keyboard would: letters, digits and space also
    /// type their character, and Escape is also the back key.
    /// </summary>
    private IEnumerator<double> PressKey(string name)
    {
        var (key, typed) = ParseKey(name);
        Input.Queue(new KeyDownEvent(key));
        if (typed is not null)
        {
            Input.Queue(new TextEvent(typed));
        }
        if (key == Key.Escape)
        {
            Input.Queue(new BackEvent());
        }
        yield return Host.FrameStep;
        Input.Queue(new KeyUpEvent(key));
        yield return Host.FrameStep;
    }

    /// <summary>
    /// Letters and digits are found by offset, which needs A to Z and Digit0 to Digit9 to be
    /// consecutive in Key. 'c' gives Key.A + 2 and types "c"; 'C' gives the same key but types "C".
    /// </summary>
    private static (Key Key, string? Typed) ParseKey(string name)
    {
        var n = name.Trim();
        if (n.Length == 1 && char.IsAsciiLetter(n[0]))
        {
            return (Key.A + (char.ToUpperInvariant(n[0]) - 'A'), n);
        }
        if (n.Length == 1 && char.IsAsciiDigit(n[0]))
        {
            return (Key.Digit0 + (n[0] - '0'), n);
        }
        switch (n.ToLowerInvariant())
        {
            case "space":
                return (Key.Space, " ");
            case "return":
                return (Key.Enter, null);
            case "esc":
                return (Key.Escape, null);
            case "del":
                return (Key.Delete, null);
        }
        // Enum.TryParse also accepts numbers, so the int check refuses a name such as '12' that
        // would otherwise select a key by its value.
        if (n.Length > 1 && Enum.TryParse<Key>(n, ignoreCase: true, out var key) && key != Key.None && !int.TryParse(n, out _))
        {
            return (key, null);
        }
        throw new AutomationException(
            $"key needs a key name, e.g. 'key backspace' (backspace, delete, enter, tab, space, escape, left, right, up, down, home, end, a-z, 0-9, f1-f12), not '{name}'");
    }

    private IEnumerator<double> Type(AutomationRequest request)
    {
        if (request.Argument.Length == 0)
        {
            throw new AutomationException("type needs the text to type, e.g. 'type Hello Santa'");
        }
        // The whole text travels as one event, with no key presses around it.
        Input.Queue(new TextEvent(request.Argument));
        yield return Host.FrameStep;
    }

    private IEnumerator<double> Wait(double seconds, JsonObject answer)
    {
        var end = Now + seconds;
        // The last step is shortened to land on the end: 0.25 seconds with a step of 0.1 asks for
        // 0.1, 0.1 and 0.05 if the clock keeps pace. Zero seconds runs no frame.
        while (end - Now > 1e-9)
        {
            yield return Math.Min(Host.FrameStep, end - Now);
        }
        answer["time"] = Now;
    }

    private IEnumerator<double> Frames(AutomationRequest request, JsonObject answer)
    {
        var count = request.RequireNumber("N", 0);
        // NaN fails the first test because it never equals itself, and infinity fails the second;
        // the cast to int below relies on both.
        if (count != Math.Floor(count) || count > int.MaxValue)
        {
            throw new AutomationException("frames: N must be a whole number");
        }
        for (var i = 0; i < (int)count; i++)
        {
            yield return Host.FrameStep;
        }
        answer["frame"] = host.Engine.Time.FrameCount;
    }

    private IEnumerator<double> Shot(AutomationRequest request, JsonObject answer)
    {
        if (!request.Argument.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new AutomationException("shot needs a file name ending in .png, e.g. 'shot out/home.png'");
        }
        var path = Path.GetFullPath(request.Argument);
        // When the host answers true, one more frame must run before the capture.
        if (host.PrepareScreenshot())
        {
            yield return Host.FrameStep;
        }
        if (!host.TryCaptureScreenshot(path, out var width, out var height, out var error))
        {
            throw new AutomationException(error);
        }
        answer["path"] = path;
        answer["width"] = width;
        answer["height"] = height;
        yield break;
    }

    private IEnumerator<double> LogLines(JsonObject answer)
    {
        var (lines, dropped) = log.Take();
        answer["lines"] = lines;
        // Scripts must read a missing 'dropped' as zero.
        if (dropped > 0)
        {
            answer["dropped"] = dropped;
        }
        yield break;
    }

    private IEnumerator<double> Quit()
    {
        // Yields no frame, so the driver sends this answer before it next checks QuitRequested and
        // stops taking lines.
        host.Engine.App.Quit();
        yield break;
    }

    /// <summary>
    /// Tap, down and drag call this before queuing anything, so a refused press or a bad path
    /// leaves the input untouched. They all use pointer 0, which can be pressed only once at a
    /// time.
    /// </summary>
    private Vector2 PressPoint(string path)
    {
        if (held is not null)
        {
            throw new AutomationException("the pointer is still down (send 'up' first)");
        }
        return report.ScreenPoint(path);
    }
}
