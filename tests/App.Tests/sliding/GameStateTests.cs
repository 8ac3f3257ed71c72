/*
 * Drives GameSlidingManager by calling its methods and player handlers directly, and compares the
 * recorded state changes with the expected order. Start builds the world and begins recording;
 * each test then owns the world and disposes it. Manual time decides whether the half-second
 * pre-crash window is still open.
 */
using NorthPole.App.Sliding;
using NorthPole.Engine.Core;

namespace NorthPole.App.Tests.Sliding;

/// <summary>The run's state machine: changes are told once, the pre-crash window gives way to a real crash.</summary>
public sealed class GameStateTests
{
    /// <summary>
    /// Two frames bring the game to Prepare before the listener is added, so start-up changes stay
    /// out of the list. Each entry holds the new state first, then the old one.
    /// </summary>
    private static (AppWorld World, GameSlidingManager Game, List<(GameState New, GameState Old)> Told) Start()
    {
        var world = new AppWorld();
        var game = new SceneObject("Track").AddComponent<GameSlidingManager>();
        world.Frames(2);
        var told = new List<(GameState, GameState)>();
        GameSlidingManager.GameStateChanged += (n, o) => told.Add((n, o));
        return (world, game, told);
    }

    [Fact]
    public void Setting_the_same_state_tells_nobody_and_play_while_playing_changes_nothing()
    {
        var (world, game, told) = Start();
        using (world)
        {
            game.GameState = GameState.Prepare;
            Assert.Empty(told);
            game.StartGame();
            game.StartGame();
            Assert.Equal([(GameState.Playing, GameState.Prepare)], told);
        }
    }

    [Fact]
    public void A_crash_inside_the_pre_crash_window_stays_a_game_over_and_counts_one_game()
    {
        var (world, game, told) = Start();
        using (world)
        {
            // The count is static and may carry games from other tests, so only the difference is
            // checked.
            var before = GameSlidingManager.GameCount;
            game.StartGame();
            // Two signals announce the same crash, but only one change to PreGameOver may be told.
            game.PlayerController_PlayerHeadingAnEdge();
            game.OnPreCrashing();
            world.AdvanceSeconds(0.2);
            game.PlayerController_PlayerDied();
            // A second death in the same run must neither tell a change nor count another game.
            game.PlayerController_PlayerDied();
            // The window would have ended by now; its end must not turn the game over back into a
            // run.
            world.AdvanceSeconds(1);
            game.PlayerController_PlayerHeadingAnEdge();
            Assert.Equal(GameState.GameOver, game.GameState);
            Assert.Equal(before + 1, GameSlidingManager.GameCount);
            Assert.Equal(
                [(GameState.Playing, GameState.Prepare), (GameState.PreGameOver, GameState.Playing), (GameState.GameOver, GameState.PreGameOver)],
                told);
        }
    }

    [Fact]
    public void The_pre_crash_window_closes_after_half_a_second_back_to_the_run()
    {
        var (world, game, told) = Start();
        using (world)
        {
            game.StartGame();
            game.OnPreCrashing();
            // The checks fall at 0.4 and 0.6 s, on either side of the window's end.
            world.AdvanceSeconds(0.4);
            Assert.Equal(GameState.PreGameOver, game.GameState);
            world.AdvanceSeconds(0.2);
            Assert.Equal(GameState.Playing, game.GameState);
        }
    }
}
