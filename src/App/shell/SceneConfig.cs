namespace NorthPole.App.Shell;

/// <summary>Scene names that more than one part of the app opens.</summary>
public static class SceneConfig
{
    public const string Game = "Game";
    public const string ChooseLevel = "ChooseLevel";
    public const string Sliding = "Sliding";
}
