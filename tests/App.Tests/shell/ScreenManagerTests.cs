/*
 * Builds a UIManager with three small screens and checks how it registers, shows and asks them.
 * Screens are keyed by their class, so two objects of one class clash whatever the objects are
 * called. The list has to be filled before the frame in which the manager goes through it.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;
using NorthPole.Engine.UI;

namespace NorthPole.App.Tests.Shell;

/// <summary>Screens found by class name, their start state, and the back key with screens that do not take it.</summary>
public sealed class ScreenManagerTests : IDisposable
{
    private readonly AppWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed class PageA : ScreenBase;

    private sealed class PageB : ScreenBase
    {
        public int backs;

        /// <summary>
        /// Returning false says the screen did not use the key; the counter shows that it was
        /// asked.
        /// </summary>
        public override bool OnBack()
        {
            backs++;
            return false;
        }
    }

    /// <summary>
    /// The canvas group is linked by hand, as the manager hides and shows a screen through it.
    /// </summary>
    private static T Screen<T>(string name) where T : ScreenBase, new()
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var screen = obj.AddComponent<T>();
        screen.cvGroup = obj.AddComponent<CanvasGroup>();
        return screen;
    }

    [Fact]
    public void Screens_start_hidden_a_duplicate_name_is_reported_and_the_first_one_is_kept()
    {
        var a = Screen<PageA>("A");
        var again = Screen<PageA>("A again");
        var b = Screen<PageB>("B");
        var manager = new SceneObject("UIManager").AddComponent<UIManager>();
        manager.arrScreens = [a, again, b];
        world.Frame();

        Assert.Equal(1, world.Count(LogLevel.Error, $"Invalid screen name {typeof(PageA).FullName} of gameObject A again"));
        Assert.All(manager.arrScreens, s => Assert.Equal(0, s.cvGroup.Alpha));
        Assert.Same(a, manager.ShowScreen<PageA>());
        Assert.True(a.isShowing);
        Assert.False(again.isShowing);
        // A class that is not in the list gives null instead of an exception.
        Assert.Null(manager.ShowScreen<Home>());

        world.Engine.Input.Queue(new BackEvent());
        world.Frame();
        // B was never shown, yet it is asked once, and its refusal leaves A showing.
        Assert.Equal(1, b.backs);
        Assert.True(a.isShowing);
    }
}
