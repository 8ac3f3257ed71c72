using NorthPole.App.Chat;
using NorthPole.App.Services;

namespace NorthPole.App.Shell;

/// <summary>Asks Santa to call back: after 15, 30 or 60 seconds, right now, or after a time picked on the wheels.</summary>
public sealed class RequestUI : UIBase
{
    public ButtonBase? af15s;
    public ButtonBase? af30s;
    public ButtonBase? af60s;
    public ButtonBase? now;
    public ButtonBase? btnBack;
    public ButtonBase? btnSchedule;
    public ScheduleCaller? scheduleCaller;

    public override void AddEvent()
    {
        af15s?.AddEvent(CallAfter15Seconds);
        af30s?.AddEvent(CallAfter30Seconds);
        af60s?.AddEvent(CallAfter60Seconds);
        now?.AddEvent(CallNow);
        btnBack?.AddEvent(PhysicalBack);
        btnSchedule?.AddEvent(OpenScheduleCallPanel);
        scheduleCaller?.Gen();
    }

    public override void Open()
    {
        base.Open();
        this.PostEvent(EventID.HideBottomNav);
    }

    /// <summary>The back key with the picker open closes the picker, as its close button does, and nothing more.</summary>
    public override void PhysicalBack()
    {
        if (scheduleCaller is { IsOpen: true })
        {
            scheduleCaller.Back();
            return;
        }
        base.PhysicalBack();
    }

    public void CallAfter15Seconds() => HUD.Instance?.OpenWaitSence(15);

    public void CallAfter30Seconds() => HUD.Instance?.OpenWaitSence(30);

    public void CallAfter60Seconds() => HUD.Instance?.OpenWaitSence(60);

    public void CallNow() => HUD.Instance?.OpenCall();

    public void OpenScheduleCallPanel()
    {
        scheduleCaller?.OpenPanel();
        AdsManager.instance?.ShowMRECs();
    }
}
