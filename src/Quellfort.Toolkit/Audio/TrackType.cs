namespace Quellfort.Toolkit.Audio;

/// <summary>The six parallel tracks of the layered music.</summary>
public enum TrackType
{
    Ruby = 0,
    Topaz = 1,
    Emerald = 2,
    Sapphire = 3,
    Ivory = 4,
    Obsidian = 5,
}
