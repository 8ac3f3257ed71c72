namespace NorthPole.EndToEnd.Shell;

/// <summary>A grown-up at the gate, through the driver: reads the question in words and taps its digits.</summary>
internal static class GateSteps
{
    public const string Card = "ParentGate/Card/";

    public static bool GateShows(this DrivenApp app) => app.Visible("ParentGate/Card");

    public static int[] GateDigits(this DrivenApp app)
    {
        var text = app.Text(Card + "Question");
        const string Lead = "Tap the numbers ";
        Assert.StartsWith(Lead, text);
        return text[Lead.Length..].Split(',').Select(NorthPole.App.Shell.ParentGateQuestion.DigitOf).ToArray();
    }

    public static void PassGate(this DrivenApp app)
    {
        Assert.True(app.GateShows(), "the grown-ups' gate is showing");
        foreach (var digit in app.GateDigits())
        {
            app.Tap(Card + "Pad/Key" + digit);
        }
        app.Wait(0.2);
    }
}
