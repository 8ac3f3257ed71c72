/*
 * Checks which events write the log's buffered lines to disk. Each case creates an engine that
 * logs to a file, writes two informational lines, confirms that log.txt lacks them, fires one
 * trigger and expects both lines in the file.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Tests.Storage;

namespace NorthPole.Engine.Tests.Core;

/// <summary>Informational lines wait in the log file's buffer; what puts them on disk puts all of them there.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder root = new();

    public void Dispose()
    {
        // The log is static and outlives the test, so the file is detached before the folder that
        // holds it is disposed.
        Log.DetachFile();
        root.Dispose();
    }

    [Theory]
    [InlineData("warning")]
    [InlineData("error")]
    [InlineData("pause")]
    [InlineData("quit")]
    [InlineData("dispose")]
    public void Buffered_lines_reach_the_file_on_warnings_errors_pause_and_exit(string trigger)
    {
        var data = root.File("data");
        var engine = new EngineCore(new ManualClock(), new EngineOptions { DataPath = data, LogToFile = true });
        var path = Path.Combine(data, "log.txt");
        try
        {
            Log.Info("first of the quiet lines");
            Log.Info("second of the quiet lines");
            // Read throws if the file does not exist, so this also shows that it was created
            // before anything was flushed to it.
            Assert.DoesNotContain("quiet lines", Read(path));

            switch (trigger)
            {
                case "warning": Log.Warning("something is odd"); break;
                case "error": Log.Error("something failed"); break;
                case "pause": engine.SetPaused(true); break;
                case "quit": engine.Quit(); break;
                case "dispose": engine.Dispose(); break;
            }

            var text = Read(path);
            Assert.Contains("[Info] first of the quiet lines", text);
            Assert.Contains("[Info] second of the quiet lines", text);
        }
        finally
        {
            // In the "dispose" case this is the second call, so disposing an engine twice has to
            // be harmless.
            engine.Dispose();
        }
    }

    /// <summary>Reads the file as another program would, while the log still holds it open.</summary>
    private static string Read(string path)
    {
        // The sharing mode must allow writing, because the log has the file open for writing; a
        // narrower mode can make the open fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
