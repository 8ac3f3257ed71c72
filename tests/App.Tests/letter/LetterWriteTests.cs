/*
 * Hands a finished record straight to the letter on page 5 and starts `WriteDownLetter`, then
 * moves the manual clock to chosen moments and reads the labels and marks. The first test samples
 * either side of the timeline's steps; the second uses the longest name and wish and checks font
 * size, overflow and the place of the stamp. Setting `infoInput` before the write-out starts
 * replaces filling in the earlier pages.
 */
using NorthPole.App.Letter;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.App.Tests.Letter;

/// <summary>The letter writing itself out: when each line types, when it is circled and stamped, and when it is ready.</summary>
public sealed class LetterWriteTests : IDisposable
{
    private readonly LetterWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Reads the label beside the typewriter component, which holds only the letters typed so far.
    /// </summary>
    private static string Shown(typewriterUI line) => line.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_write_out_follows_its_timeline_and_circles_the_choice(bool naughty)
    {
        var letter = world.Page<Page5>().letter;
        letter.infoInput = new CustomInformation { name = "Lily", age = "6", wish = "A red bike and puppy", naughty = naughty };
        letter.WriteDownLetter();
        var circled = naughty ? letter.naughtyCheck : letter.niceCheck;
        var other = naughty ? letter.niceCheck : letter.naughtyCheck;

        // name from 1.0 to 1.4, age at 1.9, circle at 2.0, wish 3.0 to 5.0, signature 6.5 to 6.9, stamp 8.4, ready 11.4
        world.World.AdvanceSeconds(1.25);
        // At 1.25 seconds the four-letter name is under way but incomplete, hence one to three
        // letters.
        Assert.InRange(Shown(letter.name).Length, 1, 3);
        Assert.Equal(string.Empty, Shown(letter.age));
        world.World.AdvanceSeconds(0.75);
        Assert.Equal(("Lily", "6"), (Shown(letter.name), Shown(letter.age)));
        Assert.Equal(string.Empty, Shown(letter.wish));
        world.World.AdvanceSeconds(1.1);
        Assert.True(circled.Color.A > 0);
        Assert.Equal(0, other.Color.A);
        // The advances add up: this one reaches 6.4 seconds, after the wish ends at 5.0 and just
        // before the signature starts at 6.5.
        world.World.AdvanceSeconds(3.3);
        Assert.Equal("A red bike and puppy", Shown(letter.wish));
        Assert.Equal(string.Empty, Shown(letter.sign));
        world.World.AdvanceSeconds(1.6);
        Assert.Equal("Lily", Shown(letter.sign));
        Assert.Equal(0, letter.stemCheck.Color.A);
        world.World.AdvanceSeconds(1.1);
        Assert.Equal(1, letter.stemCheck.Color.A);
        // Lands at 11.25 seconds, just short of ready; the next 0.2 seconds cross the 11.4 mark.
        world.World.AdvanceSeconds(2.15);
        Assert.False(letter.button.interactable);
        world.World.AdvanceSeconds(0.2);
        Assert.True(letter.button.interactable);

        // Going back must clear the circle and the stamp, or they would already be visible when
        // the letter is written again.
        letter.OnClickBack();
        Assert.All(new[] { letter.niceCheck, letter.naughtyCheck, letter.stemCheck }, mark => Assert.Equal(0, mark.Color.A));
    }

    /// <summary>
    /// Sorts two opposite corners into minimum and maximum, so the comparison does not depend on
    /// which way the quad's axes run.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1) Box(RectTransform rect)
    {
        var q = rect.GetScreenQuad();
        return (MathF.Min(q.TopLeft.X, q.BottomRight.X), MathF.Min(q.TopLeft.Y, q.BottomRight.Y),
            MathF.Max(q.TopLeft.X, q.BottomRight.X), MathF.Max(q.TopLeft.Y, q.BottomRight.Y));
    }

    [Fact]
    public void A_thirty_letter_name_and_a_full_wish_fit_the_fields_and_the_letter_at_a_readable_size()
    {
        const string name = "Maximilian Alexander Christoph";
        // Exactly 80 characters long, so the slice below keeps the whole text and would throw if
        // the wish were shortened.
        const string wish = "A big red fire truck with a ladder, a teddy bear and snow for everyone at home!!";
        world.Start();
        world.Type(world.Page<Page1>().inputField, name);
        var field = world.Page<Page1>().inputField.TextComponent!;
        Assert.Equal(30, field.Text.Length);
        _ = field.TextWidth;
        // Allows half a unit for rounding in the text measurement.
        Assert.True(field.TextWidth <= field.RectTransform.Rect.Width + 0.5f, (field.TextWidth, field.RectTransform.Rect.Width).ToString());
        Assert.True(field.UsedFontSize >= 34, field.UsedFontSize.ToString());

        var letter = world.Page<Page5>().letter;
        letter.infoInput = new CustomInformation { name = name, age = "7", wish = wish[..80] };
        letter.WriteDownLetter();
        world.World.AdvanceSeconds(20);
        foreach (var line in new[] { letter.name, letter.wish, letter.sign })
        {
            var label = line.GetComponent<Label>()!;
            var height = label.TextHeight;
            Assert.True(label.UsedFontSize >= 30, (line.Owner.Name, label.UsedFontSize).ToString());
            Assert.True(height <= label.RectTransform.Rect.Height + 0.5f, (line.Owner.Name, height).ToString());
        }

        // The stamp sits clear of the name it is stuck beside.
        var stamp = Box(letter.stemCheck.RectTransform);
        var written = Box(letter.name.GetComponent<Label>()!.RectTransform);
        // Only the vertical extents are compared: the stamp must lie wholly above or wholly below
        // the name.
        Assert.True(stamp.Y1 <= written.Y0 || stamp.Y0 >= written.Y1, (stamp, written).ToString());
    }
}
