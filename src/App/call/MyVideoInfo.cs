namespace NorthPole.App.Call;

/// <summary>The stored form of the list of recordings.</summary>
public sealed class MyVideoInfo
{
    public int Index;

    public List<MyVideoItemData> Videos = new();
}
