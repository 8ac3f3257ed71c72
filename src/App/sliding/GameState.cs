namespace NorthPole.App.Sliding;

/// <summary>The phases of one load of the sled scene; <see cref="Paused"/> is declared and never entered.</summary>
public enum GameState
{
    Prepare = 0,
    Playing = 1,
    Paused = 2,
    PreGameOver = 3,
    GameOver = 4,
}
