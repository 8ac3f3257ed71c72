using Raylib_cs;

namespace NorthPole.Engine.Audio;

/// <summary>One clip's samples uploaded to raylib, shared by the voices that play it.</summary>
internal sealed class RaylibClipSound
{
    public RaylibClipSound(Sound sound, int version)
    {
        Sound = sound;
        Version = version;
    }

    public Sound Sound { get; }

    /// <summary>The clip's version when it was uploaded; a newer clip needs a new upload.</summary>
    public int Version { get; }

    public int Users { get; set; }

    /// <summary>Replaced by a newer upload; unloaded once the last voice lets go.</summary>
    public bool Stale { get; set; }
}
