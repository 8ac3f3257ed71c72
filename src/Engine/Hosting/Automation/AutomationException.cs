namespace NorthPole.Engine.Hosting.Automation;

/// <summary>A command that cannot be carried out; its message becomes the error answer.</summary>
public sealed class AutomationException(string message) : Exception(message);
