/*
 * A click must pass the interactable check and the parent gate before a routine hands the
 * recording to the share sheet at the end of the frame.
 */
using System.Collections;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;
using NorthPole.Engine.UI;

namespace NorthPole.App.Call;

/// <summary>The preview's share button: offers the recording last opened in the preview.</summary>
public sealed class ShareButton : ButtonBase
{
    public const string Subject = "Zir ero Darido";

    public string shareMessage = "";

    public override void OnPointerClick(PointerEventData data)
    {
        if (!interactable)
        {
            return;
        }
        PlaySound();
        shareMessage = "";
        ParentGate.Ask(() =>
        {
            // The button may be hidden by the time the gate answers; the routine starts only while
            // its object is active.
            if (Owner.ActiveInHierarchy)
            {
                StartRoutine(ShareAtEndOfFrame());
            }
        });
    }

    private IEnumerator ShareAtEndOfFrame()
    {
        yield return Corvel.Yielder.EndOfFrame;
        // Read after the wait, so without a HUD or a current recording nothing is shared.
        if (HUD.Instance?.Data.Current is { } current)
        {
            EngineCore.Current.GetSystem<ShareSheet>().ShareFile(current.Url, Subject, shareMessage);
        }
    }
}
