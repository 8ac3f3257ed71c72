using System.Globalization;
using System.Text;

namespace NorthPole.Engine.Media.Mp4;

/// <summary>Box and codec names as they may be shown: a damaged file's names are any four bytes.</summary>
public static class BoxNames
{
    /// <summary>The name with every byte outside printable ASCII (and the backslash) written as \xNN,
    /// so an error about it stays on one line and says exactly which bytes were there.</summary>
    public static string Printable(string name)
    {
        var text = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            if (c is >= ' ' and <= '~' and not '\\')
            {
                text.Append(c);
            }
            else
            {
                text.Append("\\x").Append(((int)c).ToString(c > 0xFF ? "X4" : "X2", CultureInfo.InvariantCulture));
            }
        }
        return text.ToString();
    }
}
