using Corvel;
using NorthPole.Engine.Audio;

namespace NorthPole.App.Shell;

/// <summary>
/// The interface sounds of the home scene, all on one source: any sound cuts the one playing,
/// the looping ring of an incoming call included.
/// </summary>
public sealed class SoundManager : SingletonBind<SoundManager>
{
    public AudioSource audio = null!;
    public AudioClip? click;
    public AudioClip? endCall;
    public AudioClip? message;
    public AudioClip? ring;
    public AudioClip? sendMessage;

    public void PlaySound(ButtonType type)
    {
        if (audio is null)
        {
            return;
        }
        if (!AudioPreferences.EffectsOn)
        {
            // Switched off in the parents' corner; a ring still going stops with the next sound.
            audio.Stop();
            return;
        }
        audio.Loop = false;
        if (type == ButtonType.ring)
        {
            audio.Clip = ring;
            audio.Loop = true;
            Play();
            return;
        }
        audio.Clip = type switch
        {
            ButtonType.endCall => endCall,
            ButtonType.message => message,
            ButtonType.sendMessage => sendMessage,
            _ => click,
        };
        Play();
    }

    private void Play()
    {
        if (audio.Clip is null)
        {
            audio.Stop();
            return;
        }
        audio.Play();
    }
}
