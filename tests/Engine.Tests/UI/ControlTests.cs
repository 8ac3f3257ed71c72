/*
 * Drives the input field, slider and scroll view through queued input events and through their
 * properties. The UI fixture places boxes in known coordinates and runs frames, and the tests then
 * read the control's state and what its change events reported. MakeField and MakeList build the
 * two composite controls, so the distances used in the tests depend on the sizes set there. Input
 * put in the queue takes effect only when a frame runs.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Refused characters use up no room: in "7a3" the letter is dropped and both digits fit a
    /// limit of 2. A limit of 0 means no limit. A minus sign is accepted only in first place, so
    /// "1-2" becomes "12".
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 5, "héllo wörld", "héllo")]
    [InlineData(ContentType.IntegerNumber, 2, "7a3", "73")]
    [InlineData(ContentType.IntegerNumber, 3, "-12", "-12")]
    [InlineData(ContentType.IntegerNumber, 0, "1-2", "12")]
    [InlineData(ContentType.Standard, 3, "ab😀c", "abc")]   // an emoji is two chars: it does not fit the third place, the next letter does
    public void InputFieldKeepsToItsLimitAndContentType(ContentType type, int limit, string typed, string expected)
    {
        using var ui = new UIFixture();
        var field = MakeField(ui);
        field.ContentType = type;
        field.CharacterLimit = limit;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        // The field covers 100 to 500 across and 100 to 200 up, so this tap lands on it and gives
        // it the focus that typed text needs.
        ui.Tap(ui.Screen(150, 150));
        ui.Engine.Input.Queue(new TextEvent(typed));
        ui.Frame();

        Assert.True(field.IsFocused);
        Assert.True(ui.System.KeyboardVisible);
        Assert.Equal(expected, field.Text);
        // The label must show the filtered text, and the last reported change must agree with it.
        Assert.Equal(expected, field.TextComponent!.Text);
        Assert.Equal(expected, changes.Last());
    }

    [Fact]
    public void BackspaceAndEnterEditAndEndTheField()
    {
        using var ui = new UIFixture();
        var field = MakeField(ui);
        string? ended = null;
        field.OnEndEdit.AddListener(t => ended = t);
        ui.Tap(ui.Screen(150, 150));
        ui.Engine.Input.Queue(new TextEvent("Noël"));
        ui.Frame();

        // Backspace gets a frame of its own, so the deletion is done before Enter ends the edit
        // and reports the text.
        ui.Engine.Input.Queue(new KeyDownEvent(Key.Backspace));
        ui.Frame();
        ui.Engine.Input.Queue(new KeyUpEvent(Key.Backspace));
        ui.Engine.Input.Queue(new KeyDownEvent(Key.Enter));
        ui.Frame();

        Assert.Equal("Noë", field.Text);
        Assert.Equal("Noë", ended);
        // Enter also drops the focus, and the on-screen keyboard goes with it.
        Assert.False(field.IsFocused);
        Assert.False(ui.System.KeyboardVisible);
    }

    [Fact]
    public void TextSetFromCodeFollowsTheRules()
    {
        using var ui = new UIFixture();
        var field = MakeField(ui);
        field.ContentType = ContentType.IntegerNumber;
        field.CharacterLimit = 2;

        // Assigning the text is cut to the limit just as typing is, so "123" keeps its first two
        // digits.
        field.Text = "123";

        Assert.Equal("12", field.Text);
    }

    /// <summary>
    /// 0.26 of the range 0 to 10 is 2.6, which whole numbers round to 3. In the last row a
    /// normalized 2 would give 7 but is held at the maximum of 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 0.26f, 2.6f)]
    [InlineData(0f, 10f, true, 0.26f, 3f)]
    [InlineData(5f, 6f, false, 2f, 6f)]
    public void SliderClampsAndRounds(float min, float max, bool whole, float normalized, float expected)
    {
        using var ui = new UIFixture();
        var slider = ui.Box("Slider", 0, 0, 500, 50).Owner.AddComponent<Slider>();
        // The range comes first, because NormalizedValue is turned into a value through it.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.NormalizedValue = normalized;

        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void DraggingTheSliderSetsTheValueUnlessNotInteractable()
    {
        using var ui = new UIFixture();
        var rt = ui.Box("Slider", 0, 0, 1000, 50);
        rt.Owner.AddComponent<Image>();
        var slider = rt.Owner.AddComponent<Slider>();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The press alone sets the value, 250 of 1000 being 0.25, and the move sets 0.75.
        ui.Down(ui.Screen(250, 25));
        ui.MoveTo(ui.Screen(750, 25));
        ui.Up(ui.Screen(750, 25));
        slider.Interactable = false;
        ui.Tap(ui.Screen(100, 25));

        // Exactly two reports: the release repeats the same value, and the tap on the disabled
        // slider changes nothing.
        Assert.Equal(new[] { 0.25f, 0.75f }, values.Select(v => MathF.Round(v, 2)));
        Assert.Equal(0.75f, slider.Value, 2);
    }

    [Theory]
    [InlineData(MovementType.Clamped, 0f, 0f)]   // pulled down past the top: stays at the top
    [InlineData(MovementType.Elastic, 0f, 0f)]   // pulled past, then springs back
    public void ScrollViewReturnsInsideItsEdges(MovementType movement, float expectedAfterDrag, float expectedSettled)
    {
        using var ui = new UIFixture();
        var (scroll, content) = MakeList(ui, 20);
        scroll.MovementType = movement;
        ui.Frame();

        ui.Down(ui.Screen(500, 500));
        ui.MoveTo(ui.Screen(500, 450));
        ui.MoveTo(ui.Screen(500, 300));
        // Read while the finger is still down, since after the release an elastic view springs
        // back and the pull could no longer be seen.
        var pulled = content.AnchoredPosition.Y;
        ui.Up(ui.Screen(500, 300));
        // Gives the spring time to settle; a clamped view has nothing to do here.
        for (var i = 0; i < 120; i++)
        {
            ui.Frame();
        }

        if (movement == MovementType.Clamped)
        {
            Assert.Equal(expectedAfterDrag, pulled, 2);
        }
        else
        {
            // The finger moved 200 down. The content must follow past the edge, but by less than
            // that.
            Assert.True(pulled < 0 && pulled > -200, $"elastic pull should give less than the finger: {pulled}");
        }
        Assert.Equal(expectedSettled, content.AnchoredPosition.Y, 1);
        // The normalized position is 1 at the top and 0 at the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ScrollViewNormalisedPositionAndFling()
    {
        using var ui = new UIFixture();
        var (scroll, content) = MakeList(ui, 20);   // 20 rows of 100 in a 1000-high view: 1000 hidden
        ui.Frame();
        var reported = new List<Vector2>();
        scroll.OnValueChanged.AddListener(reported.Add);

        scroll.VerticalNormalizedPosition = 0;
        // At 0 the content is shifted by the full hidden height of 1000; at 0.75 a quarter of it,
        // 250, lies above the view.
        Assert.Equal(1000, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.75f;
        Assert.Equal(250, content.AnchoredPosition.Y, 2);
        // Each assignment from code reports one change.
        Assert.Equal(2, reported.Count);

        // A quick upward flick keeps the content gliding after release, and never past the end.
        ui.Down(ui.Screen(500, 500));
        // Moves up 160 in quick steps, so that the view has a speed to carry on with at the
        // release.
        for (var i = 1; i <= 4; i++)
        {
            ui.MoveTo(ui.Screen(500, 500 + i * 40));
        }
        ui.Up(ui.Screen(500, 660));
        var atRelease = content.AnchoredPosition.Y;
        for (var i = 0; i < 300; i++)
        {
            ui.Frame();
        }
        Assert.True(content.AnchoredPosition.Y > atRelease + 20, "inertia carries the content on");
        // From about 400 there is room to glide, but the range must hold once the motion has died
        // down.
        Assert.InRange(content.AnchoredPosition.Y, 0, 1000);
        // The speed has to reach exactly zero and not merely become small.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void MouseWheelScrollsAndStopsAtTheEnd()
    {
        using var ui = new UIFixture();
        var (_, content) = MakeList(ui, 20);
        ui.Frame();
        // The scroll event carries no position, so the pointer must first be over the view for the
        // wheel to reach it.
        ui.Engine.Input.Queue(new PointerMoveEvent(0, ui.Screen(500, 500)));
        ui.Engine.Input.Queue(new ScrollEvent(new Vector2(0, -3)));
        ui.Frame();
        // Three notches move 180, which is 60 for each; a negative wheel value moves towards the
        // end of the list.
        Assert.Equal(180, content.AnchoredPosition.Y, 2);

        // Ten notches back would be 600, far more than the 180 there is, so the content stops at
        // the top within the same frame.
        ui.Engine.Input.Queue(new ScrollEvent(new Vector2(0, 10)));
        ui.Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Builds a field with a label stretched inside it, 10 in from each side. Content type and
    /// limit keep their defaults for the test to change.
    /// </summary>
    private static InputField MakeField(UIFixture ui)
    {
        var rt = ui.Box("Field", 100, 100, 400, 100);
        rt.Owner.AddComponent<Image>();
        var textObj = SceneObject.Create<RectTransform>("Text", rt);
        ((RectTransform)textObj.Transform).Stretch(10, 10, 10, 10);
        var field = rt.Owner.AddComponent<InputField>();
        field.TextComponent = textObj.AddComponent<Label>();
        return field;
    }

    /// <summary>
    /// Builds a vertical list in a view 1000 high, with rows of 100, so 20 rows leave 1000 hidden.
    /// The rows exist only as content height.
    /// </summary>
    private static (ScrollView, RectTransform) MakeList(UIFixture ui, int rows)
    {
        var view = ui.Box("Scroll", 0, 0, 1080, 1000);
        view.Owner.AddComponent<Image>();
        var scroll = view.Owner.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var contentObj = SceneObject.Create<RectTransform>("Content", view);
        var content = (RectTransform)contentObj.Transform;
        // Anchors and pivot lie on the top edge, so an AnchoredPosition.Y of 0 shows the top of
        // the list and larger values move the content up. With the anchors spanning the width, a
        // SizeDelta.X of 0 means as wide as the view.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, rows * 100);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return (scroll, content);
    }
}
