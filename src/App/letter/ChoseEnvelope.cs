/*
 * Ties one list entry to its button and picture, and on a tap posts the entry with the
 * ChangeEnvelope event, leaving listeners such as Envelop to show it. Taps are counted in the ads
 * manager's shared capping object, so they add up across the whole list.
 */
using NorthPole.App.Runtime;
using NorthPole.App.Services;
using NorthPole.App.Shell;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>One envelope in the list: tapping it makes it the envelope the letter goes in, every third time after an ad.</summary>
public sealed class ChoseEnvelope : PoolElement
{
    public ButtonBase button = null!;
    public EnvelopeItem? item;
    public Image envelopImage = null!;

    private bool wired;

    public ChoseEnvelope InitData(EnvelopeItem entry)
    {
        item = entry;
        envelopImage.SpriteName = entry.envelopeSprite;
        // Guards against adding the listener again when the element is given a new entry.
        if (!wired)
        {
            button.AddEvent(ChangeEnvelope);
            wired = true;
        }
        return this;
    }

    public void ChangeEnvelope()
    {
        if (item is null)
        {
            return;
        }
        var capping = AdsManager.instance?.capping;
        // Without an ads manager or capping object there is nothing to count, so the choice goes
        // through directly.
        if (capping is null)
        {
            Post();
            return;
        }
        capping.selectEv++;
        if (capping.selectEv < 3)
        {
            Post();
            return;
        }
        ShellServices.ShowAdUnit(() =>
        {
            Post();
            // Reset inside the callback, so the next two taps are free only after the envelope has
            // been posted.
            capping.selectEv = 0;
        }, "change_boder");
    }

    public void Refresh()
    {
    }

    private void Post() => this.PostEvent(EventID.ChangeEnvelope, item);
}
