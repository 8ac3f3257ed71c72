namespace NorthPole.Engine.Audio;

/// <summary>The audible side of one playing clip. Main thread only.</summary>
internal interface IAudioVoice : IDisposable
{
    /// <summary>Starts (or restarts) the sound at a position in seconds.</summary>
    void Start(double position);

    void Stop();

    void Pause();

    void Resume();

    void SetVolume(float volume);

    void SetPitch(float pitch);
}
