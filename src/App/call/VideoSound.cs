using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Playback;

namespace NorthPole.App.Call;

/// <summary>
/// The sound of what a video player shows: the file's sound track is read into a clip on a worker
/// once per file and played on an audio source that follows the player (play, pause, seek, stop),
/// nudged back whenever it drifts from the picture.
/// </summary>
public sealed class VideoSound : Component
{
    private const double Drift = 0.12;

    public VideoPlayer player = null!;

    public AudioSource source = null!;

    private string? path;
    private Task<AudioClip?>? decoding;
    private bool wasPlaying;

    /// <summary>The sound of the current file, once read; null while reading or when there is none.</summary>
    public AudioClip? Clip => source.Clip;

    protected override void OnUpdate()
    {
        var wanted = player.Source == VideoSource.Url ? player.Url : player.Clip?.Path;
        if (!string.Equals(wanted, path, StringComparison.Ordinal))
        {
            path = wanted;
            source.Stop();
            source.Clip = null;
            decoding = string.IsNullOrEmpty(wanted) ? null : Task.Run(() => VideoSoundTrack.Decode(wanted));
        }
        if (decoding is { IsCompleted: true } done)
        {
            decoding = null;
            source.Clip = done.Status == TaskStatus.RanToCompletion ? done.Result : null;
            wasPlaying = false;
        }
        if (source.Clip is null)
        {
            return;
        }
        if (player.IsPlaying)
        {
            var at = (float)Math.Min(player.Time, source.Clip.Length);
            if (!wasPlaying || !source.IsPlaying)
            {
                source.Time = at;
                if (source.IsPaused)
                {
                    source.UnPause();
                }
                else
                {
                    source.Play();
                }
            }
            else if (Math.Abs(source.Time - player.Time) > Drift && player.Time < source.Clip.Length)
            {
                source.Time = at;
            }
        }
        else if (source.IsPlaying)
        {
            if (player.IsPrepared)
            {
                source.Pause();
            }
            else
            {
                source.Stop();
            }
        }
        wasPlaying = player.IsPlaying;
    }

    protected override void OnDisable()
    {
        source.Stop();
        wasPlaying = false;
    }
}
