using System.Numerics;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui.Hud;

/// <summary>The battle screen's tutorial hooks, through the registry's tutorial controller (none in a bare scene).</summary>
internal static class HudTutorial
{
    public const int ViewZombieInfo = TutorialController.TutorialsIndex.ViewZombieInfo;
    public const int RemoveUnit = TutorialController.TutorialsIndex.RemoveUnit;

    /// <summary>How long "view zombie info" stays by itself, as long as the new-enemy button shows.</summary>
    public const float ViewZombieInfoTime = 10f;

    public static bool IsRunning => Master.Tutorial is { isDoingTutorial: true };

    public static bool IsDone(int tutorialIndex) => TutorialController.IsTutorialDone(tutorialIndex);

    /// <summary>The removal tutorial's next step, its arrow at <paramref name="arrowPosition"/>.</summary>
    public static void ContinueRemoveUnit(Vector3 arrowPosition)
    {
        if (Master.Tutorial is { } tutorial && tutorial.CheckAndContinueNextStepTutorial(RemoveUnit))
        {
            tutorial.PlaceArrow(arrowPosition);
        }
    }

    /// <summary>Starts "view zombie info", which finishes by itself after 10 s.</summary>
    public static void StartViewZombieInfo() =>
        Master.Tutorial?.CheckAndStartTutorial(ViewZombieInfo, Vector3.Zero, true, ViewZombieInfoTime);

    public static void FinishViewZombieInfo() => Master.Tutorial?.CheckAndFinishTutorial(ViewZombieInfo);
}
