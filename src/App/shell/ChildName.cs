using NorthPole.Engine.Storage;

namespace NorthPole.App.Shell;

/// <summary>
/// The child's name, once a letter holds it, so that Santa can greet the child by it. Kept
/// without the characters that the chat would read as formatting.
/// </summary>
public static class ChildName
{
    public const string Key = "child_name";

    public const int MaxLength = 30;

    /// <summary>The remembered name, or null when no letter has given one.</summary>
    public static string? Current
    {
        get
        {
            var name = Clean(StoredSettings.GetString(Key, ""));
            return name.Length == 0 ? null : name;
        }
    }

    public static void Remember(string? name)
    {
        var clean = Clean(name);
        if (clean.Length > 0)
        {
            StoredSettings.SetString(Key, clean);
        }
    }

    public static void Forget() => StoredSettings.DeleteKey(Key);

    /// <summary>Santa's chat greeting, beginning with the name when there is one.</summary>
    public static string Greeting(string plain) => Current is { } name ? $"Ho ho ho, {name}! Hello my dear" : plain;

    /// <summary>The ring panel's title.</summary>
    public static string Calling() => Current is { } name ? $"Santa is calling {name}…" : "Santa is calling…";

    /// <summary>Takes out every "&lt;…&gt;" with no other angle bracket inside, left to right.</summary>
    private static string WithoutTags(string text)
    {
        var kept = new System.Text.StringBuilder(text.Length);
        var at = 0;
        while (at < text.Length)
        {
            if (text[at] == '<')
            {
                var end = text.AsSpan(at + 1).IndexOfAny('<', '>');
                if (end >= 0 && text[at + 1 + end] == '>')
                {
                    at += end + 2;
                    continue;
                }
            }
            kept.Append(text[at]);
            at++;
        }
        return kept.ToString();
    }

    private static string Clean(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "";
        }
        // Whole tags go, so a name typed as "<b>Emma</b>" reads Emma and formats nothing.
        var untagged = WithoutTags(name);
        var kept = new System.Text.StringBuilder(untagged.Length);
        foreach (var c in untagged.Trim())
        {
            if (c is not ('<' or '>') && !char.IsControl(c))
            {
                kept.Append(c);
            }
        }
        var result = kept.ToString().Trim();
        return result.Length > MaxLength ? result[..MaxLength] : result;
    }
}
