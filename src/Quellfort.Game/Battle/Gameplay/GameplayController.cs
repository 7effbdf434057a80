using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Battle.Replays;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Stats;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Root;
using Quellfort.Game.Ui.Hud;

namespace Quellfort.Game.Battle.Gameplay;

/// <summary>
/// The battle controller: owns one battle from the load of the battle scene until it is left. Holds the gold,
/// counts escapes and dead units, collects each kind's experience, runs the end check, switches the speed,
/// pauses, and performs the ways out (replay, next level, menu).
/// </summary>
public partial class GameplayController : Behaviour
{
    public enum GameDifficult
    {
        Normal = 0,
        Hard = 1,
    }

    /// <summary>How long the HUD's level title runs before the waves start (its sequence adds up to 1.77 s).</summary>
    public const float LevelTitleDuration = 1.77f;

    /// <summary>Game seconds between the end of a battle and the result dialog.</summary>
    public const float ResultDialogDelay = 2f;

    /// <summary>The difficulty of the battle to be played; set before the battle scene is loaded.</summary>
    public static GameDifficult gameDifficult = GameDifficult.Normal;

    /// <summary>The object named "Gameplay Root".</summary>
    public GameObject? gameplayRoot;

    /// <summary>The battle camera: touches on the field are resolved through it.</summary>
    public Camera? camera;

    public GameObject? unitsRoot;
    public GameObject? enemiesRoot;
    public GameObject? skillsRoot;

    /// <summary>The off-screen markers: left, top, right, bottom.</summary>
    public Transform[] outOfScreenPos = new Transform[4];

    /// <summary>Gold available in this battle.</summary>
    public int gold;

    /// <summary>Enemies that reached the left edge, plus one per scientist lost: any is a defeat.</summary>
    public int zombiesEscaped;

    /// <summary>Player units that died in this battle (the star rating reads it).</summary>
    public int unitsDead;

    /// <summary>Set while an enemy kind jams the deployment bar.</summary>
    public bool isBlockUnitSelectByEnemy;

    /// <summary>Experience each unit kind earned in this battle.</summary>
    public Dictionary<string, float> expOfUnits = new(StringComparer.Ordinal);

    /// <summary>The speed chosen for this battle: 1 or 2.</summary>
    public float currentTimeScale = 1f;

    /// <summary>True once the delayed result step has run (the result dialog opens then, when the screen has one).</summary>
    public bool isResultShown;

    private Action? goldTick;
    private Action? endCheck;
    private Action? showResult;
    private Action? startBattle;
    private Action? firstLoadLevel;

    /// <summary>What the result dialog reads: no escape means a victory.</summary>
    public bool IsVictory => zombiesEscaped == 0;

    protected override void Awake()
    {
        if (!IsAlive(Master.Gameplay))
        {
            Master.Gameplay = this;
        }
        // Before the battle's objects start: the scientist asks for his tutorial in his first frame.
        Ui.Menus.MenuTutorials.FinishLeftBehind();
        gameplayRoot = World.FindObject("Gameplay Root", includeInactive: false)
            ?? throw new InvalidOperationException("The battle scene has no active 'Gameplay Root'.");
        camera = Master.GetChildByName(gameplayRoot, "Camera")?.GetBehaviour<Camera>();
        unitsRoot = Master.GetChildByName(gameplayRoot, "Units");
        enemiesRoot = Master.GetChildByName(gameplayRoot, "Enemies");
        skillsRoot = Master.GetChildByName(gameplayRoot, "Skills");
        var unitData = Master.UnitData;
        var skillData = Master.SkillData;
        unitData?.LoadUnitData();
        skillData?.LoadSkillData();
        unitData?.LoadUnitAvaiable();
        skillData?.LoadSkillsAvaiable();
    }

    protected override void Start()
    {
        // Every battle starts at normal speed, whatever the previous one used.
        Time.TimeScale = currentTimeScale;
        // The deployment bar lives in the battle screen's grids; a scene without a screen has no bar.
        if (Master.UIGameplay?.uiRoot is { } screen)
        {
            DeploymentBarBuilder.Build(screen);
        }
        var level = Master.Level?.currentLevelData
            ?? Master.LevelData?.GetLevelDataByIndex(Master.LevelData.currentLevel, gameDifficult);
        gold = level?.InitialGold ?? gold;
        if (Master.Stats is { } stats)
        {
            // One charge: the energy, the count of battles and the energy quest reach the disk in one save.
            using var charge = GameStores.IsOpen ? GameStores.Batched() : default;
            stats.Energy -= 1;
            stats.TimesPlay += 1;
        }
        // The charge is on disk; what the battle saves from here on is written behind its frames.
        GameStores.WritesBehind = true;
        Master.isLevelComplete = false;
        Master.isGameStart = false;
        outOfScreenPos[0] = Marker("OutOfScreenLeft");
        outOfScreenPos[1] = Marker("OutOfScreenTop");
        outOfScreenPos[2] = Marker("OutOfScreenRight");
        outOfScreenPos[3] = Marker("OutOfScreenBottom");
        PlacePrePlacedUnits();
        if (BattleReplays.TitleWaitsForPlayback)
        {
            // A replay opens the title on the step the recorded battle did (after its doors had opened).
        }
        else if (Transition.Running(World) is { } doors)
        {
            // Entered through the doors, the level title waits until they have opened, and then opens on this
            // controller's next update: a step a replay can name.
            doors.tempOnComplete = firstLoadLevel ??= RequestLevelTitle;
        }
        else
        {
            FirstLoadLevel();
        }
        InvokeRepeating(goldTick ??= GoldController, StatsController.timePerGold, StatsController.timePerGold);
        InvokeRepeating(endCheck ??= CheckLevelComplete, 1f, 1f);
        expOfUnits.Clear();
        if (Master.UnitData is { } units)
        {
            foreach (var unit in units.listUnitData)
            {
                expOfUnits[unit.UnitID] = 0f;
            }
        }
    }

