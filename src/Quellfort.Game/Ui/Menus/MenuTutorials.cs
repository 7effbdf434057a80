using Quellfort.Game.Core;
using Quellfort.Game.Data.Rewards;
using Quellfort.Game.Services.Video;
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

    /// <summary>The lab tutorials' second step, on the page they lead to.</summary>
    public const int UnitPageStep = 1;
    public const int SkillPageStep = 1;
    public const int QuestPageStep = 1;
    public const int FreeRewardDialogStep = 1;

    /// <summary>Stars that make the lab's unit-upgrade tutorial worth showing.</summary>
    public const int StarsForUnitUpgrade = 150;

    /// <summary>Gems that make the skill-upgrade tutorial worth showing.</summary>
    public const int GemsForSkillUpgrade = 10;

    /// <summary>The headquarters' check, first of all the unit-building tutorial.</summary>
    public static void CheckHeadquarters()
    {
        if (Master.Tutorial is not { } tutorial)
        {
            return;
        }
        // A lab tutorial left on its page's step (the player came back without buying) points at its way in again.
        if (tutorial.CheckAndContinueNextStepTutorial(Index.BuildUnitInGameplay, HeadquartersStep)
            || tutorial.CheckAndContinueNextStepTutorial(Index.UpgradeStatsOfUnit, 0)
            || tutorial.CheckAndContinueNextStepTutorial(Index.UpgradeSkill, 0)
            || tutorial.CheckAndContinueNextStepTutorial(Index.GetRewardOfQuest, 0)
            || tutorial.CheckAndContinueNextStepTutorial(Index.GetFreeReward, 0))
        {
            return;
        }
        tutorial.CheckAndStartTutorial(Index.BuildUnitInGameplay);
        var stats = Master.Stats;
        var levels = Master.LevelData;
        var world = tutorial.World;
        if (!tutorial.isDoingTutorial && stats is not null && stats.Star >= StarsForUnitUpgrade && MenuPanels.Exists(world, MenuPanels.Units))
        {
            tutorial.CheckAndStartTutorial(Index.UpgradeStatsOfUnit);
        }
        if (!tutorial.isDoingTutorial && stats is not null && stats.Gem >= GemsForSkillUpgrade && MenuPanels.Exists(world, MenuPanels.Skills)
            && Master.SkillData?.GetSkillDataByID("01") is { } mine && (levels?.lastLevel ?? 0) + 1 >= mine.UnlockAtLevel)
        {
            tutorial.CheckAndStartTutorial(Index.UpgradeSkill);
        }
        if (!tutorial.isDoingTutorial && Master.QuestData is { } quests && MenuPanels.Exists(world, MenuPanels.Quests)
            && quests.isHaveQuestComplete())
        {
            tutorial.CheckAndStartTutorial(Index.GetRewardOfQuest);
        }
        if (!tutorial.isDoingTutorial && CanTakeFreeReward())
        {
            tutorial.CheckAndStartTutorial(Index.GetFreeReward);
        }
    }

    /// <summary>
    /// A headquarters tutorial the player walked away from into a battle ends there, as that battle's result would
    /// end it: left running (its step hidden) it would keep the battle's own tutorials from starting and hold the
    /// removal mode on.
    /// </summary>
    public static void FinishLeftBehind()
    {
        if (Master.Tutorial is { isDoingTutorial: true, currentTutorialIndex: Index.UpgradeStatsOfUnit or Index.UpgradeSkill
            or Index.GetRewardOfQuest or Index.GetFreeReward } tutorial)
        {
            tutorial.CheckAndFinishTutorial();
        }
    }

    /// <summary>
    /// The free-reward tutorial is shown only when its reward can be taken now: the video's wait is over and a
    /// video can be shown. Pointing at a button that counts down would leave the player nothing to do.
    /// </summary>
    public static bool CanTakeFreeReward() =>
        FreeRewardController.IsFreeRewardOpen && FreeRewardController.TimeRemainingWatchVideo() <= 0 && NAdManager.IsRewardVideoReady;
}
