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
return MediaCommands.Run(args.Where(a => a != "--verbose").ToArray(), Console.Out, Console.Error, stop.Token);
