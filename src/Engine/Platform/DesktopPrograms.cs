using System.Diagnostics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// Starts the desktop's own helper programs (opener, file manager, settings). Arguments always go
/// as a list, never through a shell, so a path or address can never become a command.
/// </summary>
public static class DesktopPrograms
{
    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? Find(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>Starts the program without waiting for it; false when it is missing or would not start.</summary>
    public static bool TryStart(string program, IReadOnlyList<string> arguments)
    {
        var path = Find(program);
        if (path is null)
        {
            return false;
        }
        var start = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Exception(e, $"starting {program}");
            return false;
        }
    }
}
