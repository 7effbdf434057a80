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
    public void The_first_level_is_won_by_dragging_a_rifleman_from_the_bar_onto_the_lane()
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
