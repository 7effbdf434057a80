using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Hud;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// The dialog that ends every battle, won or lost: any escaped zombie is a defeat. It stops the game clock when
/// it opens; everything it animates runs on real time. Its buttons slide in once it has arrived and only then
/// react. The star rating, rewards, saved progress and experience bars join it with the level result issue.
/// </summary>
public sealed class LevelCompleteDialog : DialogController
{
    public const float Width = 720f;
    public const float Height = 560f;

    /// <summary>Local y of the button bar while it waits out of sight, and where it slides to.</summary>
    public const float ButtonsHiddenY = -500f;
    public const float ButtonsShownY = -227f;

    public const string VictoryBanner = "Textures/UI/Dialog/LevelComplete/victory";
    public const string DefeatBanner = "Textures/UI/Dialog/LevelComplete/defeat";

    public UiTexture? completeStatusTexture;
    public GameObject?[] stars = new GameObject?[3];
    public GameObject? starReward;
    public Label? starRewardLabel;
    public GameObject? gemReward;
    public Label? gemRewardLabel;
    public GameObject? allButtons;
    public Grid? buttonsGrid;
    public GameObject? nextButton;
    public GameObject? shareButtons;
    public GameObject? hardModeIcon;
    public bool isVictory = true;
    public bool isCanClick;
    public int star = 1;

    private BoostDisplay? boost;

    public void MenuButton_OnClick()
    {
        if (!isCanClick)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        Master.Gameplay?.GoToMenu();
    }

    public void ReplayButton_OnClick()
    {
        if (!isCanClick)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        Master.Gameplay?.ReplayGame();
    }

    public void NextButton_OnClick()
    {
        if (!isCanClick)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        Master.Gameplay?.GoToNextLevel();
    }

    public override void OnOpen(string[]? agruments, Action? onCloseComplete)
    {
        base.OnOpen(agruments, onCloseComplete);
        SetBoostEXP();
        World.Time.TimeScale = 0f;
        if (starRewardLabel is not null)
        {
            starRewardLabel.Text = "--";
        }
        if (gemRewardLabel is not null)
        {
            gemRewardLabel.Text = "--";
        }
        if (allButtons is not null)
        {
            var p = allButtons.Transform.LocalPosition;
            allButtons.Transform.LocalPosition = p with { Y = ButtonsHiddenY };
            allButtons.SetActive(false);
        }
        hardModeIcon?.SetActive(GameplayController.gameDifficult == GameplayController.GameDifficult.Hard);

        isVictory = (Master.Gameplay?.zombiesEscaped ?? 0) < 1;
        Master.Audio?.StopBackgroundMusic();
        if (!isVictory)
        {
            Master.Audio?.PlaySound("snd_defeat", 0.3f);
            star = 0;
            completeStatusTexture?.SetPicture(DefeatBanner);
            if (starRewardLabel is not null)
            {
                starRewardLabel.Text = "0";
            }
            if (gemRewardLabel is not null)
            {
                gemRewardLabel.Text = "0";
            }
            RemoveNextButton();
            shareButtons?.SetActive(false);
            return;
        }
        Master.Audio?.PlaySound("snd_victory_2", 0.8f);
        completeStatusTexture?.SetPicture(VictoryBanner);
        var levelData = Master.LevelData;
        if (levelData is not null && levelData.currentLevel >= levelData.totalLevel)
        {
            RemoveNextButton();
        }
    }

    public override void OnShowComplete() => ShowButtons();

