/*
 * Drives the pointer through the whole UI: finding what lies under a point, then pressing, moving
 * and releasing, and checking which handlers run. Most tests build boxes in canvas units, turn a
 * point into screen pixels with ui.Screen and send it through Down, MoveTo and Up, or through Tap.
 * Clicks, drags, selection and button looks are checked by counters, a small recording component
 * and the state of the controls. The last test reads what the UI tells automation about a label,
 * which must agree with the layout.
 */
using NorthPole.Engine.Render;
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Tests.UI;

public class PointerEventTests
{
    [Theory]
    [InlineData(false, true, "Front", "Front,Back")]   // later sibling is on top
    [InlineData(true, true, "Back", "Back")]           // front sibling's group stops catching touches
    [InlineData(false, false, "Front", "Front")]       // back image is not a raycast target
    public void RaycastIsTopmostFirstAndHonoursGroups(bool frontIgnoresTouches, bool backIsTarget, string top, string all)
    {
        using var ui = new UIFixture();
        var back = ui.Box("Back", 100, 100, 200, 200);
        back.Owner.AddComponent<Image>().RaycastTarget = backIsTarget;
        var front = ui.Box("Front", 150, 150, 200, 200);
        front.Owner.AddComponent<Image>();
        if (frontIgnoresTouches)
        {
            front.Owner.AddComponent<CanvasGroup>().CatchesTouches = false;
        }

        // Back covers 100 to 300 and Front 150 to 350 on both axes, so the point lies inside both,
        // and only the flags of the row decide who is hit.
        var hits = ui.System.RaycastAll(ui.Screen(200, 200));

        Assert.Equal(all, string.Join(",", hits.Select(h => h.Name)));
        Assert.Equal(top, hits[0].Name);
    }

    [Fact]
    public void MovingASiblingToTheTopChangesTheHitOrder()
    {
        using var ui = new UIFixture();
        var a = ui.Box("A", 0, 0, 300, 300);
        a.Owner.AddComponent<Image>();
        ui.Box("B", 0, 0, 300, 300).Owner.AddComponent<Image>();

        // A was made first and so starts below B. The hit order must follow the sibling order at
        // the time of the raycast.
        a.SetAsLastSibling();

        Assert.Equal("A", ui.System.RaycastAll(ui.Screen(100, 100))[0].Name);
    }

    [Theory]
    [InlineData(0, 1, "pressed")]      // released where pressed
    [InlineData(400, 0, "normal")]     // released outside the button: it no longer looks held
    public void ClickOnlyWhenReleasedOverTheButton(float releaseOffset, int clicks, string lookBeforeRelease)
    {
        using var ui = new UIFixture();
        var button = MakeButton(ui, "Button", 100, 100);
        var image = button.Owner.GetComponent<Image>()!;
        var sprites = new Dictionary<string, Sprite>
        {
            ["normal"] = new("normal", new Texture(4, 4)),
            ["pressed"] = new("pressed", new Texture(4, 4)),
        };
        image.Sprite = sprites["normal"];
        button.PressedSprite = sprites["pressed"];
        var clicked = 0;
        var pressed = 0;
        var released = 0;
        button.OnClick.AddListener(() => clicked++);
        button.OnPressed.AddListener(() => pressed++);
        button.OnReleased.AddListener(() => released++);

        ui.Down(ui.Screen(150, 150));
        var lookWhenDown = image.Sprite!.Name;
        // The button spans 100 to 200, so an offset of 400 puts the pointer at 550, well outside.
        // The look is read between the steps because the release resets it.
        ui.MoveTo(ui.Screen(150 + releaseOffset, 150));
        var lookBefore = image.Sprite!.Name;
        ui.Up(ui.Screen(150 + releaseOffset, 150));

        // Pressed and released come once each in both rows, even when the pointer is let go
        // outside. Only the click depends on where that happens.
        Assert.Equal((1, 1, clicks), (pressed, released, clicked));
        Assert.Equal(("pressed", lookBeforeRelease, "normal"), (lookWhenDown, lookBefore, image.Sprite!.Name));
    }

    [Fact]
    public void ANonInteractableGroupSilencesItsButtons()
    {
        using var ui = new UIFixture();
        var button = MakeButton(ui, "Button", 100, 100);
        // The group sits on the button's own object, so a group must count for its own controls
        // and not just for children.
        button.Owner.AddComponent<CanvasGroup>().Interactable = false;
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);

