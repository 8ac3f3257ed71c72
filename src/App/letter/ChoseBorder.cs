/*
 * Ties one list entry to its button and picture, and on a tap hands the entry's letter sprite to
 * the letter on Page5. The tap count lives in the ads manager's capping object, not here, so taps
 * on different borders add up together.
 */
using NorthPole.App.Runtime;
using NorthPole.App.Services;
using NorthPole.App.Shell;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>One border in the list: tapping it puts that border round the letter, every third time after an ad.</summary>
public sealed class ChoseBorder : PoolElement
{
    public ButtonBase button = null!;
    public LetterBorderItem? item;
    public Image borderImage = null!;

    private bool wired;

    public ChoseBorder InitData(LetterBorderItem entry)
    {
        item = entry;
        borderImage.SpriteName = entry.icon;
        // InitData may run again on the same element with another entry; a second listener would
        // make one tap count twice.
        if (!wired)
        {
            button.AddEvent(ChangeBorder);
            wired = true;
        }
        return this;
    }

    public void ChangeBorder()
    {
        if (item is null)
        {
            return;
        }
        var capping = AdsManager.instance?.capping;
        if (capping is null)
        {
            Apply();
            return;
        }
        capping.selectboder++;
        // Taps one and two apply at once; the third goes through the ad call.
        if (capping.selectboder < 3)
        {
            Apply();
            return;
        }
        ShellServices.ShowAdUnit(() =>
        {
            Apply();
            // The count restarts only when the callback runs; until then it stays at 3 or more and
            // the next tap asks for an ad again.
            capping.selectboder = 0;
        }, "change_boder");
    }

    public void Refresh()
    {
    }

    private void Apply()
    {
        if (item is not null)
        {
            UIManager.Instance?.GetScreen<Page5>()?.letter?.ChangeBorder(item.letterBoderSprite);
        }
    }
}
