using BenchmarkDotNet.Attributes;
using NorthPole.Engine.Core;

namespace NorthPole.Bench.Core;

/// <summary>
/// Lines written to the log file in the data folder, as a busy screen logs them. Setup prints how
/// many times the file reaches the disk for a thousand informational lines.
/// </summary>
[MemoryDiagnoser]
public class LogFileBenchmarks
{
    private string folder = null!;
    private string path = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        folder = Path.Combine(Path.GetTempPath(), "northpole-logbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, "log.txt");
        Log.AttachFile(path);
        Console.WriteLine($"// disk writes for 1000 informational lines: {DiskWrites(1000)}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Log.DetachFile();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "informational line to the log file")]
    public void InfoLine() => Log.Info("Closechat");

    /// <summary>How often the file's length changed on disk while the lines were written, one look per line.</summary>
    private long DiskWrites(int lines)
    {
        var writes = 0L;
        var length = new FileInfo(path).Length;
        for (var i = 0; i < lines; i++)
        {
            Log.Info("Closechat");
            var now = new FileInfo(path).Length;
            if (now != length)
            {
                writes++;
                length = now;
            }
        }
        return writes;
    }
}
