namespace NorthPole.Engine.UI;

public enum ContentType
{
    /// <summary>Any text.</summary>
    Standard,

    /// <summary>Digits, with an optional minus sign in front.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point and an optional minus sign in front.</summary>
    DecimalNumber,
}
