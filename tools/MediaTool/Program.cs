using System.Runtime.InteropServices;
using NorthPole.Engine.Core;
using NorthPole.MediaTool;

// The engine's own log stays quiet unless asked for: the tool's answer is its JSON on standard
// output and, when something goes wrong, one line on standard error.
var verbose = args.Contains("--verbose");
Log.ConsoleEnabled = verbose;
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // The first Ctrl+C ends a recording early and still closes the file properly.
    if (!stop.IsCancellationRequested)
    {
        e.Cancel = true;
        stop.Cancel();
    }
};
// A polite kill (a terminal closed, a service stopped) ends a recording the same way, so the
// file is finished rather than left at its last fragment; a second one, or one during another
// command, ends the tool at once.
var recording = args.FirstOrDefault() == "record";
void EndRecording(PosixSignalContext e)
{
    if (recording && !stop.IsCancellationRequested)
    {
        e.Cancel = true;
        stop.Cancel();
    }
}
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, EndRecording);
using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, EndRecording);
return MediaCommands.Run(args.Where(a => a != "--verbose").ToArray(), Console.Out, Console.Error, stop.Token);
