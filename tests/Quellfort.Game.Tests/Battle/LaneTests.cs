/*
 * Checks how LaneController builds a field, keeps track of who stands where, and ends up on
 * screen. Four of the tests run on a bare headless world made by Field; the last launches a full
 * game and reads the result through Master. Two tables matter: listLanes holds the characters of a
 * lane, and listUnitAtPosition maps each build position to its occupant or null. Lanes and
 * positions are numbered from 1. A destroyed object is checked only after a Step, so that the
 * destruction has gone through first.
 */
using System.Numerics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Battle;

public sealed class LaneTests
{
    /// <summary>A lane container on a bare world with the real templates, as the battle scene sets it up.</summary>
    private static (HeadlessHost Host, LaneController Lanes) Field(int lanes, int positions)
    {
        var host = new HeadlessHost(TestPaths.Assets);
        // The registry is reset for this world and the templates are registered before SetLane
        // builds anything, so nothing left by an earlier test takes part.
        Master.ResetRegistry(host.World);
        BattleTemplates.Register(host.World);
        var container = new GameObject(host.World, "UnitsPosition");
        // The vertical pivot of 0.5 centres the column of lanes on the container, which is what
        // the expected heights in the layout test rest on.
        container.AddBehaviour<Grid>(g =>
        {
            g.Arrangement = GridArrangement.Vertical;
            g.CellHeight = BattleTemplates.LaneHeight;
            g.Pivot = new Vector2(0f, 0.5f);
            g.HideInactive = false;
        });
        // The root is assigned in the initialiser, so it is already there when SetLane hangs the
        // lanes under it.
        var controller = container.AddBehaviour<LaneController>(l => l.unitsPositionRoot = container);
        controller.SetLane(lanes, positions);
        return (host, controller);
    }

    /// <summary>
    /// Lane queries select by tag, so a bare object with a name and a tag is enough to stand in a
    /// lane.
    /// </summary>
    private static GameObject Character(World world, string tag) => new(world, tag) { Tag = tag };

    [Fact]
    public void Four_lanes_of_five_build_lane_objects_with_hidden_touchable_positions_in_a_grid()
    {
        var (host, lanes) = Field(4, 5);
        var container = lanes.unitsPositionRoot!.Transform;

        Assert.Equal((4, 5), (lanes.maxLane, lanes.maxPositionInLane));
        Assert.Equal(4, container.ChildCount);
        Assert.Equal(20, lanes.listUnitAtPosition.Count);
        for (int n = 1; n <= 4; n++)
        {
            var lane = container.GetChild(n - 1);
            Assert.Equal("Lane_" + n, lane.GameObject.Name);
            Assert.Same(lane, lanes.positionOfLane[n]);
            Assert.Equal(5, lane.ChildCount);
            // With four lanes 96 apart around the centre, lanes 1 to 4 lie at 144, 48, -48 and
            // -144: lane 1 is the top one.
            Assert.Equal((4 - 1) / 2f * 96f - (n - 1) * 96f, lane.LocalPosition.Y);
            for (int p = 1; p <= 5; p++)
            {
                var position = lanes.positionsInLane[n][p];
                Assert.Same(lane, position.Transform.Parent);
                Assert.False(position.ActiveSelf);
                Assert.Equal("UnitPosition", position.Tag);
                Assert.Equal(n, position.GetBehaviour<BuildPosition>()!.lane);
                Assert.NotNull(position.GetBehaviour<BoxCollider2D>());
                Assert.NotNull(Master.GetChildByName(position, "Icon")!.GetBehaviour<SpriteRenderer>());
                Assert.Equal(BattleTemplates.FirstPositionX + (p - 1) * 100f, position.Transform.LocalPosition.X);
            }
        }
        // Creation order: lane 1's positions first.
        Assert.Same(lanes.positionsInLane[1][1], lanes.listUnitAtPosition.GetAt(0).Key);
        // Five positions per lane put lane 2's first position at index 5, right after lane 1's
        // indexes 0 to 4.
        Assert.Same(lanes.positionsInLane[2][1], lanes.listUnitAtPosition.GetAt(5).Key);

        // The enemies enter from lane 4 up to lane 1 but are stored by lane number, so the final
        // comparison passes only if the query answers in lane order rather than in order of
        // arrival. The unit in lane 2 must be left out by its tag.
        var enemies = new GameObject[4];
        for (int n = 4; n >= 1; n--)
        {
            enemies[n - 1] = Character(host.World, "Enemy");
            lanes.SetCharacterAtLane(enemies[n - 1], n);
        }
        lanes.SetCharacterAtLane(Character(host.World, "Unit"), 2);
        Assert.Equal(enemies, lanes.GetCharactersAtAllLaneByTag("Enemy"));
    }

