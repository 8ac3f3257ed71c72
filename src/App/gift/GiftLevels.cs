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
        // 1. One block holds the apple over the monkey; the lowest star strolls by, so waiting for it earns the third.
        new GiftLevel(1)
            .Fruit(FruitKind.Fall, "apple", 0, 4.7f)
            .Block(0, 3.7f)
            .Star(0, 1.8f).Star(0, -0.2f).StarLeftRight(-2f, -2.2f, -2f, 2f)
            .Monkey(0, -5f)
            .Tap(0.8, "Ice1"),

        // 2. A slide: the orange drops onto a plank and rolls down to the monkey.
        new GiftLevel(2)
            .Fruit(FruitKind.Fall, "orange", -2.6f, 5f)
            .Block(-2.6f, 4f)
            .Plank(-1.2f, 1.6f, 4.8f, -24f)
            .Plank(4.1f, 0, 3.6f, 90)
            .Star(-2.6f, 3.1f).Star(-0.9f, 2.0f).Star(3.3f, -2.5f)
            .Monkey(3.1f, -5f)
            .Tap(1.0, "Ice1"),

        // 3. Three blocks make a floor; only the one under the plum lets it through.
        new GiftLevel(3)
            .Fruit(FruitKind.Fall, "plum", 0.4f, 5.3f)
            .Block(0.4f, 4.3f)
            .Block(-1.1f, 1f).Block(0, 1f).Block(1.1f, 1f)
            .Star(0.3f, 2.9f).Star(0, -1f).Star(0, -3f)
            .Monkey(0, -5f)
            .Tap(0.8, "Ice1").Tap(2.5, "Ice3"),

        // 4. Down one slide, off a wall and down the other slide into the monkey's arms.
        new GiftLevel(4)
            .Fruit(FruitKind.Fall, "apple", 2.8f, 5.4f)
            .Block(2.8f, 4.4f)
            .Plank(1.4f, 2f, 5.1f, 18.4f)
            .Plank(-4.1f, 0.3f, 3.6f, 90)
            .Plank(-1.9f, -2.8f, 5.1f, -18.4f)
            .Star(2.8f, 3.4f).Star(-0.2f, 2.5f).Star(-3.3f, -1f)
            .Monkey(1.7f, -4.1f)
            .Tap(1.0, "Ice1"),

        // 5. A star sweeps across the drop: let the orange go as it comes by.
        new GiftLevel(5)
            .Fruit(FruitKind.Fall, "orange", 0, 5.2f)
            .Block(0, 4.2f)
            .StarLeftRight(-2.5f, 2f, -2.5f, 2.5f, 1.5f).Star(0, 0).Star(0, -2.2f)
            .Monkey(0, -5f)
            .Tap(0.85, "Ice1"),

        // 6. The apple swings on a rope through two stars; cut it above the monkey.
        new GiftLevel(6)
            .Knot(-1.2f, 5f)
            .Fruit(FruitKind.Swing, "apple", 0.93f, 3.51f)
            .Star(-1.2f, 2.4f).Star(-3.33f, 3.51f).Star(0.93f, 0)
            .Monkey(0.93f, -5f)
            .Tap(3.4, "Ice1"),

        // 7. The plum rolls along by itself; open the ice gates in its way.
        new GiftLevel(7)
            .Fruit(FruitKind.Move, "plum", -3.6f, -0.9f, -90)
            .Plank(-1f, -1.58f, 7f)
            .Block(-2.3f, -0.9f, 0.7f, 2f).Block(0.7f, -0.9f, 0.7f, 2f)
            .Star(-1.3f, -0.9f).Star(-0.3f, -0.9f).Star(1.8f, -0.9f)
            .Monkey(3.3f, -1f)
            .Tap(1.5, "Ice1").Tap(4.5, "Ice2"),

        // 8. The monkey pulls the orange straight to itself; two ice walls stand in the way.
        new GiftLevel(8)
            .Fruit(FruitKind.Pull, "orange", -3f, 4.5f)
            .Block(-1.55f, 2.23f, 2.2f, 0.7f, 32.5f).Block(0.48f, -0.96f, 2.2f, 0.7f, 32.5f)
            .Star(-2.3f, 3.41f).Star(-0.56f, 0.68f).Star(1.52f, -2.6f)
            .Monkey(2.8f, -4.6f)
            .Tap(1.5, "Ice1").Tap(4.0, "Ice2"),

        // 9. A star runs round a triangle under the shelf: drop the apple when it reaches the bottom corner.
        new GiftLevel(9)
            .Fruit(FruitKind.Fall, "apple", 0, 5.4f)
            .Block(0, 4.4f)
            .Block(0, 1f, 2.2f, 0.7f)
            .Star(0, 3.1f).StarTriangle(new Vector2(-1.8f, -0.5f), new Vector2(1.8f, -0.5f), new Vector2(0, -2.6f), 1.2f).Star(0, -3.6f)
            .Monkey(0, -5.4f)
            .Tap(0.5, "Ice1").Tap(4.37, "Ice2"),

        // 10. An ice gate holds the plum on a slide; a star bobs in the drop beyond the wall.
        new GiftLevel(10)
            .Fruit(FruitKind.Fall, "plum", -3.8f, 4.75f)
            .Plank(-2f, 3.25f, 5.16f, -21.6f)
            .Block(-2.6f, 4.3f, 0.6f, 1.2f)
            .Plank(3.9f, 1f, 4f, 90)
            .Star(-1.2f, 3.55f).Star(2f, 2.4f).StarUpDown(3.35f, -1f, -2.6f, 0.6f, 1.6f)
            .Monkey(3.2f, -5f)
            .Tap(1.0, "Ice1"),

        // 11. Two ropes: cut the left one to swing through the stars, the right one over the monkey.
        new GiftLevel(11)
            .Knot(-2.2f, 5.5f).Knot(1.8f, 5.5f)
            .Fruit(FruitKind.Swing, "apple", 0, 3.8f)
            .Star(1.8f, 3.02f).Star(3.5f, 3.8f).Star(3.6f, 0)
            .Monkey(3.6f, -5f)
            .Tap(1.0, "Ice1").Tap(2.64, "Ice2"),

        // 12. Pulled to the monkey again, past a star that slides across the way.
        new GiftLevel(12)
            .Fruit(FruitKind.Pull, "plum", 3f, 4.6f)
            .Block(1.26f, 1.84f, 2.2f, 0.7f, -32.2f).Block(-0.77f, -1.38f, 2.2f, 0.7f, -32.2f)
            .Star(2.13f, 3.22f).StarLeftRight(-1.5f, 0.28f, -1.5f, 2f).Star(-1.76f, -2.94f)
            .Monkey(-2.8f, -4.6f)
            .Tap(3.93, "Ice1").Tap(6.5, "Ice2"),

        // 13. The orange floats up the slope to the monkey's ledge through two ice walls.
        new GiftLevel(13)
            .Fruit(FruitKind.Move, "orange", -3f, -5.5f, -45)
            .Block(-1.23f, -3.73f, 2f, 0.6f, -45).Block(0.84f, -1.67f, 2f, 0.6f, -45)
            .Plank(3.6f, -0.55f, 1.6f)
            .Star(-2.12f, -4.62f).Star(-0.17f, -2.67f).Star(1.84f, -0.66f)
            .Monkey(2.9f, 0.5f, perch: false)
            .Tap(2.5, "Ice1").Tap(6.0, "Ice2"),

        // 14. A slide with a gate at its foot; let the orange go so it meets the bobbing star.
        new GiftLevel(14)
            .Fruit(FruitKind.Fall, "orange", -2.6f, 5f)
            .Block(-2.6f, 4f)
            .Plank(-1.2f, 1.6f, 4.8f, -24f)
            .Block(0.8f, 1.5f, 0.6f, 1.2f)
            .Plank(4.1f, 0, 3.6f, 90)
            .Star(-2.6f, 3.1f).Star(-0.7f, 1.95f).StarUpDown(3.35f, -3f, -3f, 0, 1.5f)
            .Monkey(3.1f, -5f)
            .Tap(0.8, "Ice1").Tap(3.0, "Ice2"),

        // 15. Swing, cut, roll to the gate and drop through a star running round a triangle.
        new GiftLevel(15)
            .Knot(-2f, 5.6f)
            .Fruit(FruitKind.Swing, "apple", -0.31f, 4.19f)
            .Plank(1f, 1.4f, 4.2f, -20f)
            .Block(2.7f, 1.57f, 0.6f, 1.2f)
            .Plank(4.35f, -0.3f, 3.8f, 90)
            .Star(-2f, 3.4f).Star(-3.69f, 4.19f)
            .StarTriangle(new Vector2(2.35f, -1.2f), new Vector2(3.85f, -1.2f), new Vector2(3.1f, -3f), 1.2f)
            .Monkey(3.5f, -5f)
            .Tap(3.12, "Ice1").Tap(6.0, "Ice2"),
    ];
}
