namespace NorthPole.Engine.Core;

/// <summary>How an engine is set up by its host.</summary>
public sealed record EngineOptions
{
    /// <summary>The persistent data folder; null picks a fresh temporary folder (tests).</summary>
    public string? DataPath { get; init; }

    /// <summary>Forces network reachability to "none".</summary>
    public bool Offline { get; init; }

    /// <summary>Whether the log is also written to a file in the data folder.</summary>
    public bool LogToFile { get; init; }
}