    [Fact]
    public void Destroyed_characters_never_come_back_from_lane_queries()
    {
        var (host, lanes) = Field(2, 3);
        var first = Character(host.World, "Enemy");
        var second = Character(host.World, "Enemy");
        var unit = Character(host.World, "Unit");
        lanes.SetCharacterAtLane(first, 1);
        lanes.SetCharacterAtLane(unit, 1);
        lanes.SetCharacterAtLane(second, 2);

        host.World.Destroy(first);
        host.World.Destroy(second);
        // The step completes the destruction; the lanes are never told to remove these two, so the
        // queries themselves have to leave them out.
        host.Step();

        Assert.Empty(lanes.GetCharactersInLaneByTag(1, "Enemy"));
        Assert.Empty(lanes.GetCharactersAtAllLaneByTag("Enemy"));
        Assert.False(lanes.isExistCharacterByTagInLane(1, "Enemy"));
        Assert.False(lanes.isExistCharacterByTagInAllLane("Enemy"));
        Assert.Equal(new[] { unit }, lanes.GetCharactersInLaneByTag(1, "Unit"));
        Assert.True(lanes.isExistCharacterByTagInAllLane("Unit"));
        // Tags are compared with case: "unit" does not find the object tagged "Unit".
        Assert.Empty(lanes.GetCharactersInLaneByTag(1, "unit"));
    }

    [Fact]
    public void Removing_characters_takes_the_first_entry_and_ignores_what_is_not_there()
    {
        var (host, lanes) = Field(2, 3);
        var a = Character(host.World, "Enemy");
        var b = Character(host.World, "Enemy");
        lanes.SetCharacterAtLane(a, 1);
        lanes.SetCharacterAtLane(b, 1);
        // The same character enters lane 1 twice, giving a, b, a. Removing it once must leave b,
        // a, which shows that the first entry goes and the later one stays.
        lanes.SetCharacterAtLane(a, 1);

        lanes.RemoveCharacterAtLane(1, a);
        // Lane 2 does not hold this character, so the call must change nothing and must not throw.
        lanes.RemoveCharacterAtLane(2, a);

        Assert.Equal(new[] { b, a }, lanes.listLanes[1]);
        Assert.Empty(lanes.listLanes[2]);
        // The field has two lanes, so lane 3 is out of range and adding to it throws instead of
        // creating a lane.
        Assert.Throws<ArgumentOutOfRangeException>(() => lanes.SetCharacterAtLane(a, 3));
    }

