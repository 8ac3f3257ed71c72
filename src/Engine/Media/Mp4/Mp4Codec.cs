namespace NorthPole.Engine.Media.Mp4;

/// <summary>Codes of the formats our files use.</summary>
public static class Mp4Codec
{
    /// <summary>MPEG-4 systems object type for JPEG pictures, carried in an <c>mp4v</c> entry.</summary>
    public const byte JpegObjectType = 0x6C;

    public const string VideoEntry = "mp4v";

    public const string OpusEntry = "Opus";
}
