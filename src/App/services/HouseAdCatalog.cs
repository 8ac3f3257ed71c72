using NorthPole.Engine.Platform;

namespace NorthPole.App.Services;

/// <summary>What the house ads advertise: the app's own corners, in words a child understands.</summary>
public static class HouseAdCatalog
{
    public static readonly IReadOnlyList<HouseAdCreative> Creatives =
    [
        new("Write to Santa!", "Tell Santa your wish in a letter with a golden stamp.", "characters/santa_waving", "Write a letter"),
        new("Sled run!", "Zoom down the snowy hill and catch the gifts.", "characters/reindeer", "Let's go!"),
        new("Snowy puzzles", "Fifteen frosty puzzles, and stars to win in each one.", "characters/snowman", "Play"),
        new("Deck the tree", "Santa's elves need help with the lights tonight.", "scenery/christmas_tree", "Help the elves"),
    ];

    public static readonly HouseAdCreative Welcome = new("Welcome back!", "Santa is getting ready for your call.", "characters/santa_head", "Continue");

    /// <summary>The greeting of the very first launch, when there is nobody to welcome back yet.</summary>
    public static readonly HouseAdCreative FirstWelcome = new("Welcome to the North Pole!", "Santa can't wait to meet you.", "characters/santa_waving", "Let's start");
}
