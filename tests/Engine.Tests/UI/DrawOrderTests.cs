/*
 * Feeds graphics to a DrawBatcher, each with its number, clip, texture key and box, then calls
 * Order and reads the new order back through the indexer. The first test compares exact orders for
 * small written-out scenes. The second builds random scenes and checks two rules instead of one
 * exact answer: overlapping graphics keep their order, and the texture changes less often. The
 * indexer gives the sorted order only after Order has run on the graphics added.
 */
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Tests.UI;

public class DrawOrderTests
{
    // Each graphic: name:x,y,w,h:texture[:clip]; "-" is a graphic that draws from several textures.
    [Theory]
    [InlineData("bg1:0,0,10,10:rect icon1:1,1,3,3:icons bg2:20,0,10,10:rect icon2:21,1,3,3:icons", "bg1 bg2 icon1 icon2")]
    [InlineData("bg1:0,0,10,10:rect icon1:5,5,10,10:icons bg2:12,12,10,10:rect", "bg1 icon1 bg2")]
    [InlineData("a:0,0,10,10:rect b:5,5,10,10:rect", "a b")]
    [InlineData("a:0,0,5,5:- b:20,0,5,5:- c:40,0,5,5:rect", "a b c")]
    [InlineData("x:0,0,5,5:rect y:20,0,5,5:icons:0 z:40,0,5,5:rect", "x y z")]
    [InlineData("a:0,0,10,10:rect b:10,0,10,10:icons c:20,0,10,10:rect", "a c b")]   // touching edges do not overlap
    public void GraphicsShareDrawsOnlyWhereThePictureCannotChange(string graphics, string expected)
    {
        var batcher = new DrawBatcher();
        var names = new List<string>();
        var keys = new Dictionary<string, object>();
        foreach (var item in graphics.Split(' '))
        {
            var parts = item.Split(':');
            var box = parts[1].Split(',').Select(float.Parse).ToArray();
            // One name must always give the same object, because an equal key is what marks two
            // graphics as sharing a texture. The inner assignment stores the new key and returns
            // it as well.
            object? key = parts[2] == "-" ? null : keys.TryGetValue(parts[2], out var k) ? k : keys[parts[2]] = new object();
            // The number handed over is the index into names, so batcher[i] can be turned back
            // into a name below. A graphic without a fourth field gets clip -1.
            batcher.Add(names.Count, parts.Length > 3 ? int.Parse(parts[3]) : -1, key, (box[0], box[1], box[2], box[3]));
            names.Add(parts[0]);
        }

        batcher.Order();

        Assert.Equal(expected, string.Join(" ", Enumerable.Range(0, batcher.Count).Select(i => names[batcher[i]])));
    }

    [Theory]
    [InlineData(1, 300)]
    [InlineData(2, 1400)]    // more than the look-back window
    public void OverlappingGraphicsKeepTheirOrderAndTexturesChangeLessOften(int seed, int count)
    {
        // The seed is fixed by the row, so a failing scene can be run again.
        var random = new Random(seed);
        var textures = new[] { new object(), new object(), new object() };
        var boxes = new List<(float X, float Y, float W, float H, int Texture)>();
        var batcher = new DrawBatcher();
        for (var i = 0; i < count; i++)
        {
            var box = (X: random.Next(0, 500), Y: random.Next(0, 900), W: random.Next(5, 80), H: random.Next(5, 60), Texture: random.Next(3));
            boxes.Add(box);
            batcher.Add(i, -1, textures[box.Texture], (box.X, box.Y, box.W, box.H));
        }

        batcher.Order();

        // Turns the order round: batcher[p] is the graphic drawn at place p, position[i] the place
        // of graphic i. An order of 2, 0, 1 gives positions 1, 2, 0.
        var position = new int[count];
        for (var p = 0; p < count; p++)
        {
            position[batcher[p]] = p;
        }
        for (var i = 0; i < count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Strict comparisons, so boxes that only share an edge may swap: with X 0, W 10
                // against X 10 the test 10 < 10 fails.
                if (a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H)
                {
                    Assert.True(position[j] < position[i], $"{j} overlaps {i} and must stay below it");
                }
            }
        }
        // Pairs each graphic with the next one drawn and counts the pairs whose textures differ.
        int Changes(IEnumerable<int> order) => order.Zip(order.Skip(1)).Count(p => boxes[p.First].Texture != boxes[p.Second].Texture);
        Assert.True(Changes(Enumerable.Range(0, count).Select(p => batcher[p])) < Changes(Enumerable.Range(0, count)) / 2);
    }
}
