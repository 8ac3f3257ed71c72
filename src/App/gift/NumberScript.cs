/*
 * Swaps the main texture of the object's own material for the one that matches a digit, so a
 * longer number needs one such object per digit.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.World;

namespace NorthPole.App.Gift;

/// <summary>Shows one digit on its object's own picture.</summary>
public sealed class NumberScript : Component
{
    public Texture? Number0;
    public Texture? Number1;
    public Texture? Number2;
    public Texture? Number3;
    public Texture? Number4;
    public Texture? Number5;
    public Texture? Number6;
    public Texture? Number7;
    public Texture? Number8;
    public Texture? Number9;

    public void setNumber(int i)
    {
        Texture? digit = i switch
        {
            0 => Number0,
            1 => Number1,
            2 => Number2,
            3 => Number3,
            4 => Number4,
            5 => Number5,
            6 => Number6,
            7 => Number7,
            8 => Number8,
            9 => Number9,
            _ => null,
        };
        // A number such as 10 or -1, or an object without a renderer or own material, leaves the
        // picture as it was. A digit in range whose texture is unset still passes and assigns
        // null.
        if (i is < 0 or > 9 || GetComponent<MeshRenderer>()?.OwnMaterial is not { } material)
        {
            return;
        }
        material.MainTexture = digit;
    }
}
