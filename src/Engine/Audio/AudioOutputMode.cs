namespace NorthPole.Engine.Audio;

/// <summary>Where an engine's sound goes.</summary>
public enum AudioOutputMode
{
    /// <summary>The audio device when the engine runs in a window, silence otherwise (headless, tests).</summary>
    Auto,

    /// <summary>The audio device, falling back to silence when there is none.</summary>
    Device,

    /// <summary>No output; sources still keep time.</summary>
    Silent,
}
