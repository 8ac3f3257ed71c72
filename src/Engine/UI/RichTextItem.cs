using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>
/// One thing a label draws: a code point, or picture <see cref="Sprite"/> of the label's sprite
/// sheet (then <see cref="Codepoint"/> is 0). <see cref="Color"/> is null where no colour tag applies.
/// </summary>
public readonly record struct RichTextItem(int Codepoint, int Sprite, Color? Color, bool Bold)
{
    public bool IsSprite => Sprite >= 0;
}
