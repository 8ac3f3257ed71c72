namespace NorthPole.App.Shell;

/// <summary>The chat with Santa.</summary>
public sealed class ChatUI : UIBase
{
    public ButtonBase? back;

    public override void AddEvent() => back?.AddEvent(PhysicalBack);

    private Action? leave;

    public override void PhysicalBack() => ShellServices.ShowAdUnit(leave ??= base.PhysicalBack, "chat_back");
}
