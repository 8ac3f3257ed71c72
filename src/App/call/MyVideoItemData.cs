using NorthPole.Engine.Render;

namespace NorthPole.App.Call;

/// <summary>One recorded call: its title, its date-and-duration line and the paths of its two files.</summary>
public sealed class MyVideoItemData
{
    public MyVideoItemData(string name, string des, string url, string urlThumb)
    {
        Name = name;
        Des = des;
        Url = url;
        UrlThumb = urlThumb;
    }

    /// <summary>Never set by the app; rows load the thumbnail from <see cref="UrlThumb"/>.</summary>
    public Sprite? Icon;

    public string Name;

    public string Des;

    public string Url;

    public string UrlThumb;
}
