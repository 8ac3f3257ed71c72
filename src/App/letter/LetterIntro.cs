using NorthPole.App.Shell;

namespace NorthPole.App.Letter;

/// <summary>The letter's intro card; the phone's back key there leaves the letter as its own back control does.</summary>
public sealed class LetterIntro : Home
{
    /// <summary>How the intro leaves the letter; the scene fills this in.</summary>
    public Action? leave;

    public override bool OnBack()
    {
        if (!isShowing || leave is null)
        {
            return false;
        }
        leave();
        return true;
    }

    /// <summary>Found under the intro screen's own name, so every page that asks for the intro finds it.</summary>
    public override string GetName() => typeof(Home).FullName!;
}
