using System.Collections;
using System.Globalization;
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Time;
using Quellfort.Engine.Tweening;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Battle.Replays;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Rewards;
using Quellfort.Game.Services.Video;
using Quellfort.Game.Services.Scores;
using Quellfort.Game.Services.Social;
using Quellfort.Game.Ui.Hud;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// The dialog that ends every battle, won or lost: any escaped zombie is a defeat. A victory is rated in stars by
/// the units lost, paid in stars and gems and recorded in the progress store while the dialog opens, so nothing is
/// lost if the game stops on this screen. Then it plays the result on real time (the game clock stands still):
/// stars one by one, the rewards, each unit's experience bar, the notices of newly available units and skills and
/// the rating request, and last the button bar, whose buttons react only once it has arrived.
/// </summary>
public sealed class LevelCompleteDialog : DialogController
{
    public const float Width = 720f;

    public const string WatchReplayButtonName = "WatchReplayButton";
    public const float Height = 560f;

    /// <summary>Local y of the button bar while it waits out of sight, and where it slides to.</summary>
    public const float ButtonsHiddenY = -500f;
    public const float ButtonsShownY = -227f;

    /// <summary>Local y the double-reward video button slides to, beside the rewards.</summary>
    public const float AdsRewardShownY = -69.9f;

    public const string VictoryBanner = "Textures/UI/Dialog/LevelComplete/victory";
    public const string DefeatBanner = "Textures/UI/Dialog/LevelComplete/defeat";

    /// <summary>Settings key written when the last level's result announces the hard mode.</summary>
    public const string ShowedUnlockedHardLevelKey = "isShowedUnlockedHardLevel";

    /// <summary>The tint of the stars of a hard-mode result.</summary>
    public static readonly Color HardStarColor = new(1f, 69f / 255f, 0f, 1f);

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

    /// <summary>The button that offers a video for a double reward.</summary>
    public GameObject? adsReward;
    public Grid? unitLevelExp;
    public Template? pf_unitLevelExpItem;
    public List<UnitLevelExp> listUnitLevelExp = new();
    public GameObject? hardModeIcon;
    public bool isVictory = true;
    public bool isPlayedThisLevel;
    public bool isCanClick;
    public int star = 1;
    public int gemRewardValue;
    public int starRewardValue;
    public Dictionary<string, bool> unitExpFinishIncreasement = new(StringComparer.Ordinal);
    public bool isStartCheckExpIncreasementFinish;

    /// <summary>True once the video's second reward was paid.</summary>
    public bool isAdsRewardPaid;

    private BoostDisplay? boost;

    /// <summary>True once the whole sequence has run and the buttons have arrived.</summary>
    public bool IsSequenceDone => isCanClick;

    public void MenuButton_OnClick()
    {
        if (!isCanClick)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        if (LeaveResult())
        {
            return;
        }
        Master.Gameplay?.GoToMenu();
    }

    public void ReplayButton_OnClick()
    {
        if (!isCanClick)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        if (LeaveResult())
        {
            return;
        }
        Master.Gameplay?.ReplayGame();
    }

    /// <summary>Hands the record of this battle to the window, which plays it in a world of its own.</summary>
    public void WatchReplayButton_OnClick()
    {
        if (!isCanClick || BattleReplays.LastRecorded is not { } kept || BattleReplays.WatchRequested is not { } watch)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        try
        {
            ReplayRules.Check(BattleRecord.Read(kept), World.Resources, kept);
        }
        catch (ReplayException e)
        {
            Log.Warn(e.Message);
            var error = Master.UI?.ShowDialog("Error", 0.4f, null, null, null, ShowDialogType.FromTop, true, true);
            if (Master.GetChildByName(error, "Content")?.GetBehaviour<Label>() is { } content)
            {
                content.Text = "This replay no longer matches\nthe game's rules or data.";
            }
            return;
        }
        watch(kept);
    }

    public void NextButton_OnClick()
    {
        if (!isCanClick)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        if (LeaveResult())
        {
            return;
        }
        Master.Gameplay?.GoToNextLevel();
    }

