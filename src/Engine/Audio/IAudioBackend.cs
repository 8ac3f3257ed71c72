namespace NorthPole.Engine.Audio;

/// <summary>
/// Turns playing clips into sound. Sources keep their own time on the engine clock; a backend
/// only follows what they tell it, so every backend gives the same timing.
/// </summary>
internal interface IAudioBackend : IDisposable
{
    /// <summary>True when sound really reaches a device.</summary>
    bool HasDevice { get; }

    /// <summary>A voice for one playing of a clip, or null when this backend makes no sound.</summary>
    IAudioVoice? CreateVoice(AudioClip clip);

    /// <summary>Lets go of what is kept for clips that no voice plays; gives how many were let go.</summary>
    int ReleaseIdle();
}
