namespace NorthPole.Engine.Render.Animation;

public enum AnimatorParameterType
{
    Int,
    Bool,
    Float,

    /// <summary>A bool that stays set until a transition uses it.</summary>
    Trigger,
}
