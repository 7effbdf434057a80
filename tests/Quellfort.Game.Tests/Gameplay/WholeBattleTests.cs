using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui.Dialogs;

namespace Quellfort.Game.Tests.Gameplay;

/// <summary>A whole battle played through the pointer on the real "Play" scene: its screen, bar, spawner and waves.</summary>
public sealed class WholeBattleTests
{
    [Fact]
    public void The_first_level_is_won_by_dragging_a_rifleman_from_the_bar_onto_the_lane_and_its_result_leads_on_to_level_2()
    {
        using var game = TestGame.Launch(level: 1);
        game.RunUntilBattleStarts();
        int gold = Master.Gameplay!.gold;
        var slot = UnitSlot(game, "01");
        var lane = Master.Lane!;
        // The free build position furthest from where the zombies come in.
        var position = lane.positionsInLane[1].Values.MinBy(p => game.ScreenPointOf(p).X)!;

        game.DragWidgetTo(slot.GameObject, game.ScreenPointOf(position));

        var placed = lane.listUnitAtPosition[position];
        Assert.True(GameObject.IsAlive(placed), "the rifleman stands on the build position");
        Assert.Equal(gold - slot.unitData!.Price, Master.Gameplay.gold);
        Assert.Equal(Master.Gameplay.gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
            game.Widget("TotalGoldValue").GetBehaviour<Label>()!.Text);

        game.RunUntil(() => game.OpenDialog("LevelCompleteDialog") is not null, 300f, "the level result opens");
        game.RunSeconds(1.5f);

        var result = game.OpenDialog("LevelCompleteDialog")!;
        Assert.Equal(0, Master.Gameplay.zombiesEscaped);
        Assert.True(result.GetBehaviour<LevelCompleteDialog>()!.isVictory);
        Assert.Equal(LevelCompleteDialog.VictoryBanner,
            Master.GetChildByName(result, "CompleteStatus")!.GetBehaviour<UiTexture>()!.Sprite!.Texture.Path);
        Assert.False(Master.Lane!.isExistCharacterByTagInAllLane("Enemy"));

        // The first win shows its stars and rewards, announces the mine that level 2 brings, then offers the way on.
        var dialog = result.GetBehaviour<LevelCompleteDialog>()!;
        game.RunUntil(() => game.OpenDialog("NewSkillUnlockDialog") is not null, 15f, "the new skill notice");
        int stars = dialog.stars.Count(s => s is { ActiveSelf: true });
        Assert.Equal(dialog.star, stars);
        Assert.Equal(Master.Stats!.Star.ToString(System.Globalization.CultureInfo.InvariantCulture),
            game.Widget("StarRewardLabel").GetBehaviour<Label>()!.Text);
        Assert.True(Master.GetChildByName(result, "UnitLevelExp_01")!.GetBehaviour<UnitLevelExp>()!.IsFinished);
        game.RunSeconds(0.5f);
        game.TapWidget("OkButton");
        game.RunUntil(() => dialog.isCanClick, 5f, "the result's buttons");
        var progress = GameStores.Progress;
        Assert.Equal((1, stars), (progress.GetInt("LastLevel", 0), progress.GetInt("StarAtLevel_1", 0)));

        var battle = Master.Gameplay;
        game.TapWidget("NextButton");
        game.RunUntil(() => Master.Gameplay is { } next && next != battle, 2f, "the doors bring level 2");
        Assert.Equal(2, Master.LevelData!.currentLevel);
        // Level 2 brings the mine: its tutorial holds the waves until the player has laid one where it points.
        game.RunSeconds(6f);
        Assert.False(Master.isGameStart);
        Assert.Equal(Quellfort.Game.Ui.TutorialController.TutorialsIndex.UseSkill, Master.Tutorial!.currentTutorialIndex);
        game.FollowBattleTutorial();
        Assert.True(Master.isGameStart);
        Assert.True(Quellfort.Game.Ui.TutorialController.IsTutorialDone(Quellfort.Game.Ui.TutorialController.TutorialsIndex.UseSkill));
    }

    /// <summary>The bar's slot for a unit kind, as the battle built it into the screen.</summary>
    private static UnitSelect UnitSlot(TestGame game, string unitID)
    {
        var slots = new List<UnitSelect>();
        game.Widget(DeploymentBarBuilder.UnitGridName).GetBehavioursInChildren(slots, includeInactive: true);
        Assert.NotEmpty(slots);
        return slots.Find(s => s.unitData?.UnitID == unitID)
            ?? throw new InvalidOperationException($"The unit bar has no slot for unit {unitID}.");
    }
}