    /// <summary>The video button: a video watched to the end pays the level's stars and gems a second time.</summary>
    public void ShowAdsReward()
    {
        if (isAdsRewardPaid || !isVictory)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        NAdManager.ShowAdRewardVideo(PayAdsReward);
    }

    private void PayAdsReward()
    {
        if (isAdsRewardPaid || !IsAlive(this))
        {
            return;
        }
        isAdsRewardPaid = true;
        adsReward?.SetActive(false);
        if (Master.Stats is { } stats)
        {
            stats.Star += starRewardValue;
            stats.Gem += gemRewardValue;
        }
        starRewardValue *= 2;
        gemRewardValue *= 2;
        SetRewardLabels(null);
        Master.Audio?.PlaySound("snd_getReward");
    }

    /// <summary>Shares the victory as a link post with the level's texts; the post pays nothing.</summary>
    public void ShareFacebookButton_OnClick()
    {
        if (!isCanClick)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        var social = FacebookController.Instance;
        var level = Master.LevelData?.currentLevel ?? 1;
        social?.ShareLink("", ShareTitle(level), ShareDescription, social.linkImageShareLevelComplete, stars: star);
    }

    public static string ShareTitle(int level) => "I have completed level " + level + " | Quellfort";

    public const string ShareDescription = "Let's play \"Quellfort\" and lead your Quellfort team to defeat the Zombies!!!";

    public override void OnOpen(string[]? agruments, Action? onCloseComplete)
    {
        base.OnOpen(agruments, onCloseComplete);
        // The frame drawn last is the battle as it ended: the dialog shows from the next one.
        FacebookController.Instance?.KeepBattlePicture();
        SetBoostEXP();
        Master.Tutorial?.CheckAndFinishTutorial();
        World.Time.TimeScale = 0f;
        SetRewardLabels("--");
        if (allButtons is not null)
        {
            var p = allButtons.Transform.LocalPosition;
            allButtons.Transform.LocalPosition = p with { Y = ButtonsHiddenY };
            allButtons.SetActive(false);
        }
        if (adsReward is not null)
        {
            var p = adsReward.Transform.LocalPosition;
            adsReward.Transform.LocalPosition = p with { Y = ButtonsHiddenY };
            adsReward.SetActive(false);
        }
        bool hard = GameplayController.gameDifficult == GameplayController.GameDifficult.Hard;
        hardModeIcon?.SetActive(hard);

        var gameplay = Master.Gameplay;
        var levels = Master.LevelData;
        int level = levels?.currentLevel ?? 1;
        isVictory = (gameplay?.zombiesEscaped ?? 0) < 1;
        isPlayedThisLevel = levels is not null && level <= levels.lastLevel;
        Master.Audio?.StopBackgroundMusic();
        if (!isVictory)
        {
            Master.Audio?.PlaySound("snd_defeat", 0.3f);
            star = 0;
            completeStatusTexture?.SetPicture(DefeatBanner);
            SetRewardLabels("0");
            RemoveNextButton();
            shareButtons?.SetActive(false);
            return;
        }

        // The counter, the rewards, the level with its stars and the experience reach the disk in one save,
        // so a crash on this screen never leaves a level won without its stars or its rewards.
        using var batch = GameStores.Batched();
        if (Master.Stats is { } stats)
        {
            stats.TimesLevelComplete += 1;
        }
        // Waits out of sight until the buttons come in.
        adsReward?.SetActive(true);
        Master.Audio?.PlaySound("snd_victory_2", 0.8f);
        shareButtons?.SetActive(FacebookController.Instance is not null);
        int allowed = levels is null ? 0 : levels.GetLevelDataByIndex(level, GameplayController.gameDifficult).NumberOfUnitsAllowedDead;
        star = StarsFor(gameplay?.unitsDead ?? 0, allowed);
        completeStatusTexture?.SetPicture(VictoryBanner);

        // Paid before the victory is recorded: the rewards tell a first win from a replay by the progress.
        gemRewardValue = RewardController.GetGemReward(level, star);
        starRewardValue = RewardController.GetStarReward(level, star);
        if (levels is not null)
        {
            levels.RecordVictory(level, star, GameplayController.gameDifficult);
            LevelScores.RecordVictory(level, hard, star, gameplay?.unitsDead ?? 0, allowed);
            if (level >= levels.totalLevel)
            {
                RemoveNextButton();
            }
        }
        // The experience is the player's too: granted and saved now, the bars only show it later.
        foreach (var bar in listUnitLevelExp)
        {
            bar.GrantExp();
        }
        GameStores.Progress.Save();
    }

