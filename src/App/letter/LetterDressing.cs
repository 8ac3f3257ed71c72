namespace NorthPole.App.Letter;

/// <summary>The names of the borders and envelopes whose pictures the content generator draws.</summary>
public static class LetterDressing
{
    /// <summary>The first is the border the letter starts with.</summary>
    public static readonly string[] Borders = ["candy", "holly", "snowflake", "stars", "gingerbread", "garland"];

    /// <summary>The first is the envelope the letter starts in.</summary>
    public static readonly string[] Envelopes = ["kraft", "red", "green", "night", "snow", "gold"];

    public const string DefaultBorder = "letter/border_candy";

    public const string DefaultEnvelope = "letter/envelope_kraft";

    public const string DefaultFlyEnvelope = "letter/envelope_kraft_fly";

    /// <summary>The tag a swipe that ends on a list element looks for.</summary>
    public const string ScrollListElement = "ScrollListElement";
}
