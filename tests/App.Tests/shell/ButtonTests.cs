/*
 * Checks the home scene's buttons and the SoundManager they play through. Tests of presses and
 * clicks build a probe button under the HUD, call its pointer handlers directly and step the
 * world's frames to move the animation. Sound tests assign clips to the shared SoundManager and
 * read its single audio source, where a new sound replaces the one before.
 */
using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Tests.Shell;

/// <summary>Home-scene controls: the press animation, the click sound, the offline rule, and the one-source sound player.</summary>
public sealed class ButtonTests : IDisposable
{
    private readonly HomeWorld home = new();
    private readonly PointerEventData pointer = new();

    public void Dispose() => home.Dispose();

    private ButtonBase Fresh(float clickScale = 0.95f, bool interactable = true, bool needsNetwork = true)
    {
        var obj = SceneObject.Create<RectTransform>("probe", home.Hud.Owner.Transform);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<ButtonBase>();
        button.clickScale = clickScale;
        button.interactable = interactable;
        // Despite the property's name, true is the value with which an offline click shows the
        // network panel and does not run its action.
        button.IgnoreInternet = needsNetwork;
        home.World.Frame();
        return button;
    }

    /// <summary>
    /// A scale of 1 or a control that is not interactable leaves the size alone, so both rows
    /// expect 1 throughout.
    /// </summary>
    [Theory]
    [InlineData(0.95f, true, 0.95f)]
    [InlineData(1f, true, 1f)]
    [InlineData(0.95f, false, 1f)]
    public void A_press_shrinks_the_control_in_five_frames_and_the_release_restores_it(float clickScale, bool interactable, float held)
    {
        var button = Fresh(clickScale, interactable);
        // The first step is taken at the press itself, then one per frame: five in all.
        button.OnPointerDown(pointer);
        home.World.Frames(3);
        // One step of 0.01 at the press and three in the frames make four, so 1 becomes 0.96. The
        // next frame reaches 0.95, and the frames after it must not go further.
        Assert.Equal(held == 1f ? 1f : 0.96f, button.Transform.LocalScale.X, 3);
        home.World.Frames(3);
        Assert.Equal(held, button.Transform.LocalScale.X, 3);

        button.OnPointerUp(pointer);
        // The release restores full size at once; no frame runs before this check.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, false, 0)]
    [InlineData(true, true, false, 1)]
    public void A_click_plays_its_sound_then_acts_unless_offline(bool interactable, bool online, bool needsNetwork, int runs)
    {
        var click = HomeWorld.Clip("click");
        SoundManager.Instance!.click = click;
        var button = Fresh(interactable: interactable, needsNetwork: needsNetwork);
        var ran = 0;
        button.AddEvent(() => ran++);
        home.Offline = !online;

        button.OnPointerClick(pointer);

        Assert.Equal(runs, ran);
        // The sound depends only on the control being interactable, so an offline click is still
        // heard although its action does not run.
        Assert.Equal(interactable, SoundManager.Instance.audio.IsPlaying);
        // The network panel opens only when an interactable control needs the network and there is
        // none; a disabled control does not open it.
        Assert.Equal(interactable && !online && needsNetwork, home.Hud.current == home.Hud.Internet);
    }

    [Fact]
    public void Adding_a_listener_keeps_it_once()
    {
        var button = Fresh();
        var ran = 0;
        Action count = () => ran++;
        button.AddEvent(count);
        button.AddEvent(count);
        // AddEvent ignored the second copy, but AddListener without a reset adds one even if it is
        // already there, so one invocation runs it twice.
        button.AddListener(count, resetAll: false);
        button.InvokeOnClick();
        Assert.Equal(2, ran);

        // With a reset the earlier entries are dropped first, leaving a single listener and
        // raising the total from 2 to 3.
        button.AddListener(count, resetAll: true);
        button.InvokeOnClick();
        Assert.Equal(3, ran);
    }

    [Theory]
    [InlineData(ButtonType.Normal, "click", false)]
    [InlineData(ButtonType.Tab, "click", false)]
    [InlineData(ButtonType.Other, "click", false)]
    [InlineData(ButtonType.endCall, "endCall", false)]
    [InlineData(ButtonType.message, "message", false)]
    [InlineData(ButtonType.sendMessage, "sendMessage", false)]
    [InlineData(ButtonType.ring, "ring", true)]
    public void Each_button_type_plays_its_clip(ButtonType type, string clip, bool loops)
    {
        var sounds = SoundManager.Instance!;
        sounds.click = HomeWorld.Clip("click");
        sounds.endCall = HomeWorld.Clip("endCall");
        sounds.message = HomeWorld.Clip("message");
        sounds.ring = HomeWorld.Clip("ring");
        sounds.sendMessage = HomeWorld.Clip("sendMessage");

        sounds.PlaySound(type);

        Assert.Equal(clip, sounds.audio.Clip!.Name);
        Assert.Equal(loops, sounds.audio.Loop);
        Assert.True(sounds.audio.IsPlaying);
    }

    /// <summary>
    /// The 0.2 second ring still plays after one second because it loops. The click takes over the
    /// same source and must also switch looping off, or it would still be playing half a second
    /// later.
    /// </summary>
    [Fact]
    public void Any_interface_sound_cuts_the_ringing()
    {
        var sounds = SoundManager.Instance!;
        sounds.ring = HomeWorld.Clip("ring", 0.2f);
        sounds.click = HomeWorld.Clip("click", 0.2f);
        sounds.PlaySound(ButtonType.ring);
        home.World.AdvanceSeconds(1);
        Assert.True(sounds.audio.IsPlaying);

        sounds.PlaySound(ButtonType.Click);
        home.World.AdvanceSeconds(0.5);
        Assert.False(sounds.audio.IsPlaying);
    }
}
