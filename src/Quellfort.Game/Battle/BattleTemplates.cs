using System.Numerics;
using Quellfort.Engine.Widgets;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Hud;

namespace Quellfort.Game.Battle;

/// <summary>The battlefield's templates and the layout numbers they share with the battle scene (layout units).</summary>
public static class BattleTemplates
{
    /// <summary>Height of one lane strip; up to five fit the field band of the backgrounds.</summary>
    public const float LaneHeight = 96f;

    /// <summary>Distance between neighbouring build positions of a lane.</summary>
    public const float PositionPitch = 100f;

    /// <summary>Local x of a lane's first build position: near the left edge, where the squad holds the line.</summary>
    public const float FirstPositionX = -540f;

    /// <summary>
    /// Middle of the field band: the backgrounds leave y ≈ 130…620 of the 720-pixel picture (from the top) for
    /// lanes, which is 230…−260 about the screen centre.
    /// </summary>
    public const float FieldCentreY = -15f;

    /// <summary>Side of the build-position marker and of its touch box.</summary>
    public const float PositionSize = 92f;

    /// <summary>
    /// Highest lane line on screen: the top of the field band (under the HUD's top row) less what stands above a
    /// lane's line: a soldier, his bars and his upgrade alert with its price.
    /// </summary>
    public const float HighestLaneY = BattleHud.FieldTop - UnitHeadroom;

    /// <summary>Lowest lane line: the bottom of the field band (the deployment bar) plus what stands below it, the zombies' feet.</summary>
    public const float LowestLaneY = BattleHud.FieldBottom + LaneFootroom;

    /// <summary>How far a unit's overlay (bars, upgrade alert and price) reaches above its lane's line.</summary>
    public const float UnitHeadroom = 166f;

    /// <summary>How far a lane's zombies reach below its line (they walk 30 below it).</summary>
    public const float LaneFootroom = 40f;

    /// <summary>
    /// Lane pitch and the height of the middle of the lanes for a field of <paramref name="lanes"/>: the full
    /// <see cref="LaneHeight"/> about <see cref="FieldCentreY"/> where that fits between <see cref="LowestLaneY"/>
    /// and <see cref="HighestLaneY"/>; moved, and then pressed closer, where it does not, so nothing a player must
    /// see or touch in the top or bottom lane goes under the HUD.
    /// </summary>
    public static (float Pitch, float CentreY) FieldLayout(int lanes)
    {
        float room = HighestLaneY - LowestLaneY;
        float pitch = lanes > 1 ? MathF.Min(LaneHeight, room / (lanes - 1)) : LaneHeight;
        float half = (lanes - 1) * pitch * 0.5f;
        float centre = Math.Clamp(FieldCentreY, LowestLaneY + half, MathF.Max(LowestLaneY + half, HighestLaneY - half));
        return (pitch, centre);
    }

    /// <summary>
    /// Sizes a lane object's strip and its build positions for a lane pitch below <see cref="LaneHeight"/>: strips
    /// meet without overlapping, and the touch boxes of neighbouring lanes never overlap.
    /// </summary>
    public static void FitLane(GameObject lane, float pitch)
    {
        if (pitch >= LaneHeight)
        {
            return;
        }
        if (lane.GetBehaviour<SpriteRenderer>() is { } strip)
        {
            var size = strip.Sprite?.Size ?? new Vector2(DesignScreen.Width, LaneHeight);
            strip.Size = new Vector2(size.X, size.Y * pitch / LaneHeight);
        }
        float side = MathF.Min(PositionSize, pitch - PositionGap);
        float scale = side / PositionSize;
        var t = lane.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var position = t.GetChild(i).GameObject;
            if (position.GetBehaviour<BoxCollider2D>() is { } box)
            {
                box.Size = new Vector2(PositionSize, side);
            }
            if (position.Transform.Find("Icon") is { } icon)
            {
                icon.LocalScale = new Vector3(scale, scale, 1f);
            }
        }
    }

    /// <summary>Clear space between the touch boxes of build positions in neighbouring lanes.</summary>
    private const float PositionGap = 4f;

    /// <summary>Lanes a level may have: the field band holds five, pressed closer where the HUD needs room.</summary>
    public const int MostLanes = 5;

    /// <summary>
    /// Build positions a lane shows: nine from <see cref="FirstPositionX"/> reach x 260 and leave the right end
    /// of the lane for the zombies walking in.
    /// </summary>
    public const int MostPositionsInLane = 9;

    public const string LanePath = "Prefabs/" + LaneController.LaneTemplate;

    public const string PositionPath = "Prefabs/" + LaneController.PositionTemplate;

    /// <summary>Registers the lane and build-position templates.</summary>
    public static void Register(World world)
    {
        world.Templates.Register(LanePath, root => BuildLane(world, root));
        world.Templates.Register(PositionPath, root => BuildPosition(world, root));
    }

    private static void BuildLane(World world, GameObject root)
    {
        root.AddBehaviour<SpriteRenderer>(strip =>
        {
            strip.Sprite = world.Resources.LoadSprite("Textures/Battlefield/lane");
            strip.SortingOrder = -50;
        });
        // Hidden build positions keep their cells, so a position's place never depends on which are shown.
        root.AddBehaviour<Grid>(grid =>
        {
            grid.Arrangement = GridArrangement.Horizontal;
            grid.CellWidth = PositionPitch;
            grid.Offset = new Vector2(FirstPositionX, 0f);
            grid.HideInactive = false;
        });
    }

    private static void BuildPosition(World world, GameObject root)
    {
        root.Tag = "UnitPosition";
        root.AddBehaviour<BuildPosition>();
        root.AddBehaviour<BoxCollider2D>(box =>
        {
            box.IsTrigger = true;
            box.ContactLayer = ContactLayers.TouchOnly;
            box.Size = new Vector2(PositionSize, PositionSize);
        });
        var icon = new GameObject("Icon", root.Transform);
        icon.AddBehaviour<SpriteRenderer>(marker =>
        {
            marker.Sprite = world.Resources.LoadSprite("Textures/Battlefield/position");
            marker.SortingOrder = -40;
        });
    }
}
