/*
 * Compares where things are really drawn, not where they are placed. DrawnRects has an object's
 * active renderables emit into a render list, through the camera that shows them, and turns the
 * items into screen rectangles. Field objects go through the gameplay camera and HUD widgets
 * through the UI camera, and the rectangles of both are then tested against each other. Frames
 * must run after the setup and before the measuring, so that the behaviours have brought their
 * visuals up to date.
 */
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Enemies;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Ui;

/// <summary>What the player sees of a battle: the field and the HUD drawn side by side, never one over the other.</summary>
public sealed class BattleLayoutTests
{
    /// <summary>
    /// Widget names, looked up one by one. A part that is inactive yields no rectangles and passes
    /// unnoticed, so a widget hidden by default has to be switched on in the test.
    /// </summary>
    private static readonly string[] hudParts =
    {
        "GoldPanel", "BoostEXPButton", "LevelPanel", "ZombieProgressSlider", "PauseButton", "ChangeSpeedButton",
        "RemoveUnitButtonMain", "NewEnemy", "DeployBar",
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Nothing_on_the_field_goes_under_the_hud_at_any_lane_count(int lanes)
    {
        using var battle = EnemyBattle.Start(EnemyBattle.Level(lanes, 7, 100, EnemyBattle.Wave((999f, new[] { ("01", 1) }))));
        var game = battle.Game;
        // Everything the HUD can show at once: the new-enemy card and a running boost with its countdown.
        Master.UIGameplay!.SetNewEnemy("01");
        game.Widget("BoostEXPButton").SetActive(true);
        game.Widget("TimeRemainingBoostingEXP").SetActive(true);
        var field = new List<GameObject>();
        // The first and last lanes are the outermost, and the positions and x values below spread
        // over their length, so the edges of the field are covered without filling it.
        foreach (int lane in new[] { 1, lanes })
        {
            foreach (int position in new[] { 1, 4, 7 })
            {
                // A hurt soldier with his upgrade on offer shows his bars, the alert and its price above his head.
                var unit = game.PlaceUnit("01", lane, position);
                unit.status.CurrentHealth = unit.data!.Health * 0.5f;
                unit.status.CurrentShoot = unit.data.NumberOfShootToUpgrade;
                field.Add(unit.GameObject);
            }
            foreach (float x in new[] { -300f, 200f, 560f })
            {
                var enemy = battle.PlaceEnemy("01", lane, x);
                enemy.GetFreeze(100f);
                field.Add(enemy.GameObject);
            }
        }
        // The markers of the available positions are part of the field too, so they are shown and
        // added to the objects to be measured.
        battle.Lanes.ShowUnitPositionsAvailable();
        foreach (var position in battle.Lanes.listUnitAtPosition.Keys)
        {
            field.Add(position);
        }
        game.RunSeconds(0.3f);
        // Guards the test itself: if the alert were hidden it would emit nothing, and the overlap
        // check would pass without having looked at it. Entry 0 is the unit at lane 1, position 1.
        Assert.True(field[0].GetBehaviour<Combat.Units.UnitController>()!.upgradeAlert!.ActiveInHierarchy, "the upgrade offer shows");

        // The HUD is measured once and its part names kept, so that a failure can tell which
        // widget covers which object.
        var hud = new List<(string Part, Rect Rect)>();
        foreach (var part in hudParts)
        {
            foreach (var rect in DrawnRects(game.Widget(part), Master.UIGameplay!.camera!))
            {
                hud.Add((part, rect));
            }
        }
        foreach (var obj in field)
        {
            foreach (var drawn in DrawnRects(obj, Master.Gameplay!.camera!))
            {
                foreach (var (part, rect) in hud)
                {
                    Assert.False(rect.Overlaps(drawn), $"{lanes} lanes: {part} {rect} covers {obj.Name} {drawn}");
                }
            }
        }
    }

    /// <summary>
    /// The level number must read the same in both cases; only the hard battle shows the badge, and
    /// its place, colour and caption are checked just then.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hard_battle_carries_the_hard_badge_on_the_level_plaque(bool hard)
    {
        using var game = TestGame.Launch(level: 12, hard: hard);
        game.RunFrames(1);

        var badge = game.Widget("HardBadge");
        Assert.Equal(hard, badge.ActiveInHierarchy);
        Assert.Equal("Level 12", game.Widget("LevelIndexLabel").GetBehaviour<Label>()!.Text);
        if (hard)
        {
            var camera = Master.UIGameplay!.camera!;
            // Takes the first rectangle emitted for the panel as the plaque itself, so this
            // depends on the panel's own background being drawn before its children.
            var plaque = DrawnRects(game.Widget("LevelPanel"), camera)[0];
            var label = DrawnRects(game.Widget("LevelIndexLabel"), camera)[0];
            foreach (var drawn in DrawnRects(badge, camera))
            {
                // Touching edges still count as inside; each rectangle of the badge, its caption
                // included, has to fit.
                Assert.True(drawn.X >= plaque.X && drawn.XMax <= plaque.XMax && drawn.Y >= plaque.Y && drawn.YMax <= plaque.YMax, "the badge sits on the plaque");
                Assert.False(drawn.Overlaps(label), "the badge leaves the level readable");
            }
            Assert.Equal(new Color(1f, 69f / 255f, 0f), badge.GetBehaviour<UiSprite>()!.Color);
            Assert.Equal("HARD", Master.GetChildByName(badge, "Caption")!.GetBehaviour<Label>()!.Text);
        }
    }

    /// <summary>The screen rectangles of everything drawn of an object and its active children, as the camera shows them.</summary>
    private static List<Rect> DrawnRects(GameObject obj, Camera camera)
    {
        var list = new RenderList();
        var renderables = new List<Renderable>();
        obj.GetBehavioursInChildren(renderables);
        foreach (var r in renderables)
        {
            // Hidden or disabled renderables are left out, so a rectangle stands only for
            // something the player can see.
            if (r.IsActiveAndEnabled)
            {
                r.Emit(list, camera.View);
            }
        }
        var rects = new List<Rect>();
        foreach (var item in list.Items)
        {
            // A label without characters still emits an item, but shows nothing that could cover
            // or be covered.
            if (item.Kind == RenderItemKind.Text && item.TextChars.IsEmpty)
            {
                continue;
            }
            // A sprite's position is that of its pivot, so the corner lies pivot times size before
            // it: at (640, 360) with size 100 x 40 and pivot (0.5, 0.5) the corner is (590, 340).
            // A text item's position is taken as the corner already.
            var pivot = item.Kind == RenderItemKind.Text ? System.Numerics.Vector2.Zero : item.Pivot;
            rects.Add(new Rect(item.Position.X - pivot.X * item.Size.X, item.Position.Y - pivot.Y * item.Size.Y, item.Size.X, item.Size.Y));
        }
        return rects;
    }
}
