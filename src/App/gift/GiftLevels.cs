using System.Numerics;

namespace NorthPole.App.Gift;

/// <summary>
/// The fifteen levels, from a single tap to timing cuts and gates, each with the taps that clear it with
/// all three stars. Times are seconds after the level opens; a fruit that moves by itself waits for the child.
/// </summary>
public static class GiftLevels
{
    public static readonly IReadOnlyList<GiftLevel> All =
    [
        // 1. One block holds the apple over the monkey.
        new GiftLevel(1)
            .Fruit(FruitKind.Fall, "apple", 0, 4.7f)
            .Block(0, 3.7f)
            .Star(0, 1.8f).Star(0, -0.2f).Star(0, -2.2f)
            .Monkey(0, -5f)
            .Tap(1.0, "Ice1"),

        // 2. A slide: the orange drops onto a plank and rolls down to the monkey.
        new GiftLevel(2)
            .Fruit(FruitKind.Fall, "orange", -2.6f, 5f)
            .Block(-2.6f, 4f)
            .Plank(-1.2f, 1.6f, 4.8f, -24f)
            .Star(-2.6f, 3.1f).Star(-0.9f, 2.0f).Star(2.2f, -2f)
            .Monkey(2.6f, -5f)
            .Tap(1.0, "Ice1"),
    ];
}
