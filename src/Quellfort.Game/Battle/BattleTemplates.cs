using System.Numerics;
using Quellfort.Engine.Widgets;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;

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
