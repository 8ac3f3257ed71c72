namespace NorthPole.App.Shell;

/// <summary>Schedules a call from Santa a little later: the waiting panel counts down, then the call rings.</summary>
public sealed class RequestUI : UIBase
{
    public ButtonBase? back;

    /// <summary>Starts a countdown of <see cref="delaySeconds"/>.</summary>
    public ButtonBase? schedule;

    public int delaySeconds = 10;

    public override void AddEvent()
    {
        back?.AddEvent(PhysicalBack);
        schedule?.AddEvent(() => HUD.Instance?.OpenWaitSence(delaySeconds));
    }

    public override void Open()
    {
        base.Open();
        this.PostEvent(EventID.HideBottomNav);
    }
}
