using Quellfort.Engine.Input;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Hud;

namespace Quellfort.Game.Ui;

/// <summary>
/// The battle screen: gold, level, the zombie-wave progress, the level title that opens every battle, speed,
/// pause, the new-enemy notice, the running experience boost and unit-removal mode. It reads and calls the
/// battle controller; the battle itself is not run here. Built by <see cref="BattleHud.BuildInto"/>.
/// </summary>
public partial class UIControllerGameplay : UIController
{
    public enum Positions
    {
        Left = 0,
        Top = 1,
        Right = 2,
        Bottom = 3,
        Center = 4,
    }

    public const string Music = "bg_gameplay";

    /// <summary>Gold a battle starts with on top of the level's own while the removal tutorial is not done.</summary>
    public const int RemoveTutorialBonus = 40;

    /// <summary>Game seconds the new-enemy button stays up.</summary>
    public const float NewEnemyShowTime = 10f;

    /// <summary>Share of the bar the zombie progress moves per game second while it catches up.</summary>
    public const float ProgressSpeed = 0.5f;

    public Label? totalGoldLabel;
    public ProgressBar? zombieProgressSlider;
    public GameObject? zombieIconProgress;
    public Label? levelIndexLabel;
    public GameObject? newEnemy;
    public string newEnemyID = "";
    public UiTexture? changeSpeedButton;
    public readonly Dictionary<Positions, Transform> positionsOnScreen = new();
    public GameObject? timeRemainingBoostingEXP;
    public Label? timeCountdownBoostingEXP;
    public UiTexture? expBoostIcon;
    public GameObject? boostEXPButton;
    public bool isShowingRemoveIconUnit;

    private GameObject? removeUnitButtonMain;
    private ImageWidget? newEnemyIcon;
    private BoostDisplay? boost;
    private Action? boostRefresh;
    private Action? hideNewEnemy;
    private bool isStartBonusPending;
    private int shownGold = int.MinValue;
    private int shownLevel = int.MinValue;
    private float zombieProgress;

    /// <summary>The level being played, as the level data holds it.</summary>
    public static int CurrentLevel => Master.LevelData?.currentLevel ?? 1;

    /// <summary>Pause button (and Escape): the battle clock stops and the pause dialog slides in.</summary>
    public void PauseButton_OnClick()
    {
        ForgetClosedDialogs();
        Master.PlaySoundButtonClick();
        Master.Gameplay?.PauseGame();
        ShowDialog(Dialog.ListDialogs.PauseGame, 0.4f);
    }

    /// <summary>Speed button (and Space): toggles the battle between x1 and x2 and shows which one runs.</summary>
    public void ChangeGameSpeed()
    {
        var gameplay = Master.Gameplay;
        gameplay?.ChangeGameSpeed();
        changeSpeedButton?.SetPicture(gameplay is not null && gameplay.currentTimeScale == 2f ? "Textures/UI/x2Speed" : "Textures/UI/x1Speed");
    }

    /// <summary>An enemy kind the player never met has started walking: offer its information for a while.</summary>
    public void SetNewEnemy(string enemyID)
    {
        newEnemyID = enemyID;
        newEnemyIcon?.SetPicture("Textures/Characters/Enemies/Enemy_" + enemyID + "/Icon");
        newEnemy?.SetActive(true);
        CancelInvoke(hideNewEnemy!);
        Invoke(hideNewEnemy!, NewEnemyShowTime);
        HudTutorial.StartViewZombieInfo();
    }

