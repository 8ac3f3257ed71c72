using System.Diagnostics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// Shows a notification on the desktop through <c>notify-send</c> when the machine has it; the
/// texts go as separate arguments, never through a shell.
/// </summary>
internal sealed class DesktopNotifier
{
    private string? program;
    private bool searched;

    public bool TryShow(string appName, string title, string body)
    {
        if (!searched)
        {
            searched = true;
            program = DesktopPrograms.Find("notify-send");
        }
        if (program is null)
        {
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = false };
            start.ArgumentList.Add("--app-name=" + appName);
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(title);
            start.ArgumentList.Add(body);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"desktop notification failed ({e.Message}); showing it in the app only");
            program = null;
            return false;
        }
    }
}
