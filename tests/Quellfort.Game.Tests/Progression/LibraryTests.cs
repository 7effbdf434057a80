/*
 * Covers the enemy library: which cards are unlocked, what the information dialog shows, and how
 * the new enemy card halts a battle. Meeting a kind in battle is recorded in the data folder, and
 * a library launched on that folder shows its card. The stat bars are compared with values worked
 * out from the enemy data in Master, so they follow the data when it is rebalanced. The small
 * helpers at the end find a named child inside a card or dialog and read its component.
 */
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Enemies;
using Quellfort.Game.Data.Library;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Progression;

public sealed class LibraryTests
{
    [Fact]
    public void A_kind_met_in_a_battle_shows_its_card_in_the_library_and_the_others_stay_locked()
    {
        using var battle = TestGame.Launch(level: 1);
        battle.StartQuietBattle();
        battle.SpawnEnemy("03", 1, BattleVerbs.LayoutXOf(1, 2) + 700f);
        battle.RunSeconds(3f);
        Assert.True(battle.Widget("NewEnemy").ActiveSelf);

        // Sharing the battle's data folder is what carries the meeting over to the library.
        using var menu = PanelScene.Launch(LibraryPanelController.BuildInto, dataFolder: battle.DataFolder);

        var met = Card(menu, "03");
        Assert.EndsWith("Enemy_03/Card", Path(met));
        var locked = Card(menu, "02");
        Assert.EndsWith("Enemy_02/Card_Lock", Path(locked));
        // Locked kinds keep their place in the grid, so it holds 10 cards however few have been
        // met.
        Assert.Equal(10, menu.Panel().GetBehaviourInChildren<Grid>()!.Transform.ChildCount);

        // A tap on a locked card must open nothing.
        menu.TapWidget("EnemyCard_02");
        menu.RunSeconds(0.6f);
        Assert.Null(menu.OpenDialog(EnemyInfoDialog.Name));

        TapCard(menu, "03");
        menu.RunSeconds(1f);
        var dialog = menu.OpenDialog(EnemyInfoDialog.Name)!;
        Assert.Equal("Burner", Text(dialog, "EnemyNameLabel"));
        Assert.Contains("freezing", Text(dialog, "AbilityLabel"));
        Assert.True(Master.GetChildByName(dialog, "EnemyInfo")!.ActiveSelf);
    }

    [Fact]
    public void The_stat_bars_show_each_kind_against_the_strongest_of_that_stat()
    {
        using var game = PanelScene.Launch(LibraryPanelController.BuildInto);
        var enemies = Master.EnemyData!;
        var strongest = enemies.listEnemyData.MaxBy(e => e.Health)!;
        // Takes a kind with strictly lower health, so its bar must stay below the full 1 that the
        // strongest reaches.
        var other = enemies.listEnemyData.First(e => e.Health < strongest.Health);

        var dialog = game.ShowDialog(EnemyInfoDialog.Name, strongest.EnemyID);
        Assert.Equal(1f, Bar(dialog, "ValueHealth"), 3);
        dialog.GetBehaviour<EnemyInfoDialog>()!.Close();
        // Lets the first dialog finish closing before the same one is shown for another enemy.
        game.RunSeconds(0.6f);

        dialog = game.ShowDialog(EnemyInfoDialog.Name, other.EnemyID);
        Assert.Equal(other.Health / strongest.Health, Bar(dialog, "ValueHealth"), 3);
        Assert.Equal(other.Damage / enemies.GetBiggestValueStats(StatsType.Damage), Bar(dialog, "ValueDamage"), 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_new_enemy_card_pauses_the_battle_while_its_information_is_open_and_resumes_at_the_same_speed(float speed)
    {
        using var game = TestGame.Launch(level: 1);
        game.StartQuietBattle();
        // One tap on the speed button brings the battle to double speed; the other case keeps the
        // starting speed of 1.
        if (speed == 2f)
        {
            game.TapWidget("ChangeSpeedButton");
        }
        var enemy = game.SpawnEnemy("03", 1, BattleVerbs.LayoutXOf(1, 2) + 700f);
        game.RunSeconds(3f);

        game.TapWidget("NewEnemy");
        game.RunSeconds(1f);
        var dialog = game.OpenDialog(EnemyInfoDialog.Name);
        Assert.NotNull(dialog);
        Assert.Equal(0f, game.World.Time.TimeScale);
        // With the time scale at 0 the position must be exactly the same after 2 s of frames, so
        // no tolerance is given.
        float x = enemy.Transform.Position.X;
        game.RunSeconds(2f);
        Assert.Equal(x, enemy.Transform.Position.X);

        game.TapWidget("OkButton");
        game.RunSeconds(0.6f);
        Assert.Null(game.OpenDialog(EnemyInfoDialog.Name));
        Assert.Equal(speed, game.World.Time.TimeScale);
        game.RunSeconds(0.5f);
        // Enemies advance towards smaller X, so a lower value than the remembered one means that
        // the enemy moves again.
        Assert.True(enemy.Transform.Position.X < x, "the zombie walks on");
    }

    private static UiTexture Card(TestGame game, string id) =>
        Master.GetChildByName(game.Widget(LibraryPanelController.CardPrefix + id), "Card")!.GetBehaviour<UiTexture>()!;

    /// <summary>
    /// Aims at the inner picture of the card, not at the outer widget that carries the enemy's id.
    /// </summary>
    private static void TapCard(TestGame game, string id)
    {
        var point = game.PointOfWidget(Card(game, id).GameObject);
        game.Tap(point.X, point.Y);
    }

    private static string Path(UiTexture texture) => texture.Sprite!.Texture.Path;

    private static string Text(Engine.Scene.GameObject dialog, string name) =>
        Master.GetChildByName(dialog, name)!.GetBehaviour<Label>()!.Text;

    private static float Bar(Engine.Scene.GameObject dialog, string name) =>
        Master.GetChildByName(dialog, name)!.GetBehaviour<ProgressBar>()!.Value;
}
