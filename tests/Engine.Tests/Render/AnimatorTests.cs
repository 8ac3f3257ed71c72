/*
 * Checks the animator's state machine and the clips it plays on scale, opacity, sprites and
 * position. Each test builds a controller from parameters, states and transitions, gives it to an
 * Animator on a new object, and moves time through a TestWorld. Parameters are only read when a
 * frame runs, so a SetInteger or SetTrigger is followed by a frame before its effect is checked.
 * Values that later frames will change are saved in locals first and asserted at the end.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.Animation;
using NorthPole.Engine.Tests.Core;
using NorthPole.Engine.UI;
using static NorthPole.Engine.Render.Animation.AnimatorController;

namespace NorthPole.Engine.Tests.Render;

public class AnimatorTests
{
    [Fact]
    public void IntParameterSwitchesStatesAsTheMonkeyIsFed()
    {
        using var world = new TestWorld();
        // The animator begins in Wait, the first state declared, with state at 0, so no call is
        // needed to start the breathing.
        var controller = new AnimatorController("monkey")
            .Int("state")
            .State("Wait", AnimationClip.ScalePulse("breathe", 1.1f, 1f))
            .State("Eat", AnimationClip.Wiggle("chew", 10f, 0.5f))
            .From("Wait", "Eat", IntEquals("state", 1))
            .From("Eat", "Wait", IntEquals("state", 0));
        var monkey = new SceneObject("Monkey");
        monkey.Transform.LocalScale = new Vector3(2);
        var animator = monkey.AddComponent<Animator>();
        animator.Controller = controller;

        world.AdvanceSeconds(0.5);
        // Half-way through the one-second pulse the scale is at about its peak, 2 × 1.1 = 2.2. A
        // clip that wrote 1.1 outright, ignoring the object's own scale of 2, would fall below the
        // range.
        var breathing = monkey.Transform.LocalScale.X;
        animator.SetInteger("state", 1);
        world.Frame();

        Assert.Equal("Eat", animator.CurrentState);
        Assert.InRange(breathing, 2.15f, 2.21f);        // relative to its own size
        Assert.Equal(2f, monkey.Transform.LocalScale.X, 4);  // the pulse let go of the scale
        Assert.Equal(1, animator.GetInteger("state"));
    }

    [Fact]
    public void ATriggerIsUsedOnceAndAClipMayLeadOnByItself()
    {
        using var world = new TestWorld();
        // A transition from null applies whatever state is showing. AfterClip needs no parameter:
        // Vanish moves on to Gone when its 0.2 second fade ends.
        var controller = new AnimatorController("star")
            .Trigger("StarDisappear")
            .State("Idle")
            .State("Vanish", AnimationClip.Fade("vanish", 1, 0, 0.2f))
            .State("Gone")
            .From(null, "Vanish", If("StarDisappear"))
            .AfterClip("Vanish", "Gone");
        var star = SceneObject.Create<RectTransform>("Star");
        var group = star.AddComponent<CanvasGroup>();
        var animator = star.AddComponent<Animator>();
        animator.Controller = controller;
        world.Frame();

        animator.SetTrigger("StarDisappear");
        world.Frame();
        // Saved now because the animator will have moved on to Gone by the time of the assertions.
        var stateAfterTrigger = animator.CurrentState;
        world.AdvanceSeconds(0.1);
        // A fade from 1 to 0 over 0.2 seconds is near 0.5 after 0.1. The range leaves room for the
        // frame that already ran when the trigger was taken.
        var halfway = group.Alpha;
        world.AdvanceSeconds(0.2);

        Assert.Equal("Vanish", stateAfterTrigger);
        Assert.InRange(halfway, 0.3f, 0.6f);
        Assert.Equal("Gone", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("StarDisappear"));
        Assert.Equal(1f, group.Alpha);   // leaving the fade puts the rest opacity back
    }

    /// <summary>
    /// A trigger must be used up even when its target is the state already showing. If deactivate
    /// stayed set while Off, it would fire as soon as On was reached and switch the button straight
    /// back.
    /// </summary>
    [Fact]
    public void TriggersFiredAtTheStateAlreadyShowingDoNotLinger()
    {
        using var world = new TestWorld();
        var controller = new AnimatorController("reward button")
            .Trigger("activate").Trigger("deactivate")
            .State("Off")
            .State("On", AnimationClip.ScalePulse("pulse"))
            .From(null, "On", If("activate"))
            .From(null, "Off", If("deactivate"));
        var button = new SceneObject("Button").AddComponent<Animator>();
        button.Controller = controller;
        world.Frame();

        button.SetTrigger("deactivate");   // refreshed while already off
        world.Frame();
        button.SetTrigger("activate");
        world.Frame();
        // This second frame gives a leftover deactivate the chance to act; with one frame alone
        // the button could still read On.
        world.Frame();

        Assert.Equal("On", button.CurrentState);
    }

    [Fact]
    public void PlayRestartsAStateAndDisabledAnimatorsHoldTheirPose()
    {
        using var world = new TestWorld();
        var sheet = Enumerable.Range(0, 4).Select(i => new Sprite("f" + i, new Texture(2, 2))).ToArray();
        var controller = new AnimatorController("score")
            .State("Idle")
            .State("NewScore", AnimationClip.SpriteFrames("count", sheet, framesPerSecond: 10, loop: false));
        var label = SceneObject.Create<RectTransform>("Score");
        var image = label.AddComponent<Image>();
        var animator = label.AddComponent<Animator>();
        animator.Controller = controller;
        world.Frame();

        animator.Play("NewScore");
        world.AdvanceSeconds(0.25);
        // At 10 frames per second, 0.25 seconds is 2.5 frames in, which shows index 2.
        var frame = image.Sprite;
        animator.Enabled = false;
        // Were the clip still running, a whole second would carry it to the last of its four
        // frames, so still showing index 2 proves that the pose was held.
        world.AdvanceSeconds(1);
        var held = image.Sprite;
        animator.Enabled = true;
        animator.Play("NewScore");
        // Read before any frame runs, so Play itself has to put the first sprite up.
        var restarted = image.Sprite;
        world.AdvanceSeconds(2);

        Assert.Same(sheet[2], frame);
        Assert.Same(sheet[2], held);
        Assert.Same(sheet[0], restarted);
        Assert.Same(sheet[3], image.Sprite);  // a clip that does not loop holds its last frame
        // An unknown state name leaves the current state in place and does not throw.
        animator.Play("Missing");
        Assert.Equal("NewScore", animator.CurrentState);
    }

    [Fact]
    public void ShakeReturnsToTheRestPosition()
    {
        using var world = new TestWorld();
        var box = SceneObject.Create<RectTransform>("Box");
        var rect = (RectTransform)box.Transform;
        rect.AnchoredPosition = new Vector2(100, 50);
        var animator = box.AddComponent<Animator>();
        animator.Controller = new AnimatorController("box").State("Shake", AnimationClip.Shake("shake", amplitude: 20, duration: 0.5f));
        // Holds the distance from rest after each frame, so the amplitude of 20 limits the
        // combined x and y offset and not each axis alone.
        var offsets = new List<float>();

        for (var i = 0; i < 20; i++)
        {
            world.Frame();
            offsets.Add(Vector2.Distance(rect.AnchoredPosition, new Vector2(100, 50)));
        }
        // Half a second is the whole length of the clip, so the shake is over however much time
        // the 20 frames took.
        world.AdvanceSeconds(0.5);

        // Without a lower limit, a clip that did nothing would pass the other checks.
        Assert.True(offsets.Max() > 5, "it shook");
        Assert.All(offsets, d => Assert.True(d <= 20.001f));
        Assert.Equal(new Vector2(100, 50), rect.AnchoredPosition);
    }
}