    /// <summary>
    /// Stars of a victory by the share of units lost against the level's allowance: under 20 % three, under 45 %
    /// two, else one. A level that allows no losses rates any loss as one star.
    /// </summary>
    public static int StarsFor(int unitsDead, int numberOfUnitsAllowedDead)
    {
        float ratio = numberOfUnitsAllowedDead > 0
            ? unitsDead / (float)numberOfUnitsAllowedDead * 100f
            : (unitsDead > 0 ? 100f : 0f);
        return ratio < 20f ? 3 : ratio < 45f ? 2 : 1;
    }

    public override void OnShowComplete()
    {
        if (!isVictory)
        {
            ShowButtons();
            return;
        }
        StartRoutine(PlayVictory());
    }

    protected override void AssignObjects()
    {
        isAutoPlaySound = false;
        bool hard = GameplayController.gameDifficult == GameplayController.GameDifficult.Hard;
        completeStatusTexture = Master.GetChildByName(GameObject, "CompleteStatus")?.GetBehaviour<UiTexture>();
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = Master.GetChildByName(GameObject, "Star_" + (i + 1));
            stars[i]?.SetActive(false);
            if (hard && stars[i]?.GetBehaviour<Widget>() is { } picture)
            {
                picture.Color = HardStarColor;
            }
        }
        starReward = Master.GetChildByName(GameObject, "StarReward");
        starRewardLabel = Master.GetChildByName(GameObject, "StarRewardLabel")?.GetBehaviour<Label>();
        gemReward = Master.GetChildByName(GameObject, "GemReward");
        gemRewardLabel = Master.GetChildByName(GameObject, "GemRewardLabel")?.GetBehaviour<Label>();
        allButtons = Master.GetChildByName(GameObject, "AllButtons");
        buttonsGrid = Master.GetChildByName(GameObject, "Buttons")?.GetBehaviour<Grid>();
        nextButton = Master.GetChildByName(GameObject, "NextButton");
        shareButtons = Master.GetChildByName(GameObject, "ShareButtons");
        adsReward = Master.GetChildByName(GameObject, "AdsRewardButton");
        hardModeIcon = Master.GetChildByName(GameObject, "HardModeIcon");
        unitLevelExp = Master.GetChildByName(GameObject, "UnitLevelExp")?.GetBehaviour<Grid>();
        pf_unitLevelExpItem = Master.GetGameObjectInPrefabs(UnitLevelExp.TemplatePath);
        boost = new BoostDisplay(GameObject);
        Bind("MenuButton", MenuButton_OnClick);
        Bind("ReplayButton", ReplayButton_OnClick);
        Bind("NextButton", NextButton_OnClick);
        Bind("ShareFacebookButton", ShareFacebookButton_OnClick);
        Bind(WatchReplayButtonName, WatchReplayButton_OnClick);
        // Only a window can show a replay, and only a battle that was kept has one.
        Master.GetChildByName(GameObject, WatchReplayButtonName)?.SetActive(BattleReplays.WatchRequested is not null && BattleReplays.LastRecorded is not null);
        Bind("AdsRewardButton", ShowAdsReward);
        CreateUnitBars();
    }

    private void CreateUnitBars()
    {
        listUnitLevelExp.Clear();
        if (unitLevelExp is null || pf_unitLevelExpItem is null || Master.UnitData is not { } units)
        {
            return;
        }
        var earned = Master.Gameplay?.expOfUnits;
        foreach (var unit in units.listUnitData)
        {
            var item = World.Templates.Instantiate(pf_unitLevelExpItem, unitLevelExp.Transform);
            item.Name = "UnitLevelExp_" + unit.UnitID;
            var bar = item.GetBehaviour<UnitLevelExp>()!;
            float exp = earned is not null && earned.TryGetValue(unit.UnitID, out var e) ? e : 0f;
            bar.SetAttribute(unit.UnitID, exp);
            listUnitLevelExp.Add(bar);
        }
        unitLevelExp.Reposition();
    }

    private IEnumerator PlayVictory()
    {
        yield return new WaitForRealSeconds(0.1f);
        ShowStar(0);
        for (int i = 1; i < star && i < stars.Length; i++)
        {
            yield return new WaitForRealSeconds(0.5f);
            ShowStar(i);
        }

        yield return new WaitForRealSeconds(0.7f);
        Master.Audio?.PlaySound("snd_getReward");
        SetRewardLabels(null);

        yield return new WaitForRealSeconds(0.5f);
        unitExpFinishIncreasement.Clear();
        var earned = Master.Gameplay?.expOfUnits;
        if (earned is not null)
        {
            foreach (var (unitID, exp) in earned)
            {
                if (exp > 0f)
                {
                    unitExpFinishIncreasement[unitID] = false;
                }
            }
        }
        isStartCheckExpIncreasementFinish = true;
        foreach (var bar in listUnitLevelExp)
        {
            bar.StartIncreaseExp(id => unitExpFinishIncreasement[id] = true);
        }
        while (!AllBarsFinished())
        {
            yield return null;
        }
        isStartCheckExpIncreasementFinish = false;

        yield return new WaitForRealSeconds(0.5f);
        var master = Master.instance;
        if (isPlayedThisLevel)
        {
            CheckRating(master);
            yield break;
        }
        var units = Master.UnitData;
        var skills = Master.SkillData;
        Action afterSkills = () => CheckRating(master);
        Action afterUnits = () =>
        {
            if (skills is not null)
            {
                skills.CheckSkillUnlock(afterSkills);
            }
            else
            {
                afterSkills();
            }
        };
        if (units is not null)
        {
            units.CheckUnitUnlock(afterUnits);
        }
        else
        {
            afterUnits();
        }
    }

    private bool AllBarsFinished()
    {
        foreach (var finished in unitExpFinishIncreasement.Values)
        {
            if (!finished)
            {
                return false;
            }
        }
        return true;
    }

    private void CheckRating(Master? master)
    {
        if (!IsAlive(this))
        {
            return;
        }
        if (master is not null)
        {
            master.CheckShowRatingDialog(ShowButtons);
        }
        else
        {
            ShowButtons();
        }
    }

    private void ShowStar(int index)
    {
        var starObject = stars[index];
        if (starObject is null)
        {
            return;
        }
        DialogEffects.Show("Effect_Star", starObject, 2f);
        starObject.SetActive(true);
        starObject.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        Tween.ScaleTo(starObject, 1.4f, 0.1f).SetRealTime().OnComplete(() =>
        {
            Master.Audio?.PlaySound("snd_showStar", 0.5f);
            Tween.ScaleTo(starObject, 1f, 0.07f).SetRealTime();
        });
        Master.Effect?.ShakeCamera(4, 0.3f, 3f, 1f);
    }

    private void SetRewardLabels(string? text)
    {
        if (starRewardLabel is not null)
        {
            starRewardLabel.Text = text ?? starRewardValue.ToString(CultureInfo.InvariantCulture);
        }
        if (gemRewardLabel is not null)
        {
            gemRewardLabel.Text = text ?? gemRewardValue.ToString(CultureInfo.InvariantCulture);
        }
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
        if (!IsAlive(this))
        {
            return;
        }
        if (allButtons is null)
        {
            isCanClick = true;
            return;
        }
        PlayShowHideSound();
        allButtons.SetActive(true);
        Tween.MoveLocalYTo(allButtons, ButtonsShownY, 0.2f).SetRealTime().OnComplete(OnButtonsArrived);
        if (isVictory && adsReward is not null && !isAdsRewardPaid)
        {
            adsReward.SetActive(true);
            Tween.MoveLocalYTo(adsReward, AdsRewardShownY, 0.2f).SetRealTime();
        }
        var levels = Master.LevelData;
        bool hardOpened = isVictory
            && GameplayController.gameDifficult == GameplayController.GameDifficult.Normal
            && levels is not null && levels.currentLevel >= levels.totalLevel;
        // Announced once, on the normal victory of the last level that opens the hard mode.
        if (hardOpened && GameStores.Settings.GetInt(ShowedUnlockedHardLevelKey, 0) == 0)
        {
            Master.UI?.ShowDialog("UnlockedHardLevelDialog", 0.3f, null, null, null, ShowDialogType.Center, true, true);
            GameStores.SetSettingsInt(ShowedUnlockedHardLevelKey, 1);
        }
    }

    private void OnButtonsArrived()
    {
        isCanClick = true;
        if (ResultTutorials.ShouldPointToMenu(World))
        {
            var tutorial = Master.Tutorial!;
            tutorial.StartTutorial(TutorialController.TutorialsIndex.ReturnToMenu);
            if (Master.GetChildByName(GameObject, "MenuButton") is { } menu)
            {
                tutorial.PlaceArrow(menu.Transform.Position - new System.Numerics.Vector3(0.3f, 0f, 0f));
            }
        }
    }

    /// <summary>
    /// Whichever button leaves the result ends the pointer to the menu: it points at this dialog only, and left
    /// running it would keep the lab's tutorials from starting.
    /// </summary>
    /// <returns>True when the story's ending takes over instead: the first normal victory of the last level.</returns>
    private bool LeaveResult()
    {
        Master.Tutorial?.CheckAndFinishTutorial(TutorialController.TutorialsIndex.ReturnToMenu);
        var levels = Master.LevelData;
        bool lastLevelWon = isVictory && GameplayController.gameDifficult == GameplayController.GameDifficult.Normal
            && levels is not null && levels.currentLevel >= levels.totalLevel;
        if (!lastLevelWon || Ending.EndingController.IsSeen)
        {
            return false;
        }
        isCanClick = false;
        Ending.EndingController.StartEnding(World);
        return true;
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

        var exp = UiSkin.Child(root, "UnitLevelExp", 0f, -112f);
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
        // Under the panel, sliding in with the row: a second look, not a way on.
        UiSkin.Button(bar, WatchReplayButtonName, UiSkin.ButtonBlue, 0f, -88f, 300f, 64f, 4, icon: "Textures/UI/Icons/video", caption: "Watch replay", captionSize: 26f);
        var share = UiSkin.Child(bar, "ShareButtons", Width * 0.5f + 40f, 0f);
        UiSkin.Button(share, "ShareFacebookButton", UiSkin.ButtonRound, 0f, 0f, 90f, 90f, 4, icon: "Textures/UI/Icons/share");
        share.SetActive(false);
        var video = UiSkin.Button(root, "AdsRewardButton", UiSkin.ButtonYellow, Width * 0.5f + 95f, AdsRewardShownY, 170f, 96f, 4,
            icon: "Textures/UI/Icons/video", caption: "x2", captionSize: 40f);
        video.GameObject.SetActive(false);

        root.AddBehaviour<LevelCompleteDialog>().defaultButtonName = "NextButton";
    }

    private static void Reward(GameObject root, string name, string labelName, string icon, float x)
    {
        var plate = UiSkin.Frame(root, name, UiSkin.PanelDark, x, -10f, 220f, 70f, 2);
        UiSkin.Picture(plate.GameObject, "Icon", icon, -70f, 0f, 48f, 48f, 3);
        UiSkin.Text(plate.GameObject, labelName, "--", 25f, 2f, 36f, UiSkin.TextGold, 4, width: 130f);
    }
}
