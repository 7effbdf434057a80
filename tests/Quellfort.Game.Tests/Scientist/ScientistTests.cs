/*
 * Checks the scientist as something to defend: how levels place him, how zombies hurt him and how
 * his death ends the battle. The battle tests start an EnemyBattle with placements given as lane
 * and position, fetch him through the spawner and then run frames until a condition holds. His
 * death goes in stages, each waited for in turn: the blow takes his health, the bar drains, isDead
 * is set, the fall plays, the object is destroyed and a later check ends the battle. The last
 * tests read placements out of level documents and check how faulty ones are refused.
 */
using Quellfort.Engine.Data;
using Quellfort.Game.Data.Levels;
using Quellfort.Game.Combat.Scientist;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Enemies;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Scientist;

public sealed class ScientistTests
{
    /// <summary>
    /// Scientists are looked up by id, and ids start at 1, so id 0 is not a valid lookup.
    /// </summary>
    private static ScientistController Scientist(EnemyBattle battle, int id) =>
        battle.Spawner.scientists[id].GetBehaviour<ScientistController>()!;

    [Fact]
    public void The_fourth_level_places_its_scientist_on_his_build_position_and_the_position_is_taken()
    {
        using var battle = EnemyBattle.StartDocumentLevel(4);
        var scientist = Scientist(battle, 1);
        // Lane first, then position, both counted from 1 as in the level's placement.
        var position = battle.Lanes.positionsInLane[2][1];

        Assert.Single(battle.Spawner.scientists);
        Assert.Equal(1, scientist.id);
        Assert.Equal(2, scientist.currentLane);
        Assert.Equal("Unit", scientist.GameObject.Tag);
        Assert.Equal(position.Transform.Position, scientist.Transform.Position);
        Assert.Same(battle.Gameplay.unitsRoot!.Transform, scientist.Transform.Parent);
        Assert.Same(scientist.GameObject, battle.Lanes.listUnitAtPosition[position]);
        Assert.Contains(scientist.GameObject, battle.Lanes.GetCharactersInLaneByTag(2, "Unit"));
        // A player dragging a unit sees every free position but his.
        battle.Lanes.ShowUnitPositionsAvailable();
        Assert.False(position.ActiveSelf);
        Assert.True(battle.Lanes.positionsInLane[2][2].ActiveSelf);
        Assert.Equal(scientist.health, scientist.currentHealth);
        Assert.Contains(ScientistController.idleFrames, Master.GetChildByName(scientist.GameObject, "Sprite")!
            .GetBehaviour<Quellfort.Engine.Rendering.SpriteRenderer>()!.Sprite!.Texture.Path, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_scientists_get_the_ids_one_and_two_in_list_order_in_either_mode(bool hard)
    {
        // The first pair stands in lane 3, yet gets id 1: ids follow the order of the list, not of
        // the lanes.
        using var battle = EnemyBattle.Start(hard: hard, scientists: new[] { (3, 2), (1, 1) });

        Assert.Equal(2, battle.Spawner.scientists.Count);
        Assert.Equal((1, 3), (Scientist(battle, 1).id, Scientist(battle, 1).currentLane));
        Assert.Equal((2, 1), (Scientist(battle, 2).id, Scientist(battle, 2).currentLane));
    }

    [Fact]
    public void A_level_without_placements_has_no_scientist()
    {
        using var battle = EnemyBattle.Start();

        Assert.Empty(battle.Spawner.scientists);
    }

    [Fact]
    public void A_zombie_that_reaches_him_stops_and_strikes_him_like_a_unit()
    {
        using var battle = EnemyBattle.Start(scientists: (2, 2));
        var scientist = Scientist(battle, 1);
        // The zombie starts 200 away from his spot, so it has to walk up to him before it can
        // strike.
        var zombie = battle.PlaceEnemy("01", 2, BattleVerbs.LayoutXOf(2, 2) + 200f);

        battle.Game.RunUntil(() => scientist.currentHealth < scientist.health, 20f, "the zombie strikes him");

        // The run stops in the first frame with lost health, so exactly one blow's damage is
        // missing.
        Assert.Equal(scientist.health - zombie.data.Damage, scientist.currentHealth, 3);
        Assert.False(zombie.action.Walk);
        Assert.True(Master.GetChildByName(scientist.GameObject, "HealthBar")!.ActiveSelf, "his bar shows once he is hurt");
    }

    [Fact]
    public void His_death_follows_his_drained_bar_and_loses_the_battle()
    {
        using var battle = EnemyBattle.Start(scientists: (1, 3));
        var scientist = Scientist(battle, 1);
        var obj = scientist.GameObject;
        battle.Game.RunFrames(1);
        // Round values replace his own, so that a blow of 100 takes him to exactly 0, the edge at
        // which he must die.
        scientist.health = 100f;
        scientist.currentHealth = 100f;

        scientist.GetHit(100f);
        double hitAt = battle.World.Time.Time;
        battle.Game.RunUntil(() => scientist.isDead, 2f, "his bar runs out");
        // Health is gone at once, but death waits for the bar to drain, which takes about a second
        // of battle time.
        Assert.InRange(battle.World.Time.Time - hitAt, 0.95, 1.1);
        Assert.Equal(1, battle.Game.Audio.Effects.Count(s => s.Path.EndsWith("/snd_unitDead", StringComparison.Ordinal)));
        Assert.True(Master.isGameStart, "nothing is lost before the fall ends");

        battle.Game.RunUntil(() => obj.IsDestroyed, 1f, "his fall ends");
        // His fall is counted as one escaped zombie, and that count is what the end check turns
        // into a loss. It rises only when his object goes, so the battle is still on until then.
        Assert.Equal(1, battle.Gameplay.zombiesEscaped);
        Assert.DoesNotContain(obj, battle.Lanes.listLanes[1]);
        battle.Game.RunUntil(() => Master.isLevelComplete, 1.1f, "the end check ends the battle");
        Assert.False(battle.Gameplay.IsVictory);
        Assert.False(Master.isGameStart);
    }

    [Fact]
    public void A_scientist_who_falls_after_the_last_kill_leaves_the_victory_standing()
    {
        using var battle = EnemyBattle.Start(scientists: (1, 3));
        var scientist = Scientist(battle, 1);
        var obj = scientist.GameObject;
        // With the sequence index at its total the spawner has nothing left to send, which makes
        // the next kill the last one.
        battle.Spawner.totalSequenceIndex = battle.Spawner.totalSequences;
        var last = battle.PlaceEnemy("01", 2, 300f);
        battle.Game.RunFrames(1);

        // A lethal blow for him in the frame of the last kill.
        scientist.GetHit(1e4f);
        last.GetHit(1e6f, false);
        battle.Game.RunUntil(() => Master.isLevelComplete, 0.5f, "the last kill ends the battle");
        Assert.True(battle.Gameplay.IsVictory);
        Assert.False(scientist.isDead, "his bar is still draining");

        battle.Game.RunUntil(() => obj.IsDestroyed, 3f, "his fall ends");
        battle.Game.RunUntil(() => battle.Game.OpenDialog("LevelCompleteDialog") is not null, 3f, "the result opens");
        Assert.True(battle.Gameplay.IsVictory, "the first end of the battle decides it");
        // His fall comes after the battle was decided, so it is not counted as an escape and
        // cannot turn the stored victory or the dialog's into a loss.
        Assert.Equal(0, battle.Gameplay.zombiesEscaped);
        Assert.True(battle.Game.OpenDialog("LevelCompleteDialog")!.GetBehaviour<Quellfort.Game.Ui.Dialogs.LevelCompleteDialog>()!.isVictory);
    }

    [Fact]
    public void A_blow_that_leaves_health_lives_with_the_bar_at_what_is_left()
    {
        using var battle = EnemyBattle.Start(scientists: (1, 3));
        var scientist = Scientist(battle, 1);
        battle.Game.RunFrames(1);
        scientist.health = 100f;
        scientist.currentHealth = 100f;

        scientist.GetHit(99f);
        // Three seconds outlast the drain of about one second, so a late death would show. One of
        // 100 health is left, hence a bar of 0.01.
        battle.Game.RunSeconds(3f);

        Assert.False(scientist.isDead);
        Assert.Equal(0.01f, scientist.barValue, 4);
        Assert.Equal(0, battle.Gameplay.zombiesEscaped);
    }

    [Fact]
    public void Blows_during_his_fall_change_nothing_and_the_fall_plays_on_under_a_pause()
    {
        using var battle = EnemyBattle.Start(scientists: (1, 3));
        var scientist = Scientist(battle, 1);
        var obj = scientist.GameObject;
        battle.Game.RunFrames(1);
        scientist.GetHit(1e4f);
        battle.Game.RunUntil(() => scientist.isDead, 2f, "his bar runs out");
        float health = scientist.currentHealth;
        // The zombie is needed only for its weapon. The blow is delivered by calling
        // CollisionController directly, so it does not matter where the zombie stands.
        var zombie = battle.PlaceEnemy("01", 1, 0f);
        battle.Game.RunFrames(1);

        scientist.CollisionController(zombie.weapon!);
        battle.Gameplay.PauseGame();
        // The fall must finish although the battle is paused, while the end check stands still
        // until the game is resumed. That is why the loss is counted here but declared only after
        // ResumeGame.
        battle.Game.RunUntil(() => obj.IsDestroyed, 1f, "the fall ends in real time");

        Assert.Equal(health, scientist.currentHealth);
        Assert.Equal(1, battle.Gameplay.zombiesEscaped);
        battle.Game.RunSeconds(2f);
        Assert.False(Master.isLevelComplete, "paused, the end check waits");
        battle.Gameplay.ResumeGame();
        battle.Game.RunUntil(() => Master.isLevelComplete, 1.1f, "the end check ends the battle");
        Assert.False(battle.Gameplay.IsVictory);
    }

    [Fact]
    public void Placements_are_read_from_the_levels_they_stand_in()
    {
        // Levels are numbered by their place in the list: the second has no LevelIndex and the
        // empty third still counts, so the last placement belongs to level 4. The two settings may
        // come in either order, and instructions may stand between other elements.
        const string document = """
            <LevelDataCollection><Levels>
              <Level><LevelIndex>1</LevelIndex></Level>
              <Level><?scientist lane="2" position="1"?><InitialGold>5</InitialGold><?scientist position="4" lane="3"?></Level>
              <Level />
              <Level><?scientist lane="1" position="7"?></Level>
            </Levels></LevelDataCollection>
            """;

        var placements = ScientistPlacements.Read(document, "LevelData.xml");

        Assert.Equal(
            new[] { (2, 2, 1), (2, 3, 4), (4, 1, 7) },
            placements.Select(p => (p.level, p.lane, p.positionInLane)).ToArray());
    }

    /// <summary>
    /// Each row breaks one rule: both settings present, whole numbers from 1, no other setting,
    /// values in quotes.
    /// </summary>
    [Theory]
    [InlineData("<?scientist lane=\"2\"?>", "needs both lane and position")]
    [InlineData("<?scientist lane=\"0\" position=\"1\"?>", "lane=\"0\" must be a whole number from 1")]
    [InlineData("<?scientist lane=\"two\" position=\"1\"?>", "lane=\"two\"")]
    [InlineData("<?scientist lane=\"1\" position=\"1\" health=\"3\"?>", "unknown setting 'health'")]
    [InlineData("<?scientist lane=1 position=2?>", "is not of the form")]
    public void A_broken_placement_names_the_document_line_and_fault(string instruction, string fault)
    {
        string document = "<LevelDataCollection><Levels>\n<Level>\n  " + instruction + "\n</Level></Levels></LevelDataCollection>";

        var error = Assert.Throws<DataDocumentException>(() => ScientistPlacements.Read(document, "LevelData.xml"));

        Assert.Contains("LevelData.xml", error.Message, StringComparison.Ordinal);
        Assert.Equal(3, error.LineNumber);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_placement_off_the_field_is_refused_with_the_level_and_the_spot()
    {
        // The document reader cannot know the size of the field, so a lane that does not exist is
        // refused when the battle starts. The message names level, scientist, lane and position so
        // that the entry can be found.
        var error = Assert.Throws<InvalidOperationException>(() => EnemyBattle.Start(scientists: (6, 1)));

        Assert.Contains("Level 1: scientist 1 stands on lane 6, position 1", error.Message, StringComparison.Ordinal);
    }
}
