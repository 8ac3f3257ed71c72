namespace NorthPole.App.Letter;

/// <summary>The letter the child is writing; it lives only as long as the letter scene.</summary>
public sealed class CustomInformation
{
    public string name = string.Empty;
    public string age = string.Empty;
    public string wish = string.Empty;
    public bool naughty;
}
