/*
 * Plays each level twice over in real physics: once with its scripted taps, which must earn three
 * stars, and once untouched, which must not finish. Both theories draw their numbers from
 * GiftLevels.All, so a level added there is tested without changes here.
 */
using NorthPole.App.Gift;

namespace NorthPole.App.Tests.Gift;

/// <summary>Every level can be cleared with all its stars by its scripted taps, and none clears itself.</summary>
public sealed class LevelSolvabilityTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var level in GiftLevels.All)
        {
            data.Add(level.Number);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_scripted_taps_clear_the_level_with_three_stars(int number)
    {
        // Relies on the list being in level order, with level 1 at index 0.
        var level = GiftLevels.All[number - 1];
        using var world = new GiftWorldFixture();
        world.Open(level.Scene);

        // Six seconds after the last tap let the fruit land; the solution must hold at least one
        // tap.
        world.Play(level, until: level.Solution[^1].Seconds + 6);

        Assert.True(world.Has("ClearedPanel"), $"level {number} shows its cleared panel");
        Assert.Equal(3, GiftWorldFixture.Stored(LevelGiftController.LevelStar + (number - 1), -1));
        Assert.Equal("gift/cleared_3", world.Find("ClearedPanel")!.GetComponent<NorthPole.Engine.Render.World.MeshRenderer>()!.Material!.Name);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_left_alone_does_not_clear(int number)
    {
        var level = GiftLevels.All[number - 1];
        using var world = new GiftWorldFixture();
        world.Open(level.Scene);

        world.Until(20);

        Assert.False(world.Has("ClearedPanel"));
        Assert.True(world.Has("Fruit"), "the fruit is still in play");
        // Nothing was stored, not even a zero.
        Assert.Equal(-1, GiftWorldFixture.Stored(LevelGiftController.LevelStar + (number - 1), -1));
    }
}
