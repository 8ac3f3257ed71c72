using System.Numerics;

namespace NorthPole.App.Call;

/// <summary>Where the call screen puts its parts, shared by the scene, the recorded picture and the thumbnails.</summary>
public static class CallLayout
{
    /// <summary>The child's picture: left and bottom margins and size, in canvas units (1080 × 1920).</summary>
    public static readonly Vector2 ChildOffset = new(48, 330);

    public static readonly Vector2 ChildSize = new(330, 440);

    /// <summary>The child's picture as fractions of the screen: x, y from the top left, width, height.</summary>
    public static Vector4 ChildRect => new(
        ChildOffset.X / 1080f,
        (1920f - ChildOffset.Y - ChildSize.Y) / 1920f,
        ChildSize.X / 1080f,
        ChildSize.Y / 1920f);

    /// <summary>The recorded picture: the call screen in the app's portrait shape.</summary>
    public const int RecordWidth = 720;

    public const int RecordHeight = 1280;
}
