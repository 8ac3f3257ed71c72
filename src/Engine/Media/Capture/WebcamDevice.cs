namespace NorthPole.Engine.Media.Capture;

/// <summary>A camera the platform offers; <see cref="Id"/> is the backend's own handle for it.</summary>
public sealed record WebcamDevice(string Name, bool IsFrontFacing, uint Id = 0);
