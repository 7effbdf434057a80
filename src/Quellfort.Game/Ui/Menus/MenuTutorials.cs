using Quellfort.Game.Core;
using Index = Quellfort.Game.Ui.TutorialController.TutorialsIndex;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// The menus' side of the tutorials. The unit-building tutorial is taken to the step of the screen shown, not
/// one step on, so a player who wanders back and forth between the headquarters, the map and the level select
/// always sees the step that belongs where he is.
/// </summary>
public static class MenuTutorials
{
    public const int HeadquartersStep = 0;
    public const int MapStep = 1;
    public const int LevelSelectStep = 2;

    /// <summary>The headquarters' check, first of all the unit-building tutorial.</summary>
    public static void CheckHeadquarters()
    {
        if (Master.Tutorial is not { } tutorial)
        {
            return;
        }
        if (!tutorial.CheckAndContinueNextStepTutorial(Index.BuildUnitInGameplay, HeadquartersStep))
        {
            tutorial.CheckAndStartTutorial(Index.BuildUnitInGameplay);
        }
    }
}
