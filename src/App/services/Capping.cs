namespace NorthPole.App.Services;

/// <summary>Choice counters of the letter's border and envelope lists, kept for the whole run.</summary>
public sealed class Capping
{
    public int selectboder;

    public int selectEv;
}
