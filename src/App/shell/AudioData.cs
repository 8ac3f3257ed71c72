using NorthPole.Engine.Audio;

namespace NorthPole.App.Shell;

/// <summary>One row of the clip table.</summary>
public sealed record AudioData(AudioType audioType, AudioClip? audioClip);
