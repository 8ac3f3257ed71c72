/*
 * Sorts tracks by handler code; the kind selects how sample entries are parsed.
 */
namespace NorthPole.Engine.Media.Mp4;

public enum Mp4TrackKind
{
    Video,
    Audio,
    Other,
}
