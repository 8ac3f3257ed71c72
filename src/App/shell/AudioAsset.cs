using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;

namespace NorthPole.App.Shell;

/// <summary>The letter scene's clip table: which clip each <see cref="AudioType"/> plays.</summary>
public sealed class AudioAsset : DataAsset
{
    public AudioData[] audioDataSet = [];

    public readonly Dictionary<AudioType, AudioClip?> dicClips = new();

    /// <summary>Builds the map; the first row of a type wins.</summary>
    public void InitDic()
    {
        foreach (var row in audioDataSet)
        {
            dicClips.TryAdd(row.audioType, row.audioClip);
        }
    }

    public AudioClip? GetClip(AudioType audioType) => dicClips.TryGetValue(audioType, out var clip) ? clip : null;
}
