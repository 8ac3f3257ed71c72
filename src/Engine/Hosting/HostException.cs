namespace NorthPole.Engine.Hosting;

/// <summary>The host cannot start (no display for the window, for example).</summary>
public sealed class HostException(string message) : Exception(message);