    protected override void AssignObjects()
    {
        isAutoPlaySound = false;
        completeStatusTexture = Master.GetChildByName(GameObject, "CompleteStatus")?.GetBehaviour<UiTexture>();
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = Master.GetChildByName(GameObject, "Star_" + (i + 1));
            stars[i]?.SetActive(false);
        }
        starReward = Master.GetChildByName(GameObject, "StarReward");
        starRewardLabel = Master.GetChildByName(GameObject, "StarRewardLabel")?.GetBehaviour<Label>();
        gemReward = Master.GetChildByName(GameObject, "GemReward");
        gemRewardLabel = Master.GetChildByName(GameObject, "GemRewardLabel")?.GetBehaviour<Label>();
        allButtons = Master.GetChildByName(GameObject, "AllButtons");
        buttonsGrid = Master.GetChildByName(GameObject, "Buttons")?.GetBehaviour<Grid>();
        nextButton = Master.GetChildByName(GameObject, "NextButton");
        shareButtons = Master.GetChildByName(GameObject, "ShareButtons");
        hardModeIcon = Master.GetChildByName(GameObject, "HardModeIcon");
        boost = new BoostDisplay(GameObject);
        Bind("MenuButton", MenuButton_OnClick);
        Bind("ReplayButton", ReplayButton_OnClick);
        Bind("NextButton", NextButton_OnClick);
    }

    private void SetBoostEXP()
    {
        if (boost is not null && boost.Refresh())
        {
            Invoke(SetBoostEXP, 1f, realTime: true);
        }
    }

    private void ShowButtons()
    {
        if (allButtons is null)
        {
            isCanClick = true;
            return;
        }
        PlayShowHideSound();
        allButtons.SetActive(true);
        Tween.MoveLocalYTo(allButtons, ButtonsShownY, 0.2f).SetRealTime().OnComplete(() => isCanClick = true);
    }

    private void RemoveNextButton()
    {
        if (nextButton is null)
        {
            return;
        }
        // Deactivated at once so the row closes up now; the object itself goes at the end of the frame.
        nextButton.SetActive(false);
        World.Destroy(nextButton);
        nextButton = null;
        buttonsGrid?.Reposition();
    }

    private void Bind(string name, Action handler)
    {
        var button = Master.GetChildByName(GameObject, name)?.GetBehaviour<Button>();
        if (button is not null)
        {
            button.Clicked += handler;
        }
    }

    /// <summary>The template "UI/Dialogs/LevelCompleteDialog".</summary>
    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Build(root, Width, Height, "");
        UiSkin.Texture(root, "CompleteStatus", VictoryBanner, 0f, Height * 0.5f - 30f, 512f, 200f, 4);

        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 130f;
            float y = i == 1 ? 125f : 100f;
            UiSkin.Picture(root, "StarSlot_" + (i + 1), "Textures/UI/Icons/star_empty", x, y, 104f, 104f, 2);
            UiSkin.Picture(root, "Star_" + (i + 1), "Textures/UI/Icons/star", x, y, 104f, 104f, 3);
        }

        Reward(root, "StarReward", "StarRewardLabel", "Textures/UI/Icons/star", -130f);
        Reward(root, "GemReward", "GemRewardLabel", "Textures/UI/Icons/gem", 130f);

        var exp = UiSkin.Child(root, "UnitLevelExp", 0f, -95f);
        var expGrid = exp.AddBehaviour<Grid>();
        expGrid.CellWidth = 84f;
        expGrid.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);

        var hard = UiSkin.Picture(root, "HardModeIcon", "Textures/UI/Icons/skull", -Width * 0.5f + 56f, Height * 0.5f - 56f, 64f, 64f, 3);
        UiSkin.Text(hard.GameObject, "Caption", "HARD", 0f, -42f, 20f, UiSkin.TextGold, 4, width: 90f);
        HudTemplates.BoostCorner(root, Width * 0.5f - 60f, Height * 0.5f - 56f, 3);

        var bar = UiSkin.Child(root, "AllButtons", 0f, ButtonsShownY);
        var row = UiSkin.Child(bar, "Buttons");
        var grid = row.AddBehaviour<Grid>();
        grid.CellWidth = 215f;
        grid.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        UiSkin.Button(row, "MenuButton", UiSkin.ButtonBlue, 0f, 0f, 195f, 90f, 4, icon: "Textures/UI/Icons/home", caption: "Menu");
        UiSkin.Button(row, "ReplayButton", UiSkin.ButtonYellow, 0f, 0f, 195f, 90f, 4, icon: "Textures/UI/Icons/retry", caption: "Replay");
        UiSkin.Button(row, "NextButton", UiSkin.ButtonGreen, 0f, 0f, 195f, 90f, 4, icon: "Textures/UI/Icons/next", caption: "Next");
        var share = UiSkin.Child(bar, "ShareButtons", Width * 0.5f - 10f, 0f);
        share.SetActive(false);

        root.AddBehaviour<LevelCompleteDialog>();
    }

    private static void Reward(GameObject root, string name, string labelName, string icon, float x)
    {
        var plate = UiSkin.Frame(root, name, UiSkin.PanelDark, x, -10f, 220f, 70f, 2);
        UiSkin.Picture(plate.GameObject, "Icon", icon, -70f, 0f, 48f, 48f, 3);
        UiSkin.Text(plate.GameObject, labelName, "--", 25f, 2f, 36f, UiSkin.TextGold, 4, width: 130f);
    }
}
