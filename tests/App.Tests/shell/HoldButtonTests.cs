/*
 * Checks that a hold button limits its click but not its hold and release events. The handlers are
 * called directly, and a shared list records the order in which the events arrive.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Tests.Shell;

public sealed class HoldButtonTests : IDisposable
{
    private readonly AppWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_hold_button_acts_on_its_first_click_only_until_it_is_enabled_again()
    {
        var button = SceneObject.Create<RectTransform>("hold").AddComponent<HoldButton>();
        var events = new List<string>();
        button.AddListener(() => events.Add("click"), resetAll: false);
        button.AddHoldEvent(() => events.Add("hold"));
        button.AddReleaseEvent(() => events.Add("release"));
        var pointer = new PointerEventData();

        for (var i = 0; i < 2; i++)
        {
            button.OnPointerDown(pointer);
            button.OnPointerUp(pointer);
            button.OnPointerClick(pointer);
        }
        // The loop's second round gave only hold and release. Disabling and enabling rearms the
        // click, so the last call adds the sixth entry.
        button.Enabled = false;
        button.Enabled = true;
        button.OnPointerClick(pointer);

        Assert.Equal(["hold", "release", "click", "hold", "release", "click"], events);
    }
}