        ui.Tap(ui.Screen(150, 150));

        Assert.Equal(0, clicked);
    }

    [Theory]
    [InlineData(8, false)]    // under the threshold: still a click
    [InlineData(60, true)]    // past it: a drag, and no click
    public void ADragPastTheThresholdCancelsTheClick(float distance, bool dragged)
    {
        using var ui = new UIFixture();
        var panel = ui.Box("Panel", 0, 0, 1080, 1000);
        panel.Owner.AddComponent<Image>();
        // The recorder is on the parent while the press lands on the button, so the drag has to
        // find its handler further up the hierarchy.
        var recorder = panel.Owner.AddComponent<DragRecorder>();
        var button = MakeButton(ui, "Button", 300, 300, panel);
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);

        ui.Down(ui.Screen(350, 350));
        // The canvas is drawn at half size, so the rows move the pointer by 4 and by 30 screen
        // pixels, and the threshold must lie between these.
        ui.MoveTo(ui.Screen(350, 350 + distance));
        ui.Up(ui.Screen(350, 350 + distance));

        Assert.Equal(dragged, recorder.Began);
        Assert.Equal(dragged, recorder.Ended);
        Assert.Equal(dragged ? 0 : 1, clicked);
    }

    [Fact]
    public void SelectingAnotherControlDeselectsTheFirst()
    {
        using var ui = new UIFixture();
        var first = MakeButton(ui, "First", 0, 0);
        var second = MakeButton(ui, "Second", 500, 0);

        ui.Tap(ui.Screen(50, 50));
        Assert.True(first.IsSelected);

        ui.Tap(ui.Screen(550, 50));
        Assert.False(first.IsSelected);
        Assert.True(second.IsSelected);
        Assert.Same(second.Owner, ui.System.Events.Selected);

        // Neither button reaches this point, and a tap that hits no control clears the selection.
        ui.Tap(ui.Screen(900, 1500));
        Assert.Null(ui.System.Events.Selected);
    }

    [Fact]
    public void AutomationSeesTextAlphaAndTapPoint()
    {
        using var ui = new UIFixture();
        var panel = ui.Box("Panel", 0, 0, 1080, 1920);
        panel.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var box = ui.Box("Label", 100, 1720, 200, 100, panel);
        box.Owner.AddComponent<Label>().Text = "<color=red>Hi</color> there";
        // The rectangle and tap point checked below come from the layout, and no frame runs here
        // to do it.
        ui.System.UpdateLayout();

        var info = new AutomationInfo();
        // Several components on one object may describe it, each adding its part to the same info.
        foreach (var d in box.Owner.GetComponents<IAutomationDescribable>())
        {
            d.Describe(info);
        }

        // The text comes without its tags, as a player would read it. The alpha below is that of
        // the parent's group, since the label sets none.
        Assert.Equal("Hi there", info.Text);
        Assert.Equal(0.5f, info.Alpha!.Value, 3);
        // Measured from the top left in canvas units, unlike the box, which counts from the
        // bottom: 1920 - 1720 - 100 = 100.
        Assert.Equal((100f, 100f, 200f, 100f), info.Rect);
        // The middle of the label in screen pixels: (100 + 100) * 0.5 = 100 across and (100 + 50)
        // * 0.5 = 75 down.
        Assert.Equal(new Vector2(100, 75), info.ScreenPoint);
    }

    /// <summary>
    /// The image shares the button's object and gives the raycast something to hit. Without a
    /// parent argument null is passed on to ui.Box.
    /// </summary>
    private static Button MakeButton(UIFixture ui, string name, float x, float y, RectTransform? parent = null)
    {
        var rt = ui.Box(name, x, y, 100, 100, parent);
        rt.Owner.AddComponent<Image>();
        return rt.Owner.AddComponent<Button>();
    }

    private sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public bool Began { get; private set; }

        public bool Ended { get; private set; }

        public void OnBeginDrag(PointerEventData data) => Began = true;

        /// <summary>
        /// Required by the interface. The tests only ask whether a drag began and ended.
        /// </summary>
        public void OnDrag(PointerEventData data)
        {
        }

        public void OnEndDrag(PointerEventData data) => Ended = true;
    }
}