    public void NewEnemyButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        var gameplay = Master.Gameplay;
        gameplay?.PauseGame();
        var dialog = ShowDialog(Dialog.ListDialogs.EnemyInfoDialog, 0.4f, new[] { newEnemyID, "Gameplay" });
        if (dialog is null)
        {
            // Without the information dialog nothing would ever resume the battle.
            gameplay?.ResumeGame();
        }
        newEnemy?.SetActive(false);
        HudTutorial.FinishViewZombieInfo();
    }

    /// <summary>Refreshes the boost corner, again every real second while a boost runs.</summary>
    public void SetBoostEXP()
    {
        if (boost is not null && boost.Refresh())
        {
            Invoke(boostRefresh!, 1f, realTime: true);
        }
    }

    protected override void Awake()
    {
        // The registry comes first, before the screen looks anything up.
        Dialog.listDialogShowing.Clear();
        Master.UI ??= this;
        Master.UIGameplay = this;
        Master.UIMenu = null;
        boostRefresh = SetBoostEXP;
        hideNewEnemy = HideNewEnemy;
        touchInRemoveMode = OnTouchInRemoveMode;
        base.Awake();
    }

    protected override void AssignObject()
    {
        totalGoldLabel = Find<Label>("TotalGoldValue");
        zombieProgressSlider = Find<ProgressBar>("ZombieProgressSlider");
        zombieIconProgress = Master.GetChildByName(uiRoot, "ZombieIcon");
        levelIndexLabel = Find<Label>("LevelIndexLabel");
        newEnemy = Master.GetChildByName(uiRoot, "NewEnemy");
        newEnemyIcon = newEnemy is null ? null : Master.GetChildByName(newEnemy, "Icon")?.GetBehaviour<ImageWidget>();
        changeSpeedButton = Find<UiTexture>("ChangeSpeedButton");
        removeUnitButtonMain = Master.GetChildByName(uiRoot, "RemoveUnitButtonMain");
        removeModeMark = Master.GetChildByName(uiRoot, "ActiveMark");
        if (uiRoot is not null)
        {
            boost = new BoostDisplay(uiRoot);
            boostEXPButton = boost.boostEXPButton;
            timeRemainingBoostingEXP = boost.timeRemainingBoostingEXP;
            timeCountdownBoostingEXP = boost.timeCountdownBoostingEXP;
            expBoostIcon = boost.expBoostIcon;
        }
        for (int i = 0; i < pos.Length; i++)
        {
            if (pos[i] is { } anchor)
            {
                positionsOnScreen[(Positions)i] = anchor;
            }
        }
        Bind("PauseButton", PauseButton_OnClick);
        Bind("ChangeSpeedButton", ChangeGameSpeed);
        Bind("NewEnemy", NewEnemyButton_OnClick);
        Bind("RemoveUnitButton", ToggleShowRemoveIconUnit);
    }

    protected override void OnAwake()
    {
        newEnemy?.SetActive(false);
        removeUnitButtonMain?.SetActive(CurrentLevel > 1);
        ShowDifficulty();
    }

    /// <summary>A hard battle carries the hard badge on the level plaque; the level text makes room for it.</summary>
    private void ShowDifficulty()
    {
        bool hard = GameplayController.gameDifficult == GameplayController.GameDifficult.Hard;
        Master.GetChildByName(uiRoot, BattleHud.HardBadgeName)?.SetActive(hard);
        if (levelIndexLabel is not null)
        {
            var at = levelIndexLabel.Transform.LocalPosition;
            levelIndexLabel.Transform.LocalPosition = at with { X = hard ? -HardLabelShift : 0f };
        }
    }

    private const float HardLabelShift = 44f;

    protected override void OnStart()
    {
        Master.Audio?.PlayBackgroundMusic(Music, 0.7f, true);
        SetBoostEXP();
        // The bonus lands in this screen's first update, after every start step of the battle's first frame,
        // so the spawner's and the battle controller's initial gold cannot overwrite it whatever their order.
        isStartBonusPending = !HudTutorial.IsDone(HudTutorial.RemoveUnit);
        Master.Touch?.AddTouchEvent(TouchController.TouchType.TouchIn, touchInRemoveMode!);
    }

    protected override void OnUpdate()
    {
        var gameplay = Master.Gameplay;
        if (isStartBonusPending && gameplay is not null)
        {
            isStartBonusPending = false;
            gameplay.gold += RemoveTutorialBonus;
        }
        if (!IsDialogShowing)
        {
            var input = World.Input;
            if (input.WentDown(Key.Space))
            {
                ChangeGameSpeed();
            }
            // The keys act only where the buttons would: no remove key on a level without the remove button.
            if (input.WentDown(Key.R) && removeUnitButtonMain is { ActiveInHierarchy: true })
            {
                ToggleShowRemoveIconUnit();
            }
            if (input.WentDown(Key.P) && Master.Gameplay is not null)
            {
                PauseButton_OnClick();
            }
        }
        RefreshLabels(gameplay);
        AdvanceZombieProgress();
    }

    /// <summary>Escape closes the topmost dialog that allows it; with none open it pauses the battle.</summary>
    protected override void OnBackKey()
    {
        if (!HandleBackKey() && Master.Gameplay is not null)
        {
            PauseButton_OnClick();
        }
    }

    protected override void OnDestroy()
    {
        Master.Touch?.RemoveTouchEvent(TouchController.TouchType.TouchIn, touchInRemoveMode!);
        base.OnDestroy();
    }

    private void RefreshLabels(GameplayController? gameplay)
    {
        // Texts change only when the numbers do, so a steady frame builds no strings.
        int gold = gameplay?.gold ?? 0;
        if (gold != shownGold && totalGoldLabel is not null)
        {
            shownGold = gold;
            totalGoldLabel.SetNumber(gold);
        }
        int level = CurrentLevel;
        if (level != shownLevel && levelIndexLabel is not null)
        {
            shownLevel = level;
            levelIndexLabel.Text = "Level " + level;
        }
    }

    private void AdvanceZombieProgress()
    {
        var spawner = Master.Level;
        if (spawner is null || spawner.totalSequences <= 0 || zombieProgressSlider is null)
        {
            return;
        }
        float target = (float)spawner.totalSequenceIndex / spawner.totalSequences;
        if (zombieProgress < target)
        {
            // Catches up smoothly and never moves back; it may pass the target by less than one frame's step.
            zombieProgress += ProgressSpeed * Time.DeltaTime;
            zombieProgressSlider.Value = zombieProgress;
        }
    }

    private void HideNewEnemy() => newEnemy?.SetActive(false);

    private T? Find<T>(string name) where T : class => Master.GetChildByName(uiRoot, name)?.GetBehaviour<T>();

    private void Bind(string name, Action handler)
    {
        if (Find<Button>(name) is { } button)
        {
            button.Clicked += handler;
        }
    }
}
