namespace NorthPole.Engine.Render.World;

/// <summary>What a camera does to its picture before drawing.</summary>
public enum CameraClear
{
    /// <summary>Fills with the background colour and clears depth.</summary>
    Color,

    /// <summary>Draws the camera's sky material over the whole viewport and clears depth.</summary>
    Sky,

    /// <summary>Keeps the colours below (an overlay camera) and clears depth only.</summary>
    DepthOnly,

    /// <summary>Keeps colours and depth.</summary>
    Nothing,
}
