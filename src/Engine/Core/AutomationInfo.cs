using System.Numerics;

namespace NorthPole.Engine.Core;

/// <summary>
/// What a component tells the automation driver about its object: the text it shows, its
/// effective opacity, whether it takes input, and where it is. Unknown values stay null.
/// </summary>
public sealed class AutomationInfo
{
    public string? Text { get; set; }

    /// <summary>Effective opacity (group opacities multiplied down the hierarchy).</summary>
    public float? Alpha { get; set; }

    public bool? Interactable { get; set; }

    /// <summary>Rectangle in reference-canvas units: x, y from the top left, width, height.</summary>
    public (float X, float Y, float Width, float Height)? Rect { get; set; }

    /// <summary>Centre in window pixels, where a tap on this object lands.</summary>
    public Vector2? ScreenPoint { get; set; }

    public void Clear()
    {
        Text = null;
        Alpha = null;
        Interactable = null;
        Rect = null;
        ScreenPoint = null;
    }
}

/// <summary>Implemented by components that can describe themselves to the automation driver.</summary>
public interface IAutomationDescribable
{
    /// <summary>Fills in what this component knows; leaves the rest as it is.</summary>
    void Describe(AutomationInfo info);
}