    protected override void OnDestroy()
    {
        GameStores.WritesBehind = false;
        BattleReplays.BattleLeft();
        Master.Touch?.RemoveAllEvent();
        CancelAllInvokes();
        StopAllRoutines();
    }

    /// <summary>
    /// Shows the level title and then releases the start, unless a tutorial holds the waves back until the player has
    /// placed the first unit or used the first skill (the deployment bar releases them then). Without a battle screen
    /// the battle waits the title's own duration.
    /// </summary>
    public void FirstLoadLevel()
    {
        BattleReplays.TitleOpened();
        startBattle ??= OnLevelTitleShown;
        if (Master.UIGameplay is { } hud)
        {
            hud.ShowLevelTitle(startBattle);
            return;
        }
        Invoke(startBattle, LevelTitleDuration);
    }

    private void OnLevelTitleShown()
    {
        var tutorial = Master.Tutorial;
        if (tutorial is not null)
        {
            // The unit-building tutorial always shows its battle step, whatever step the menus left it on.
            if (tutorial.CheckAndContinueNextStepTutorial(TutorialController.TutorialsIndex.BuildUnitInGameplay, BuildUnitBattleStep))
            {
                return;
            }
            var level = Master.Level?.currentLevelData;
            if (level is not null && level.LevelIndex == 2 && HasUsableSkill()
                && tutorial.CheckAndStartTutorial(TutorialController.TutorialsIndex.UseSkill))
            {
                return;
            }
        }
        StartBattle();
    }

    /// <summary>The step of the unit-building tutorial that points at the bar.</summary>
    public const int BuildUnitBattleStep = 3;

    /// <summary>The skill tutorial holds the waves only when the bar has a skill the player can press.</summary>
    private bool HasUsableSkill()
    {
        var skills = Master.SkillData;
        int nextLevel = (Master.LevelData?.lastLevel ?? 0) + 1;
        if (skills is null || Master.UIGameplay is null)
        {
            return false;
        }
        foreach (var skill in skills.listSkillsData)
        {
            if (nextLevel >= skill.UnlockAtLevel)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Releases the start: gold runs, the bar opens and the spawner begins its waves.</summary>
    public void StartBattle()
    {
        Master.isLevelComplete = false;
        Master.isGameStart = true;
        Master.Level?.StartInitEnenmy();
    }

    /// <summary>Toggles 1 ↔ 2 (anything but exactly 1 becomes 1) and applies it.</summary>
    public void ChangeGameSpeed()
    {
        currentTimeScale = currentTimeScale == 1f ? 2f : 1f;
        Time.TimeScale = currentTimeScale;
    }

    public void PauseGame() => Time.TimeScale = 0f;

    public void ResumeGame() => Time.TimeScale = currentTimeScale;

    /// <summary>Adds experience for a kind (the result grants it), times the running boost's factor; called with every shot.</summary>
    public void UnitGetExp(string unitID, float exp)
    {
        exp *= BoostStatus.ExpMultiplier;
        expOfUnits.TryGetValue(unitID, out var current);
        expOfUnits[unitID] = current + exp;
    }

    /// <summary>
    /// The scientist was lost: counts as an escape, so the next end check ends the battle as lost. A battle that
    /// has already ended keeps its result: his fall can end after the last kill has won it.
    /// </summary>
    public void InstantLost()
    {
        if (!Master.isLevelComplete)
        {
            zombiesEscaped += 1;
        }
    }

    /// <summary>+1 gold per tick while the battle runs.</summary>
    public void GoldController()
    {
        if (Master.isGameStart)
        {
            gold += 1;
        }
    }

    /// <summary>
    /// The end check: an escape, or every sequence spawned with no enemy left, ends the battle once; the result
    /// follows two game seconds later.
    /// </summary>
    public void CheckLevelComplete()
    {
        if (!Master.isGameStart || Master.isLevelComplete)
        {
            return;
        }
        bool ended = zombiesEscaped > 0;
        if (!ended && Master.Level is { } level && level.totalSequenceIndex >= level.totalSequences)
        {
            ended = Master.Lane is not { } lane || !lane.isExistCharacterByTagInAllLane("Enemy");
        }
        if (!ended)
        {
            return;
        }
        Master.isLevelComplete = true;
        Master.isGameStart = false;
        Log.Info(IsVictory ? "Battle won" : "Battle lost");
        BattleReplays.BattleEnded(Outcome());
        Master.WaitAndDo(ResultDialogDelay, showResult ??= ShowResult, this, false);
    }

    private void ShowResult()
    {
        isResultShown = true;
        // A replay pays nothing and saves nothing: its own controls show how it ended.
        if (BattleReplays.Playback is not null)
        {
            return;
        }
        Master.UI?.ShowDialog("LevelCompleteDialog", 1f, null, null, null, DialogController.ShowDialogType.FromTop, true, true);
    }

    private Transform Marker(string name) =>
        Master.GetChildByName(gameplayRoot, name)?.Transform
        ?? throw new InvalidOperationException($"The battle scene has no '{name}' under 'Gameplay Root'.");
}
