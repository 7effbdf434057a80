using Quellfort.Engine.Scene;
using Quellfort.Game.Battle;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Menus;

namespace Quellfort.Game.Tests.Menus;

/// <summary>The game from its launch through the menus into a battle and back, played through the pointer only.</summary>
public sealed class GameLoopTests
{
    [Fact]
    public void From_the_title_through_the_map_into_level_1_won_and_back_to_the_headquarters()
    {
        using var game = MenuVerbs.LaunchTitle();
        game.TapAndSettle("Button_Play");
        Assert.Equal(MenuPanels.Headquarters, MenuVerbs.Menu().currentPanel);
        game.TapAndSettle("Map");
        game.TapAndSettle("LevelSelect_1");
        game.TapAndSettle("ButtonSelectGameMode_Normal");
        Assert.Equal(PlayScene.Name, game.World.Scenes.CurrentScene);
        Assert.Equal(9, Master.Stats!.Energy);

        game.RunUntilBattleStarts();
        var slots = new List<UnitSelect>();
        game.Widget(DeploymentBarBuilder.UnitGridName).GetBehavioursInChildren(slots, includeInactive: true);
        var rifleman = slots.Find(s => s.unitData?.UnitID == "01")!;
        var lane = Master.Lane!;
        var position = lane.positionsInLane[1].Values.MinBy(p => game.ScreenPointOf(p).X)!;
        game.DragWidgetTo(rifleman.GameObject, game.ScreenPointOf(position));

        game.RunUntil(() => game.OpenDialog("LevelCompleteDialog") is not null, 300f, "the level result opens");
        game.RunUntil(() => game.OpenDialog("LevelCompleteDialog")!.GetBehaviour<LevelCompleteDialog>()!.isCanClick, 10f, "the result's buttons take presses");
        Assert.True(game.OpenDialog("LevelCompleteDialog")!.GetBehaviour<LevelCompleteDialog>()!.isVictory);

        game.TapAndSettle("MenuButton");
        Assert.Equal(MenuScene.Name, game.World.Scenes.CurrentScene);
        Assert.Equal(MenuPanels.Headquarters, MenuVerbs.Menu().currentPanel);
        Assert.False(GameObject.IsAlive(game.World.FindObject("Gameplay Root")));
    }
}
