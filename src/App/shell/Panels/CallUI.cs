namespace NorthPole.App.Shell;

/// <summary>
/// The incoming-call panel: Santa rings until the child answers. The back key does nothing here;
/// declining returns to the home panel with the bottom bar.
/// </summary>
public sealed class CallUI : UIBase
{
    public ButtonBase? decline;

    public override void AddEvent() => decline?.AddEvent(Decline);

    public override void PhysicalBack()
    {
    }

    public void Decline()
    {
        Group.CatchesTouches = false;
        HUD.Instance?.OpenHome();
        this.PostEvent(EventID.ShowBottmNav);
    }
}
