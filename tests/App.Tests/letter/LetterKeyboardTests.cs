/*
 * Runs the letter scene on a manual clock and checks the on-screen keyboard against the field that
 * has focus. The tests call `letter.Start()` to press the intro card's button, let half a second
 * pass, then click keys through `Press` or queue raw input events. State is read back from the
 * keyboard, the pages and the active scene. The last theory calls the static capitalisation rule
 * directly and needs no page.
 */
using NorthPole.App.Letter;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;
using NorthPole.Engine.UI;

namespace NorthPole.App.Tests.Letter;

/// <summary>The on-screen keyboard of a touch-screen child: when it comes up, what its keys type, and what sends it away.</summary>
public sealed class LetterKeyboardTests : IDisposable
{
    private readonly LetterWorld letter = new();

    public void Dispose() => letter.Dispose();

    private OnScreenKeyboard Keyboard => SceneObject.FindFirst<OnScreenKeyboard>()!;

    private Page1 Page1 => letter.Page<Page1>();

    /// <summary>
    /// Clicks keys through their button components, so no pointer or raycast is involved. Other
    /// than done and delete, a key is found among the panel's children by the name "Key" plus the
    /// text, or by the text alone; `First` throws if neither exists. A frame runs after each click,
    /// so a key takes effect before the next one.
    /// </summary>
    private void Press(params string[] keys)
    {
        foreach (var key in keys)
        {
            var button = key switch
            {
                "done" => Keyboard.doneKey!,
                "delete" => Keyboard.deleteKey!,
                _ => Keyboard.panel.Owner.Transform.Children.First(c => c.Owner.Name == "Key" + key || c.Owner.Name == key).Owner.GetComponent<NorthPole.App.Shell.ButtonBase>()!,
            };
            button.InvokeOnClick();
            letter.World.Frame();
        }
    }

    [Fact]
    public void It_stays_down_under_the_intro_and_comes_up_with_the_name_page_keeping_the_field_above_it()
    {
        // The name field already has focus beneath the intro, so focus alone must not raise the
        // keyboard.
        letter.World.AdvanceSeconds(0.5);
        Assert.True(Page1.inputField.IsFocused);
        Assert.False(Keyboard.IsShown);

        letter.Start();
        letter.World.AdvanceSeconds(0.5);
        Assert.True(Keyboard.IsShown);
        var field = ((RectTransform)Page1.inputField.Owner.Transform).GetScreenQuad();
        var keys = Keyboard.panel.GetScreenQuad();
        // Window pixels, y down: the field's lower edge is above the keyboard's upper edge.
        Assert.True(MathF.Max(field.TopLeft.Y, field.BottomRight.Y) < MathF.Min(keys.TopLeft.Y, keys.BottomRight.Y), (field, keys).ToString());
    }

    [Fact]
    public void Its_keys_type_by_the_fields_rules_and_done_sends_it_away()
    {
        letter.Start();
        letter.World.AdvanceSeconds(0.5);
        // Six presses make "Lily B"; the two deletes take off the B and the space, which leaves
        // four characters for the counter.
        Press("L", "I", "L", "Y", "space", "B", "delete", "delete");
        Assert.Equal("Lily", Page1.inputField.Text);
        Assert.Equal("<color=white>4/30", Page1.limitCharacter!.text.Text);

        Press("done");
        letter.World.AdvanceSeconds(0.5);
        Assert.False(Keyboard.IsShown);
        Assert.False(Page1.inputField.IsFocused);

        Page1.nextButton.InvokeOnClick();
        letter.World.AdvanceSeconds(0.5);
        var age = letter.Page<Page2>().inputField;
        Assert.True(Keyboard.IsShown);
        // The age field refuses the A, takes 7 and 1, and has no room left for the 2.
        Press("A", "7", "1", "2");
        Assert.Equal("71", age.Text);
    }

    [Fact]
    public void The_back_key_closes_the_keyboard_and_leaves_the_page_where_it_is()
    {
        letter.Start();
        letter.World.AdvanceSeconds(0.5);
        letter.Back();
        letter.World.AdvanceSeconds(0.5);
        Assert.False(Keyboard.IsShown);
        Assert.True(Page1.isShowing);
        Assert.Equal("Letter", EngineCore.Current.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void A_physical_key_press_hides_it_for_the_rest_of_the_run()
    {
        letter.Start();
        letter.World.AdvanceSeconds(0.5);
        // A hardware key arrives as a key event plus a text event. The text fills the field, while
        // the key press is what the test's name credits with hiding the keyboard.
        letter.World.Engine.Input.Queue(new KeyDownEvent(Key.T));
        letter.World.Engine.Input.Queue(new TextEvent("T"));
        letter.World.Frame();
        letter.World.Engine.Input.Queue(new KeyUpEvent(Key.T));
        letter.World.AdvanceSeconds(0.5);
        Assert.False(Keyboard.IsShown);
        Assert.Equal("T", Page1.inputField.Text);

        Page1.nextButton.InvokeOnClick();
        letter.World.AdvanceSeconds(0.5);
        // Focus without a keyboard on the next page shows that the hiding outlasts the field where
        // the key was pressed.
        Assert.True(letter.Page<Page2>().inputField.IsFocused);
        Assert.False(Keyboard.IsShown);
    }

    [Theory]
    [InlineData("", "l", true, "L")]
    [InlineData("Mary ", "a", true, "A")]
    [InlineData("Mary", "A", true, "a")]
    [InlineData("A red ", "B", false, "b")]
    [InlineData("A bike. ", "a", false, "A")]
    [InlineData("", "7", true, "7")]
    public void Letters_are_capitals_only_where_a_child_writes_one(string before, string key, bool eachWord, string typed)
    {
        Assert.Equal(typed, OnScreenKeyboard.Capitalised(before, key, eachWord));
    }
}
