namespace NorthPole.App.Letter;

/// <summary>One border a child can put round the letter.</summary>
public sealed class LetterBorderItem
{
    public bool isLock;
    public string id = string.Empty;

    /// <summary>The whole sheet of paper with this border drawn round it.</summary>
    public string letterBoderSprite = string.Empty;

    /// <summary>The thumbnail in the list.</summary>
    public string icon = string.Empty;
}

/// <summary>The borders of the letter page's list, in the order they are listed.</summary>
public sealed class LetterBorder
{
    public List<LetterBorderItem> Data = new();

    /// <summary>The borders the app ships with.</summary>
    public static LetterBorder Shipped() => new()
    {
        Data = LetterDressing.Borders
            .Select(name => new LetterBorderItem
            {
                id = name,
                letterBoderSprite = "letter/border_" + name,
                icon = "letter/border_" + name + "_icon",
            })
            .ToList(),
    };
}
