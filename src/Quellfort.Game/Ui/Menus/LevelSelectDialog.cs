/*
 * Presents one level before its battle and starts that battle in normal or hard mode.
 * AssignObjects finds the widgets that BuildTemplate named, and has to run before OnOpen, which
 * reads the level number from the first argument, sets the hard mode flags and fills the widgets.
 * OnShowComplete then lets presses through after a short delay. GoToNormal and GoToHard both end
 * in StartIn, which stores the difficulty, checks the energy and leads through closing and
 * transition to the battle scene.
 */
using System.Globalization;
using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Battle.Effects;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Leaderboard;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// "LevelSelected": the chosen level with its battlefield, the units it brings, its enemies and the stars won,
/// and the two ways in: normal, or hard once hard mode is open for the level. With no energy left the energy
/// refill is offered instead of a battle; the battle itself spends the energy point when it starts.
/// </summary>
public sealed class LevelSelectDialog : DialogController
{
    public const string TemplateName = "LevelSelected";
    public const string BackgroundFolder = "Textures/UI/Dialog/LevelSelect/";

    /// <summary>Seconds after the slide-in before the mode buttons take a press.</summary>
    public const float ClickDelay = 0.5f;

    /// <summary>The portrait the dialog shows of a zombie kind met at its level (the menus load them with their own).</summary>
    public static string EnemyIcon(string enemyID) => "Textures/Characters/Enemies/Enemy_" + enemyID + "/Icon";

    /// <summary>From this many enemies on, the icons shrink into rows of <see cref="ManyEnemiesPerLine"/>.</summary>
    public const int ManyEnemies = 8;
    public const int ManyEnemiesPerLine = 5;

    public const float Width = 1200f;
    public const float Height = 600f;

    public Label? levelTitleLabel;
    public int levelIndex;
    public UiTexture? bgLevel;
    /// <summary>
    /// True once the normal levels are all done; while false, the hard button opens a general
    /// alert.
    /// </summary>
    public bool isUnlockHardMode;
    /// <summary>
    /// True when this level's turn in hard mode has come. It is set only together with
    /// isUnlockHardMode, so both stay false until the normal run is complete.
    /// </summary>
    public bool isUnlockHardModePreLevel;
    public bool isCanClick;

    private Grid? listUnits;
    private Grid? listEnemies;
    private GameObject? unitsGroup;
    private readonly GameObject?[] stars = new GameObject?[3];
    private GameObject? hardLockIcon;
    private Data.Boost.BoostOffer? boost;
    private NLeaderBoardTopPanel? topScores;