    [Fact]
    public void Showing_positions_offers_the_free_ones_including_those_of_destroyed_occupants()
    {
        var (host, lanes) = Field(1, 4);
        var table = lanes.positionsInLane[1];
        var alive = Character(host.World, "Unit");
        var dead = Character(host.World, "Unit");
        var stranger = Character(host.World, "Unit");
        // One living unit takes positions 1 and 4, a unit about to be destroyed takes 2, and 3
        // stays empty.
        lanes.SetUnitAtPosition(table[1], alive);
        lanes.SetUnitAtPosition(table[2], dead);
        lanes.SetUnitAtPosition(table[4], alive);
        host.World.Destroy(dead);
        host.Step();

        lanes.RemoveObjectAtPosition(stranger);
        // Only the first position held by this unit is cleared: position 1 becomes free while
        // position 4 still holds it. The stranger in the call before stands nowhere and is
        // ignored.
        lanes.RemoveObjectAtPosition(alive);
        lanes.ShowUnitPositionsAvailable();

        // Position 1 was just cleared, 2 has a destroyed occupant and 3 was never filled, so all
        // three are offered; 4 is taken and stays hidden.
        Assert.Equal(new[] { true, true, true, false }, new[] { table[1].ActiveSelf, table[2].ActiveSelf, table[3].ActiveSelf, table[4].ActiveSelf });
        Assert.Null(lanes.listUnitAtPosition[table[1]]);
        Assert.Same(alive, lanes.listUnitAtPosition[table[4]]);

        lanes.HideUnitPosition();
        Assert.All(table.Values, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void The_battle_scene_lays_out_the_levels_lanes_inside_the_field_band()
    {
        using var game = TestGame.Launch(level: 6);
        var level = Master.LevelData!.GetLevelDataByIndex(6, GameplayController.GameDifficult.Normal);
        var root = game.World.FindObject("Gameplay Root")!;

        // An orthographic size of 1 shows 2 world units from top to bottom, so a scale of 2 / 720
        // makes 720 layout units fill the height of the screen.
        Assert.Equal(new Vector3(2f / 720f, 2f / 720f, 1f), root.Transform.LocalScale);
        Assert.Same(root, Master.Gameplay!.gameplayRoot);
        Assert.NotNull(Master.Gameplay.camera);
        Assert.Equal(1f, Master.Gameplay.camera!.OrthographicSize);
        Assert.NotNull(Master.Gameplay.unitsRoot);
        Assert.NotNull(Master.Gameplay.enemiesRoot);
        Assert.NotNull(Master.Gameplay.skillsRoot);
        var names = Array.ConvertAll(Master.Gameplay.outOfScreenPos, t => t.GameObject.Name);
        Assert.Equal(new[] { "OutOfScreenLeft", "OutOfScreenTop", "OutOfScreenRight", "OutOfScreenBottom" }, names);
        // The visible field spans 640 units to each side and 360 up and down from its centre, so
        // each marker has to lie beyond its own edge. The array order is left, top, right, bottom.
        Assert.True(Master.Gameplay.outOfScreenPos[0].LocalPosition.X < -640f);
        Assert.True(Master.Gameplay.outOfScreenPos[1].LocalPosition.Y > 360f);
        Assert.True(Master.Gameplay.outOfScreenPos[2].LocalPosition.X > 640f);
        Assert.True(Master.Gameplay.outOfScreenPos[3].LocalPosition.Y < -360f);

        Assert.Equal(level.NumberOfLanes, Master.Lane!.listLanes.Count);
        for (int n = 1; n <= level.NumberOfLanes; n++)
        {
            float y = Master.Lane.positionOfLane[n].LocalPosition.Y;
            // 48 is half a lane's height of 96, so these two checks keep the lane's lower and
            // upper edges, not just its middle, inside the band from -260 to 230.
            Assert.InRange(y - 48f, -260f, 230f);
            Assert.InRange(y + 48f, -260f, 230f);
        }
        // Nothing of the field shows until a unit is dragged; the background does.
        var drawn = game.Host.Render();
        // The frame is judged by the texture paths it draws: one lane picture for each lane of the
        // level, and no build position while those are hidden.
        var paths = new List<string?>();
        for (int i = 0; i < drawn.Count; i++)
        {
            paths.Add(drawn[i].Texture?.Path);
        }
        Assert.Contains("Textures/Background/bg_stage_1", paths);
        Assert.Equal(level.NumberOfLanes, paths.FindAll(p => p == "Textures/Battlefield/lane").Count);
        Assert.DoesNotContain("Textures/Battlefield/position", paths);
    }
}
