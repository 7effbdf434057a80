using System.Numerics;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// Where the map puts things, in the map's own units (the scrolled content; x 0 is the screen centre when the
/// map is at its left end). The path winds from the fort at the left through the three regions of the battles:
/// the town's edge (levels 1–15), the ruins (16–29) and the works (30 on).
/// </summary>
public static class MapLayout
{
    /// <summary>How far the map scrolls: its offset runs from 0 (left end) to −<see cref="ScrollRange"/>.</summary>
    public const float ScrollRange = 2700f;

    public const float FirstSlotX = -480f;
    public const float SlotPitch = 94f;
    public const float PathCentreY = -50f;
    public const float PathAmplitude = 165f;

    /// <summary>The map picture spans the view at both ends of the scroll.</summary>
    public const float Left = -640f;
    public const float Right = ScrollRange + 640f;

    /// <summary>Region pictures, left to right, with the level each starts at.</summary>
    public static readonly (string Picture, int FirstLevel)[] Regions =
    {
        ("Textures/UI/Menu/Map/Region_1", 1),
        ("Textures/UI/Menu/Map/Region_2", 16),
        ("Textures/UI/Menu/Map/Region_3", 30),
    };

    public const string PathDotPicture = "Textures/UI/Menu/Map/PathDot";
    public const string LockPicture = "Textures/UI/Menu/Buttons/BG_LevelButton_lock";

    /// <summary>The slot of a level on the path.</summary>
    public static Vector2 Slot(int level)
    {
        float t = level - 1;
        return new Vector2(FirstSlotX + t * SlotPitch, PathCentreY + PathAmplitude * MathF.Sin(t * 0.52f + 0.3f) * (0.8f + 0.2f * MathF.Cos(t * 0.23f)));
    }

    /// <summary>Left and right x of region <paramref name="region"/> (0-based): regions meet half-way between their levels.</summary>
    public static (float Left, float Right) RegionSpan(int region)
    {
        float left = region == 0 ? Left : Slot(Regions[region].FirstLevel).X - SlotPitch * 0.5f;
        float right = region == Regions.Length - 1 ? Right : Slot(Regions[region + 1].FirstLevel).X - SlotPitch * 0.5f;
        return (left, right);
    }
}
