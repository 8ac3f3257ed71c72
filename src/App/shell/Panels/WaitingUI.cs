using System.Collections;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>Counts down to a scheduled call; the back key stops it and goes back to the request panel.</summary>
public sealed class WaitingUI : UIBase
{
    public Label? countdown;
    public ButtonBase? back;

    private Routine? counting;

    public override void AddEvent() => back?.AddEvent(PhysicalBack);

    public void StartCountdown(int seconds)
    {
        StopRoutine(counting);
        counting = StartRoutine(Count(seconds));
    }

    public override void PhysicalBack()
    {
        StopRoutine(counting);
        counting = null;
        HUD.Instance?.OpenRequestScene();
    }

    private IEnumerator Count(int seconds)
    {
        for (var left = seconds; left > 0; left--)
        {
            if (countdown is not null)
            {
                countdown.Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            yield return Yielder.Wait(1f);
        }
        counting = null;
        HUD.Instance?.OpenCall();
    }
}
