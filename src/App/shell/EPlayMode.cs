namespace NorthPole.App.Shell;

/// <summary>The four modes of the app, one per bottom-navigation tab.</summary>
public enum EPlayMode
{
    Call = 0,
    Letter = 1,
    Game = 2,
    Gift = 3,
}
