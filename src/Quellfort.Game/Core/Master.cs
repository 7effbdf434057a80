using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Effects;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Battle.Spawner;
using Quellfort.Game.Battle;
using Quellfort.Game.Data.Enemies;
using Quellfort.Game.Data.Levels;
using Quellfort.Game.Data.Quests;
using Quellfort.Game.Data.Skills;
using Quellfort.Game.Data.Stats;
using Quellfort.Game.Data.Units;
using Quellfort.Game.Platform;
using Quellfort.Game.Services;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Core;

/// <summary>
/// The registry every controller meets through, on the persistent hub object. A slot that holds a destroyed
/// controller reads as empty, so the next scene's controller takes it over and callers never see a dead one.
/// </summary>
public sealed partial class Master : Behaviour
{
    private static Master? instanceSlot;
    private static AudioController? audioSlot;
    private static TouchController? touchSlot;
    private static EffectController? effectSlot;
    private static UnitDataController? unitDataSlot;
    private static EnemyDataController? enemyDataSlot;
    private static SkillDataController? skillDataSlot;
    private static QuestDataController? questDataSlot;
    private static StatsController? statsSlot;
    private static GameplayController? gameplaySlot;
    private static UIController? uiSlot;
    private static UIControllerGameplay? uiGameplaySlot;
    private static UIControllerMenu? uiMenuSlot;
    private static BackgroundController? backgroundSlot;
    private static LaneController? laneSlot;
    private static LevelDataController? levelDataSlot;
    private static LevelController? levelSlot;
    private static TutorialController? tutorialSlot;
    private static PushNotificationController? pushNotificationSlot;

    /// <summary>True while a battle runs: waves spawn, gold accrues, the deployment bar accepts touches.</summary>
    public static bool isGameStart;

    /// <summary>True from the end of a battle until the next one starts.</summary>
    public static bool isLevelComplete;

    /// <summary>The menu panel the main menu opens first.</summary>
    public static int defaultPanelMenu = 6;

    /// <summary>The rating prompt comes every this many completed levels; 0 or less turns it off.</summary>
    public int timesLevelCompleteToShowRatingDialog = 3;

    public StorePlatform platform = StorePlatform.Android;

    public string linkGooglePlay = "https://play.google.com/store/apps/details?id=com.quellfort.game";

    public string linkAppStore = "https://apps.apple.com/app/quellfort/id0000000000";

    public string linkGooglePlayDeveloperStore = "https://play.google.com/store/apps/developer?id=Quellfort";

    public string linkAppsStoreDeveloperStore = "https://apps.apple.com/developer/quellfort/id0000000000";

    public string linkInMarket = "";

    /// <summary>The game's own page: a desktop build has no store app, so rating opens this in the browser.</summary>
    public string linkHomePage = "https://quellfort.game/";

    /// <summary>Where the rating request sends the player on this platform.</summary>
    public string RatingLink => linkHomePage;

    /// <summary>The page the connectivity check asks for; a plain build setting so a test or a mirror can change it.</summary>
    public string internetCheckAddress = "https://www.example.com/";

    /// <summary>How the connectivity check reaches the network; tests put a fake here.</summary>
    public IConnectivityProbe connectivityProbe = new HttpConnectivityProbe();

    public static Master? instance { get => Alive(instanceSlot); private set => instanceSlot = value; }

    public static AudioController? Audio { get => Alive(audioSlot); set => audioSlot = value; }

    public static TouchController? Touch { get => Alive(touchSlot); set => touchSlot = value; }

    public static EffectController? Effect { get => Alive(effectSlot); set => effectSlot = value; }

    public static UnitDataController? UnitData { get => Alive(unitDataSlot); set => unitDataSlot = value; }

    public static EnemyDataController? EnemyData { get => Alive(enemyDataSlot); set => enemyDataSlot = value; }

    public static SkillDataController? SkillData { get => Alive(skillDataSlot); set => skillDataSlot = value; }

    public static QuestDataController? QuestData { get => Alive(questDataSlot); set => questDataSlot = value; }

    public static StatsController? Stats { get => Alive(statsSlot); set => statsSlot = value; }

    public static GameplayController? Gameplay { get => Alive(gameplaySlot); set => gameplaySlot = value; }

    public static UIController? UI { get => Alive(uiSlot); set => uiSlot = value; }

    public static UIControllerGameplay? UIGameplay { get => Alive(uiGameplaySlot); set => uiGameplaySlot = value; }

    public static UIControllerMenu? UIMenu { get => Alive(uiMenuSlot); set => uiMenuSlot = value; }

    public static BackgroundController? Background { get => Alive(backgroundSlot); set => backgroundSlot = value; }

    public static LaneController? Lane { get => Alive(laneSlot); set => laneSlot = value; }

    public static LevelDataController? LevelData { get => Alive(levelDataSlot); set => levelDataSlot = value; }

    public static LevelController? Level { get => Alive(levelSlot); set => levelSlot = value; }

    public static TutorialController? Tutorial { get => Alive(tutorialSlot); set => tutorialSlot = value; }

    public static PushNotificationController? PushNotification { get => Alive(pushNotificationSlot); set => pushNotificationSlot = value; }

    /// <summary>
    /// If the player already rated, or this is not a prompting level count, runs <paramref name="actionAfterClose"/>
    /// at once; otherwise opens the rating dialog with it as the close action.
    /// </summary>
    public void CheckShowRatingDialog(Action? actionAfterClose)
    {
        var stats = Stats;
        bool prompt = stats is not null
            && !stats.isClickedRating
            && timesLevelCompleteToShowRatingDialog > 0
            && stats.TimesLevelComplete % timesLevelCompleteToShowRatingDialog == 0;
        var ui = UI;
        if (prompt && ui?.ShowDialog("RatingDialog", 0.3f, null, null, actionAfterClose, DialogController.ShowDialogType.FromTop, true, true) is not null)
        {
            return;
        }
        // With no dialog on screen (a scene without a dialog manager) nothing could ever close it and run the
        // action, so the caller's flow goes on at once instead of stalling.
        actionAfterClose?.Invoke();
    }

    /// <summary>True when the connectivity check does not fail at once; otherwise shows the no-connection dialog.</summary>
    public bool CheckInternetConnection()
    {
        if (isInternetConnected())
        {
            return true;
        }
        UI?.ShowDialog("CheckInternetConnection", 0.4f, null, null, null, DialogController.ShowDialogType.FromTop, true, true);
        return false;
    }

    /// <summary>Starts a request for <see cref="internetCheckAddress"/> without waiting; only an immediate failure counts as offline.</summary>
    public bool isInternetConnected() => connectivityProbe.BeginCheck(internetCheckAddress);

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        if (instance is not null)
        {
            World.Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        platform = StorePlatform.Android;
        linkInMarket = linkGooglePlay;
    }

    protected override void OnDestroy()
    {
        CancelAllInvokes();
        StopAllRoutines();
    }

    private static T? Alive<T>(T? controller) where T : Behaviour => Behaviour.IsAlive(controller) ? controller : null;
}
