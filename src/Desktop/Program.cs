/*
 * Turns the command line into launch options, builds a headless or windowed host from them and
 * runs it until it stops. An automation script, when given, is read by the host, and its answers
 * then have standard output to themselves. The exit code is 0 for help or a normal end, 1 when the
 * host raises a HostException or the run throws, and 2 for bad arguments or an unreadable script.
 */
using System.Runtime.InteropServices;
using System.Text;
using NorthPole.App;
using NorthPole.Desktop;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Hosting.Desktop;

var parsed = CommandLine.Parse(args);
if (parsed.HelpAsked)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (parsed.Options is not { } launch)
{
    Console.Error.WriteLine(parsed.Error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

Log.ConsoleLevel = launch.LogLevel;

TextReader? script = null;
TextWriter? answers = null;
if (launch.Automation is { } source)
{
    try
    {
        script = source == LaunchOptions.StandardInput ? Console.In : File.OpenText(source);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"cannot read the automation script {source}: {e.Message}");
        return 2;
    }
    // Standard output carries the answers alone: anything else written there goes to standard error.
    answers = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
    // The answers writer already holds its own stream on standard output, so this moves only what
    // goes through Console.
    Console.SetOut(Console.Error);
}

Host host;
try
{
    var engineOptions = launch.ToEngineOptions();
    host = launch.Headless ? new HeadlessHost(engineOptions, launch) : new DesktopHost(engineOptions, launch);
}
catch (HostException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

// The signal registrations live inside this block, so they are disposed before the host that Stop
// calls.
using (host)
{
    // Ctrl+C and a polite kill end the run through the quit hooks, so nothing is lost.
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
    Log.Info($"data folder: {host.Engine.App.DataPath}");
    if (script is not null && answers is not null)
    {
        host.Automation.SetOutput(answers.WriteLine);
        host.Automation.ReadFrom(script);
    }
    try
    {
        AppBootstrap.Start(host.Engine, launch);
        host.Run();
    }
    catch (Exception e)
    {
        Log.Exception(e, "frame loop");
        return 1;
    }
}
return 0;

void Stop(PosixSignalContext context)
{
    // Without this the signal's default action would end the process before the loop could wind
    // down.
    context.Cancel = true;
    host.RequestStop();
}
