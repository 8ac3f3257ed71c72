using System.Collections.Concurrent;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Hosting.Automation;

/// <summary>
/// Drives the app from a script: one command per line in, one JSON object per line out
/// (<c>{"ok":true,...}</c> or <c>{"ok":false,"error":"..."}</c>). Lines may arrive on any thread;
/// commands run on the main thread, between frames, one after the other. A bad command or path
/// gets an error answer and the app keeps running. When the input ends, the app quits.
/// </summary>
public sealed class AutomationDriver : IDisposable
{
    private static readonly JsonSerializerOptions AnswerFormat = new()
    {
        // Keeps names and texts readable; quotes, control characters and line breaks are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    private readonly Host host;
    private readonly BlockingCollection<string> lines = new();
    private readonly AutomationLog log = new();
    private readonly AutomationCommands commands;
    private Action<string> output = static _ => { };
    private string? nextLine;
    private Running? current;

    internal AutomationDriver(Host host)
    {
        this.host = host;
        commands = new AutomationCommands(host, log);
    }

    /// <summary>Sets where the answers to submitted lines go, one JSON object per call.</summary>
    public void SetOutput(Action<string> answers) => output = answers;

    /// <summary>Hands over one line of script; safe from any thread.</summary>
    public void Submit(string line)
    {
        if (!lines.IsAddingCompleted)
        {
            lines.Add(line);
        }
    }

    /// <summary>Says that no more lines will come: the app quits once the queued ones are done.</summary>
    public void CompleteInput() => lines.CompleteAdding();

    /// <summary>Reads lines on a background thread until the reader ends, then completes the input.</summary>
    public void ReadFrom(TextReader reader)
    {
        var thread = new Thread(() =>
        {
            try
            {
                while (reader.ReadLine() is { } line)
                {
                    Submit(line);
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                Log.Warning($"automation input failed: {e.Message}");
            }
            finally
            {
                CompleteInput();
            }
        })
        {
            IsBackground = true,
            Name = "automation input",
        };
        thread.Start();
    }

    /// <summary>Runs one command at once, on the main thread, running the frames it needs; returns its answer.</summary>
    public string Execute(string line)
    {
        if (current is not null)
        {
            throw new InvalidOperationException("a command from the script is still running");
        }
        var request = AutomationRequest.Parse(line) ?? new AutomationRequest(string.Empty, string.Empty);
        var running = Begin(request);
        while (running.Advance())
        {
            host.RunOneFrame(running.FrameLength);
        }
        return running.Answer();
    }

    /// <summary>
    /// Between two frames: lets the running command take its next step, then starts queued ones.
    /// Returns the length of frame the running command asks for, or null when no command runs.
    /// </summary>
    internal double? BetweenFrames()
    {
        while (true)
        {
            if (current is null)
            {
                if (host.Engine.App.QuitRequested)
                {
                    // Lines after a quit stay unanswered: the app is going away.
                    return null;
                }
                if (!TryTakeLine(out var line))
                {
                    if (lines.IsCompleted)
                    {
                        Log.Info("automation input ended: quitting");
                        host.Engine.App.Quit();
                    }
                    return null;
                }
                var request = AutomationRequest.Parse(line);
                if (request is null)
                {
                    continue;
                }
                current = Begin(request);
            }
            if (current.Advance())
            {
                return current.FrameLength;
            }
            output(current.Answer());
            current = null;
        }
    }

    /// <summary>Blocks until a line arrives, the input ends, or the host is stopped.</summary>
    internal void WaitForInput(CancellationToken cancel)
    {
        if (nextLine is not null)
        {
            return;
        }
        try
        {
            if (lines.TryTake(out var line, Timeout.Infinite, cancel))
            {
                nextLine = line;
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Answers the running command with an error (the loop ended under it).</summary>
    internal void Abandon(string reason)
    {
        if (current is null)
        {
            return;
        }
        output(Error(current.Request.Command, reason));
        current = null;
    }

    public void Dispose()
    {
        log.Dispose();
        lines.Dispose();
    }

    private bool TryTakeLine(out string line)
    {
        if (nextLine is not null)
        {
            line = nextLine;
            nextLine = null;
            return true;
        }
        return lines.TryTake(out line!);
    }

    private Running Begin(AutomationRequest request)
    {
        var answer = new JsonObject { ["ok"] = true, ["cmd"] = request.Command };
        try
        {
            return new Running(request, answer, commands.Start(request, answer));
        }
        catch (AutomationException e)
        {
            return new Running(request, answer, null) { Failure = e.Message };
        }
    }

    private static string Error(string command, string message) =>
        new JsonObject { ["ok"] = false, ["cmd"] = command, ["error"] = message }.ToJsonString(AnswerFormat);

    /// <summary>A command on its way: its steps, and its answer or failure once it ends.</summary>
    private sealed class Running(AutomationRequest request, JsonObject answer, IEnumerator<double>? steps)
    {
        public AutomationRequest Request => request;

        public string? Failure { get; set; }

        public double FrameLength => steps?.Current ?? Host.FrameStep;

        /// <summary>Runs the command to its next frame request; false once it has ended.</summary>
        public bool Advance()
        {
            if (steps is null || Failure is not null)
            {
                return false;
            }
            try
            {
                return steps.MoveNext();
            }
            catch (AutomationException e)
            {
                Failure = e.Message;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"automation command '{request.Command}'");
                Failure = $"{e.GetType().Name}: {e.Message}";
            }
            return false;
        }

        public string Answer() => Failure is null ? answer.ToJsonString(AnswerFormat) : Error(request.Command, Failure);
    }
}
