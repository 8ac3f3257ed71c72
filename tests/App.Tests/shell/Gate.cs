/*
 * Lets a test get past the parent gate by pressing the digits of its current question in order;
 * passing fails with an exception if no gate is showing.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Core;

namespace NorthPole.App.Tests.Shell;

/// <summary>A grown-up at the gate: answers the question it shows.</summary>
internal static class Gate
{
    public static ParentGate? Showing => SceneObject.FindFirst<ParentGate>() is { IsShowing: true } gate ? gate : null;

    public static void Pass()
    {
        var gate = Showing ?? throw new InvalidOperationException("no grown-ups' gate is showing");
        foreach (var digit in gate.current!.Digits)
        {
            gate.Press(digit);
        }
    }
}
