namespace NorthPole.MediaTool;

/// <summary>A failure the user can act on; its message is the one line the tool prints.</summary>
internal sealed class ToolFailure(string message, int exitCode = 1) : Exception(message)
{
    /// <summary>1 for a file or recording that failed, 2 for a command line that makes no sense.</summary>
    public int ExitCode { get; } = exitCode;

    public static ToolFailure Usage(string message) => new(message + " (MediaTool --help shows the commands)", 2);
}
