/*
 * Turns a label's string into a flat list of items, one per character or sprite, each carrying the
 * colour and boldness in force at that point. Parse walks the string once and offers each '<' to
 * TryTag, which updates the open colours and bold depth or adds a sprite; if it refuses, the '<'
 * is added as a plain character. Strip rebuilds text from the same parse, so both agree on what
 * counts as a tag. Open tags live in Parse's locals and end with the string.
 */
using System.Globalization;
using System.Text;
using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>
/// Reads the markup labels understand: &lt;color=name&gt; or &lt;color=#RRGGBB(AA)&gt; … &lt;/color&gt;
/// (nested colours return to the outer one), &lt;b&gt; … &lt;/b&gt;, and &lt;sprite=N&gt;. Anything else
/// in angle brackets, and any tag that does not parse, is ordinary text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Measured from '&lt;' to '&gt;', so a tag's body has at most 63 characters.
    /// </summary>
    private const int MaxTagLength = 64;

    /// <summary>Appends the items of <paramref name="text"/> to <paramref name="into"/>.</summary>
    public static void Parse(string text, bool markup, List<RichTextItem> into)
    {
        // Used as a stack: the last entry is the innermost open colour.
        var colors = new List<Color>();
        // A depth, not a flag: after two opening tags and one closing tag, text is still bold.
        var bold = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (markup && text[i] == '<' && TryTag(text, i, colors, ref bold, into, out var next))
            {
                i = next;
                continue;
            }
            var status = Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
            if (status != System.Buffers.OperationStatus.Done)
            {
                // An unpaired surrogate becomes U+FFFD, and at least one char is consumed so the
                // loop moves on.
                rune = Rune.ReplacementChar;
                used = Math.Max(1, used);
            }
            // Sprite -1 marks a character. A surrogate pair gives one item but advances i by 2.
            into.Add(new RichTextItem(rune.Value, -1, colors.Count > 0 ? colors[^1] : null, bold > 0));
            i += used;
        }
    }

    /// <summary>The text without the tags this parser understands.</summary>
    public static string Strip(string text)
    {
        var items = new List<RichTextItem>();
        Parse(text, true, items);
        var sb = new StringBuilder(text.Length);
        foreach (var item in items)
        {
            // Sprites have no text form and vanish from the result.
            if (!item.IsSprite)
            {
                sb.Append(char.ConvertFromUtf32(item.Codepoint));
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Returns false before touching colors, bold or into, so the caller can treat the '&lt;' as
    /// text; on success next is just past the '&gt;'.
    /// </summary>
    private static bool TryTag(string text, int start, List<Color> colors, ref int bold, List<RichTextItem> into, out int next)
    {
        next = start;
        var close = text.IndexOf('>', start + 1);
        if (close < 0 || close - start > MaxTagLength)
        {
            return false;
        }
        var body = text.AsSpan(start + 1, close - start - 1);
        // In "1 < 2 <b>" the first '<' finds the '>' of the later tag; refusing it here lets that
        // tag be read on its own.
        if (body.IndexOf('<') >= 0)
        {
            return false;
        }
        var current = colors.Count > 0 ? colors[^1] : (Color?)null;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing open is still swallowed, not shown.
            if (colors.Count > 0)
            {
                colors.RemoveAt(colors.Count - 1);
            }
        }
        else if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            bold++;
        }
        else if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            // Stopping at 0 keeps a stray closing tag from cancelling a later opening one.
            bold = Math.Max(0, bold - 1);
        }
        else if (StartsWith(body, "color=", out var colorValue))
        {
            if (!Color.TryParse(colorValue, out var color))
            {
                return false;
            }
            colors.Add(color);
        }
        else if (StartsWith(body, "sprite=", out var spriteValue) || StartsWith(body, "sprite index=", out spriteValue))
        {
            // Quotes around the number are accepted; negatives are refused because a negative
            // Sprite means a character.
            if (!int.TryParse(spriteValue.Trim().Trim('"'), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || index < 0)
            {
                return false;
            }
            into.Add(new RichTextItem(0, index, current, bold > 0));
        }
        else
        {
            return false;
        }
        next = close + 1;
        return true;
    }

    private static bool StartsWith(ReadOnlySpan<char> body, string prefix, out ReadOnlySpan<char> rest)
    {
        if (body.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
        {
            rest = body[prefix.Length..];
            return true;
        }
        rest = default;
        return false;
    }
}
