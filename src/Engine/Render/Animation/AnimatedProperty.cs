namespace NorthPole.Engine.Render.Animation;

/// <summary>What a track changes on its object; an animator keeps one rest value per object and property.</summary>
public enum AnimatedProperty
{
    /// <summary>Local scale, as a factor of the rest scale.</summary>
    Scale,

    /// <summary>Local position (anchored position for interface objects), as an offset from the rest position.</summary>
    Position,

    /// <summary>Turn about the local Z axis in degrees, added to the rest turn.</summary>
    Rotation,

    /// <summary>Opacity: a canvas group's alpha, else a graphic's colour alpha, else a mesh material's colour alpha.</summary>
    Alpha,

    /// <summary>The picture: an image's sprite, else a mesh material's main texture.</summary>
    Sprite,
}
