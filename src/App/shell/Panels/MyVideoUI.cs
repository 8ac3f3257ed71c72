namespace NorthPole.App.Shell;

/// <summary>The recordings of past calls.</summary>
public sealed class MyVideoUI : UIBase
{
    public ButtonBase? back;

    public override void AddEvent() => back?.AddEvent(PhysicalBack);
}
