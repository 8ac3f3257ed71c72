namespace Corvel;

/// <summary>One line recorded by the in-app console.</summary>
public sealed record ConsoleEntry(string time, string message, string stackTrace, Logs.LogType type);
