using System.Numerics;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;
using Index = Quellfort.Game.Ui.TutorialController.TutorialsIndex;

namespace Quellfort.Game.Tests.Harness;

/// <summary>Tutorials as a test meets them: done beforehand, or followed where they point.</summary>
public static class TutorialVerbs
{
    /// <summary>A player who has seen every tutorial (call with the stores open).</summary>
    public static void MarkAllTutorialsDone()
    {
        for (int i = 0; i < Index.Count; i++)
        {
            GameStores.Settings.SetInt(TutorialController.DoneKeyPrefix + i, 1);
        }
    }

    /// <summary>
    /// When a tutorial holds the battle's waves back, drags from what its arrow points at onto the ring its
    /// demonstration ends on, as a new player does; the waves then come.
    /// </summary>
    public static void FollowBattleTutorial(this TestGame game)
    {
        var tutorial = Master.Tutorial;
        if (tutorial is null)
        {
            return;
        }
        game.RunUntil(() => Master.isGameStart || tutorial.PointedWorldPosition is not null && IsWaiting(tutorial), 10f,
            "the battle starts or a tutorial points at the bar");
        if (Master.isGameStart)
        {
            return;
        }
        var camera = Master.UIGameplay!.camera!;
        var from = tutorial.PointedWorldPosition!.Value;
        var to = tutorial.DragTargetWorldPosition!.Value;
        game.Drag(camera.WorldToScreen(new Vector2(from.X, from.Y)), camera.WorldToScreen(new Vector2(to.X, to.Y)));
        game.RunFrames(2);
    }

    private static bool IsWaiting(TutorialController tutorial) =>
        tutorial.currentTutorialIndex is Index.BuildUnitInGameplay or Index.UseSkill && tutorial.DragTargetWorldPosition is not null;
}