    /// <summary>
    /// The first argument is the level number as text. The boost refresh starts before that check,
    /// so it runs each real-time second even if no level can be read. Without a readable number or
    /// level data the method stops early and the widgets keep their template look.
    /// </summary>
    public override void OnOpen(string[]? agruments, Action? onCloseComplete)
    {
        base.OnOpen(agruments, onCloseComplete);
        if (boost is not null)
        {
            InvokeRepeating(boost.RefreshAction, 0f, 1f, realTime: true);
        }
        if (agruments is not { Length: > 0 } || !int.TryParse(agruments[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out levelIndex))
        {
            return;
        }
        var levels = Master.LevelData;
        if (levels is null)
        {
            return;
        }
        if (levelTitleLabel is not null)
        {
            levelTitleLabel.Text = "Level " + levelIndex.ToString(CultureInfo.InvariantCulture);
        }
        bgLevel?.SetPicture(BackgroundFolder + BackgroundController.GetBackgroundIndex(levelIndex).ToString(CultureInfo.InvariantCulture));
        // Hard mode opens in order: with lastLevelHard 4, levels 1 to 5 can be played hard and
        // level 6 cannot yet.
        if (levels.lastLevel >= levels.totalLevel)
        {
            isUnlockHardMode = true;
            isUnlockHardModePreLevel = levelIndex <= levels.lastLevelHard + 1;
        }
        FillUnits();
        FillEnemies();
        topScores?.SetLevel(levelIndex);
        // Only the normal result is read here: 2 stars won show Star_1 and Star_2 and leave the
        // third slot empty.
        int won = levels.GetStarAtLevel(levelIndex);
        for (int k = 0; k < stars.Length; k++)
        {
            stars[k]?.SetActive(k < won);
        }
        hardLockIcon?.SetActive(!(isUnlockHardMode && isUnlockHardModePreLevel));
    }

    /// <summary>
    /// The tutorial arrow waits for the same delay as the buttons, so it points at the normal
    /// button when that button takes a press. It appears only if the running tutorial accepts this
    /// step, a little below the button's position.
    /// </summary>
    public override void OnShowComplete() => Invoke(() =>
    {
        isCanClick = true;
        if (Master.Tutorial is { } tutorial
            && tutorial.CheckAndContinueNextStepTutorial(TutorialController.TutorialsIndex.BuildUnitInGameplay, MenuTutorials.LevelSelectStep)
            && Master.GetChildByName(GameObject, "ButtonSelectGameMode_Normal") is { } normal)
        {
            tutorial.PlaceArrow(normal.Transform.Position - new System.Numerics.Vector3(0f, 0.2f, 0f));
        }
    }, ClickDelay, realTime: true);

    public void GoToNormal() => StartIn(GameplayController.GameDifficult.Normal);

    /// <summary>
    /// Checks isCanClick itself, because the two alerts open without going through StartIn. The
    /// general lock is tested before the level's own, so the second alert means the normal run is
    /// done and an earlier hard level is missing.
    /// </summary>
    public void GoToHard()
    {
        if (!isCanClick)
        {
            return;
        }
        if (!isUnlockHardMode)
        {
            Master.PlaySoundButtonClick();
            Master.UI?.ShowDialog("HardModeAlertDialog", 0.4f);
            return;
        }
        if (!isUnlockHardModePreLevel)
        {
            Master.PlaySoundButtonClick();
            var alert = Master.UI?.ShowDialog("HardModeAlertDialog_2", 0.4f);
            if (Master.GetChildByName(alert, "LevelValue")?.GetBehaviour<Label>() is { } value)
            {
                // Names the level that must be done on hard first: for level 6 with lastLevelHard
                // 3 it shows "Level 5".
                value.Text = "Level " + (levelIndex - 1).ToString(CultureInfo.InvariantCulture);
            }
            return;
        }
        StartIn(GameplayController.GameDifficult.Hard);
    }

    /// <summary>
    /// Common way into a battle for both modes. The IsClosing test drops a second press while the
    /// dialog is sliding out, which would otherwise begin another close and transition.
    /// </summary>
    private void StartIn(GameplayController.GameDifficult difficulty)
    {
        if (!isCanClick || IsClosing)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        var ui = Master.UI;
        // The choice is kept also when the refill comes first, so the battle bought with gems is the one chosen.
        GameplayController.gameDifficult = difficulty;
        // Copied to a local so that the callbacks, which run after the close, use the level that
        // was pressed.
        int level = levelIndex;
        if (Master.Stats is { } stats && stats.Energy <= 0)
        {
            // The refill opens once this dialog has closed, and is handed the level number so it
            // knows which level was wanted. currentLevel is left untouched on this path.
            ui?.CloseDialog(GameObject, 0.25f, () => ui.ShowDialog(UIController.Dialog.ListDialogs.FillEnergyDialog, 0.3f,
                new[] { "GoToLevel", level.ToString(CultureInfo.InvariantCulture) }));
            return;
        }
        Master.Tutorial?.HideCurrentStep();
        // The steps are chained by callbacks: close, then transition, then load. currentLevel is
        // written right before the load, so the number is in place when the battle scene starts.
        ui?.CloseDialog(GameObject, 0.4f, () => ui.Transition(() =>
        {
            if (Master.LevelData is { } levels)
            {
                levels.currentLevel = level;
            }
            World.Scenes.Load(Battle.PlayScene.Name);
        }, null, 0.6f, 0.2f));
    }

    protected override void AssignObjects()
    {
        levelTitleLabel = Find<Label>("Title");
        topScores = Find<NLeaderBoardTopPanel>("TopScores");
        bgLevel = Find<UiTexture>("BGLevel");
        listUnits = Find<Grid>("ListUnits");
        listEnemies = Find<Grid>("ListEnemies");
        unitsGroup = Master.GetChildByName(GameObject, "NewUnits");
        hardLockIcon = Master.GetChildByName(GameObject, "HardLockIcon");
        boost = new Data.Boost.BoostOffer(GameObject);
        for (int k = 0; k < stars.Length; k++)
        {
            stars[k] = Master.GetChildByName(GameObject, "Star_" + (k + 1));
        }
        ScreenRoot.Bind(Master.GetChildByName(GameObject, "ButtonSelectGameMode_Normal"), GoToNormal);
        ScreenRoot.Bind(Master.GetChildByName(GameObject, "ButtonSelectGameMode_Hard"), GoToHard);
    }

    /// <summary>
    /// Hides the whole group, caption included, when the level brings no unit. Icons are added
    /// without clearing the grid, so one call per dialog object is expected.
    /// </summary>
    private void FillUnits()
    {
        var units = Master.UnitData?.GetUnlockUnitAtLevel(levelIndex);
        unitsGroup?.SetActive(units is { Length: > 0 });
        if (units is null || listUnits is null)
        {
            return;
        }
        foreach (var unit in units)
        {
            AddIcon(listUnits, MenuTemplates.UnitIconPath, SlotLook.UnitIcon(unit.UnitID), new Vector2(88f, 88f));
        }
        listUnits.Reposition();
    }

    private void FillEnemies()
    {
        var enemies = Master.EnemyData?.GetEnemiesAtLevel(levelIndex);
        if (enemies is null || listEnemies is null)
        {
            return;
        }
        // The count has to exceed ManyEnemies: 8 enemies keep the large 96-unit cells, while 9 get
        // 70 by 84 cells in rows of 5 and 4.
        bool many = enemies.Length > ManyEnemies;
        var size = many ? new Vector2(76f, 88f) : new Vector2(88f, 88f);
        listEnemies.CellWidth = many ? 70f : 96f;
        listEnemies.CellHeight = many ? 84f : 96f;
        listEnemies.MaxPerLine = many ? ManyEnemiesPerLine : 0;
        foreach (var enemy in enemies)
        {
            AddIcon(listEnemies, MenuTemplates.EnemyIconPath, EnemyIcon(enemy.EnemyID), size);
        }
        listEnemies.Reposition();
    }

    /// <summary>
    /// The template must be registered and carry a UiTexture, as neither lookup is checked. The
    /// icon takes over the dialog's layer.
    /// </summary>
    private void AddIcon(Grid grid, string template, string picture, Vector2 size)
    {
        var icon = World.Templates.Instantiate(World.Templates.Get(template)!, grid.Transform);
        icon.Layer = GameObject.Layer;
        var texture = icon.GetBehaviour<UiTexture>()!;
        texture.SetPicture(picture);
        texture.Size = size;
        texture.Depth = 93;
    }

    /// <summary>
    /// Gives null if either the child or the behaviour on it is missing, which is why the callers
    /// test each widget before use.
    /// </summary>
    private T? Find<T>(string name) where T : class => Master.GetChildByName(GameObject, name)?.GetBehaviour<T>();

    /// <summary>The template "UI/Dialogs/LevelSelected".</summary>
    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Build(root, Width, Height, "");
        // Positions are measured from the dialog's centre, so left is -600 and top is 300.
        const float left = -Width * 0.5f, top = Height * 0.5f;
        var plate = UiSkin.Frame(root, "TitlePlate", UiSkin.PanelHeader, 0f, top, 360f, 72f, 1);
        UiSkin.Text(plate.GameObject, "Title", "Level 1", 0f, 2f, 40f, UiSkin.TextLight, 2, width: 320f);

        // The battlefield in a frame, the stars under it.
        var frame = UiSkin.Frame(root, "BGFrame", UiSkin.PanelDark, left + 230f, top - 190f, 400f, 232f, 1);
        UiSkin.Texture(frame.GameObject, "BGLevel", BackgroundFolder + "1", 0f, 0f, 384f, 216f, 2);
        // The stars are centred under the picture frame at x -370, spaced 96 apart, with the
        // middle one 10 higher. Each lies one depth above its empty slot, so hiding it uncovers
        // the slot.
        for (int k = 0; k < 3; k++)
        {
            float x = left + 230f + (k - 1) * 96f;
            float y = top - 352f + (k == 1 ? 10f : 0f);
            UiSkin.Picture(root, "StarSlot_" + (k + 1), "Textures/UI/Icons/star_empty", x, y, 84f, 84f, 2);
            UiSkin.Picture(root, "Star_" + (k + 1), "Textures/UI/Icons/star", x, y, 84f, 84f, 3);
        }

        float columnX = left + 460f;
        UiSkin.Text(root, "EnemiesCaption", "ENEMIES", columnX, top - 90f, 26f, UiSkin.TextGold, 3, Engine.Rendering.TextAlignment.Left, 300f);
        var enemies = UiSkin.Child(root, "ListEnemies", columnX + 44f, top - 148f);
        enemies.AddBehaviour<Grid>(g =>
        {
            g.CellWidth = 96f;
            g.CellHeight = 96f;
        });

        // Below the enemies, which take two rows when there are many.
        var newUnits = UiSkin.Child(root, "NewUnits");
        UiSkin.Text(newUnits, "UnitsCaption", "NEW SOLDIERS", columnX, top - 300f, 26f, UiSkin.TextGreen, 3, Engine.Rendering.TextAlignment.Left, 300f);
        var units = UiSkin.Child(newUnits, "ListUnits", columnX + 48f, top - 358f);
        units.AddBehaviour<Grid>(g => g.CellWidth = 96f);

        // The level's best players, in a column at the right edge.
        NLeaderBoardTopPanel.Build(root, Width * 0.5f - 150f, top - 90f);

        float buttonsY = -Height * 0.5f + 80f;
        UiSkin.Button(root, "ButtonSelectGameMode_Normal", UiSkin.ButtonGreen, -170f, buttonsY, 290f, 100f, 3, icon: "Textures/UI/Icons/play", caption: "NORMAL", captionSize: 40f);
        var hard = UiSkin.Button(root, "ButtonSelectGameMode_Hard", UiSkin.ButtonRed, 170f, buttonsY, 290f, 100f, 3, icon: "Textures/UI/Icons/skull", caption: "HARD", captionSize: 40f);
        // The lock is just a picture on the button, which still takes presses while locked so that
        // GoToHard can explain why.
        UiSkin.Picture(hard.GameObject, "HardLockIcon", "Textures/UI/Icons/lock", 120f, 36f, 64f, 64f, 6);
        Data.Boost.BoostOffer.Build(root, Width * 0.5f - 80f, buttonsY, 3, new Vector2(-20f, 90f));

        DialogFrame.CloseButton(root, Width, Height);
        var dialog = root.AddBehaviour<LevelSelectDialog>();
        dialog.isClosedByBackKey = true;
        // Has to match the name given to the normal button above.
        dialog.defaultButtonName = "ButtonSelectGameMode_Normal";
    }
}
