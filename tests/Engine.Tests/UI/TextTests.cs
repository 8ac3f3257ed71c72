/*
 * Checks the way from a tagged string to lines on screen: RichText.Parse splits text into
 * characters and sprites with colours, Label wraps them, and the font supplies the widths. The
 * parser is tested alone with a list it fills. The wrapping tests run a label inside a UI and size
 * its box from the same font, so that widths and breaks agree.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Tests.UI;

public class TextTests
{
    [Theory]
    [InlineData("<color=red>A</color>B", "A:#FF0000FF,B:-")]
    [InlineData("<color=#2A9D4B>x<color=white>y</color>z</color>", "x:#2A9D4BFF,y:#FFFFFFFF,z:#2A9D4BFF")]
    [InlineData("a<sprite=2>b", "a:-,[2]:-,b:-")]
    [InlineData("<size=3>q", "<:-,s:-,i:-,z:-,e:-,=:-,3:-,>:-,q:-")]      // unknown tag is text
    [InlineData("<color=nope>k", "<:-,c:-,o:-,l:-,o:-,r:-,=:-,n:-,o:-,p:-,e:-,>:-,k:-")]
    [InlineData("<sprite=x>", "<:-,s:-,p:-,r:-,i:-,t:-,e:-,=:-,x:-,>:-")]
    [InlineData("1 < 2 <b>", "1:-, :-,<:-, :-,2:-, :-")]                   // a lone '<' is text, <b> is bold
    [InlineData("</color>😀", "😀:-")]
    public void RichTextParsesColoursSpritesAndLeavesTheRestAsText(string text, string expected)
    {
        var items = new List<RichTextItem>();
        // Colours nest: after the inner white is closed, z goes back to #2A9D4B. A closing tag
        // with nothing open adds no item.
        RichText.Parse(text, true, items);

        // Writes each item as its character, or [n] for a sprite, and its colour, with "-" where
        // no tag set one. Items hold whole code points, so an emoji is one item though it takes
        // two chars.
        var shown = string.Join(",", items.Select(i =>
            (i.IsSprite ? $"[{i.Sprite}]" : char.ConvertFromUtf32(i.Codepoint)) + ":" + (i.Color is { } c ? Hex(c) : "-")));

        Assert.Equal(expected, shown);
    }

    // The width is that of the sample text plus a hair, so the expected breaks do not hang on the font.
    [Theory]
    [InlineData("Hello", "Hello", 1)]
    [InlineData("snow snow snow snow snow", "snow snow", 3)]
    [InlineData("snow snow snow", "snow snow snow", 1)]
    [InlineData("one\ntwo\n\nfour", "four four", 4)]
    [InlineData("WWWWWWWWWW", "WWW", 4)]        // a long word is cut where it must
    [InlineData("", "snow", 1)]
    public void WrappingGivesTheLineCount(string text, string sample, int lines)
    {
        using var ui = new UIFixture();
        var font = ui.Engine.GetSystem<GraphicsResources>().Fonts.Default;
        // Measured at 40, which must match the FontSize set below. With room for "snow snow", five
        // words take three lines, and ten W at three to a line take four.
        var width = sample.Sum(c => font.Advance(c, 40)) + 0.5f;
        var rt = ui.Box("Label", 0, 0, width, 100);
        var label = rt.Owner.AddComponent<Label>();
        label.FontSize = 40;
        label.Text = text;
        ui.System.UpdateLayout();

        Assert.Equal(lines, label.LineCount);
        Assert.True(label.TextWidth <= width + 0.01f);
    }

    [Fact]
    public void AnyUnicodeLaysOutAndLayoutIsKeptUntilSomethingChanges()
    {
        using var ui = new UIFixture();
        var label = ui.Box("Label", 0, 0, 300, 100).Owner.AddComponent<Label>();
        // Mixes accents, emoji, half a surrogate pair, Japanese without spaces and one very long
        // word, so that each way of breaking a line is needed and bad text is met too.
        label.Text = "Ünïcödé 🎅🎄\uD800 日本語のテキストはスペースなしで折り返す " + new string('W', 80);
        ui.System.UpdateLayout();
        var lines = label.LineCount;
        var height = label.PreferredSize.Y;

        // Builds the same characters as a new string object, so the height must not depend on
        // which object holds the text. It is read without another UpdateLayout.
        label.Text = string.Concat("Ünïcödé 🎅🎄\uD800 日本語のテキストはスペースなしで折り返す ", new string('W', 80));

        Assert.True(lines > 3);
        Assert.Equal(height, label.PreferredSize.Y);
    }

    [Fact]
    public void FontMetricsComeFromTheFileHeadless()
    {
        using var ui = new UIFixture();
        var fonts = ui.Engine.GetSystem<GraphicsResources>().Fonts;

        var font = fonts.Default;

        Assert.NotNull(font.Path);
        Assert.True(font.HasGlyph('é'));
        // The code point is too large for a char and is passed as an int. The default font has no
        // glyph for it.
        Assert.False(font.HasGlyph(0x1F385));
        Assert.True(font.Advance('W', 40) > font.Advance('i', 40));
    }

    /// <summary>
    /// Goes through the Raylib colour to get whole bytes per channel. Alpha is always written, so
    /// plain red reads #FF0000FF.
    /// </summary>
    private static string Hex(Color c)
    {
        var r = c.ToRaylib();
        return $"#{r.R:X2}{r.G:X2}{r.B:X2}{r.A:X2}";
    }
}
