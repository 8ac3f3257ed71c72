using NorthPole.Engine.Core;

namespace NorthPole.App.Shell;

/// <summary>A looping title animation set up in the scene.</summary>
public sealed class TextAnimation : Component
{
    public IconAnimation? motion;

    public void Play() => motion?.Play();
}
