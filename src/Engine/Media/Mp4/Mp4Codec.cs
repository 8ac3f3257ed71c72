namespace NorthPole.Engine.Media.Mp4;

/// <summary>Codes of the formats our files use.</summary>
public static class Mp4Codec
{
    /// <summary>MPEG-4 systems object type for JPEG pictures, carried in an <c>mp4v</c> entry.</summary>
    public const byte JpegObjectType = 0x6C;

    public const string VideoEntry = "mp4v";

    public const string OpusEntry = "Opus";

    /// <summary>Largest picture side we decode (as large as we record).</summary>
    public const int MaxPictureSide = 8192;

    /// <summary>Refuses a picture track whose size no picture of ours can have, before buffers are made for it.</summary>
    /// <exception cref="InvalidDataException">The size is zero or beyond <see cref="MaxPictureSide"/>.</exception>
    public static void CheckPictureSize(Mp4Track video)
    {
        if (video.Width is <= 0 or > MaxPictureSide || video.Height is <= 0 or > MaxPictureSide)
        {
            throw new InvalidDataException($"picture size {video.Width} x {video.Height} is out of range");
        }
    }

    /// <summary>Why a picture track is not one we play: "unsupported video codec avc1", with the
    /// descriptor's object type when the entry is <c>mp4v</c> but the pictures are not JPEG.</summary>
    public static string Unsupported(Mp4Track video) => video.Codec == VideoEntry
        ? $"unsupported video codec {VideoEntry} (object type 0x{video.ObjectType:X2})"
        : "unsupported video codec " + BoxNames.Printable(video.Codec);
}
