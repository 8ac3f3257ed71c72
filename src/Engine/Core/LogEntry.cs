namespace NorthPole.Engine.Core;

/// <summary>One line of the engine log, as subscribers receive it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? StackTrace, double RealTime);
