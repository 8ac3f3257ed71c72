using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>
/// How many sleeps until Christmas on the local calendar, from the engine's clock: "3 sleeps
/// until Christmas!", "Christmas is tonight!" on the 24th, "Merry Christmas!" on the 25th, and
/// from the 26th on, the sleeps until next year's. The text changes only when the date does.
/// </summary>
public sealed class ChristmasCountdown : Component
{
    public Label label = null!;

    private DateTime shownDate;

    public static string For(DateTime now)
    {
        var today = now.Date;
        if (today.Month == 12 && today.Day == 24)
        {
            return "Christmas is tonight!";
        }
        if (today.Month == 12 && today.Day == 25)
        {
            return "Merry Christmas!";
        }
        var christmas = new DateTime(today.Year, 12, 25);
        if (today > christmas)
        {
            christmas = christmas.AddYears(1);
        }
        var sleeps = (christmas - today).Days;
        return sleeps == 1 ? "1 sleep until Christmas!" : sleeps + " sleeps until Christmas!";
    }

    protected override void OnUpdate()
    {
        var today = EngineCore.Current.Time.Now.Date;
        if (today != shownDate)
        {
            shownDate = today;
            label.Text = For(today);
        }
    }
}
