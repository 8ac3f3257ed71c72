namespace NorthPole.Engine.Audio;

/// <summary>The backend without a sound card: sources play and end on time, nobody hears them.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public bool HasDevice => false;

    public IAudioVoice? CreateVoice(AudioClip clip) => null;

    public int ReleaseIdle() => 0;

    public void Dispose()
    {
    }
}
