namespace NorthPole.App.Shell;

/// <summary>Asks before a recording is deleted; it lies over the my-videos panel.</summary>
public sealed class DeleteUI : UIBase
{
    public ButtonBase? confirm;
    public ButtonBase? cancel;

    public override void AddEvent()
    {
        confirm?.AddEvent(() =>
        {
            this.PostEvent(EventID.DeleteMyVideo);
            Close();
        });
        cancel?.AddEvent(Close);
    }
}
