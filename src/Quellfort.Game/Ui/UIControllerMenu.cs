using System.Globalization;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Menus;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui;

/// <summary>
/// The main menu: the top bar (stars, gems, energy with its countdown and "+", the back button and the open
/// panel's title) over one full-screen panel at a time. Panels switch behind the doors. Escape closes the topmost
/// dialog, else goes back to the headquarters, and from the headquarters to the title.
/// </summary>
public class UIControllerMenu : UIController
{
    public const string Music = "bg_menu";

    public Label? starLabel;
    public Label? gemLabel;
    public Label? energyLabel;

    /// <summary>Child "TimeCountdownEnergy": minutes and seconds to the next energy point.</summary>
    public Label? timeCountdownEnergyLabel;

    public GameObject? plusEnergyButton;
    public GameObject? backButton;

    /// <summary>Child "TitleUpperBar": the open panel's title.</summary>
    public Label? titlePanel;

    /// <summary>The panels by index; an index without a panel in this build holds null.</summary>
    public readonly GameObject?[] panels = new GameObject?[MenuPanels.Count];

    public int currentPanel = MenuPanels.Headquarters;

    public readonly Dictionary<int, string> titleOfPanel = new();

    private int shownStar = int.MinValue;
    private int shownGem = int.MinValue;
    private int shownEnergy = int.MinValue;
    private int shownMaxEnergy = int.MinValue;
    private int shownCountdown = int.MinValue;
    private bool hasRefillDialog;

    /// <summary>Minutes and seconds, each two digits: 247 s reads "04:07". A countdown due now reads "00:00".</summary>
    public static string FormatCountdown(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Shows a panel by index, behind the doors unless <paramref name="isTransition"/> is false.</summary>
    public void OpenPanel(int index, string titlePanelStr = "", bool isTransition = true)
    {
        if (index < 0 || index >= panels.Length || panels[index] is null)
        {
            return;
        }
        if (isTransition)
        {
            Transition(() => SwitchPanel(index, titlePanelStr), null, 0.6f, 0.2f);
            return;
        }
        SwitchPanel(index, titlePanelStr);
    }

    public void SettingsButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Dialogs.SettingsDialog.Open();
    }

    /// <summary>A navigation button, told apart by name; "BackButton" on the headquarters goes to the title.</summary>
    public void OpenPanel_OnClick(GameObject go)
    {
        Master.PlaySoundButtonClick();
        // The panel that opens shows its own step; the one on screen now must not linger over the doors.
        if (go.Name == "UnitButton")
        {
            Master.Tutorial?.CheckAndContinueNextStepTutorial(TutorialController.TutorialsIndex.UpgradeStatsOfUnit);
        }
        Master.Tutorial?.HideCurrentStep();
        if (go.Name == "BackButton" && currentPanel == MenuPanels.Headquarters)
        {
            GoToFirstMenu();
            return;
        }
        int index = MenuPanels.ForButton(go.Name);
        if (index >= 0)
        {
            OpenPanel(index);
        }
    }

    public void GoToFirstMenu() => Transition(LoadFirstMenu, null, 0.6f, 0.2f);

    /// <summary>The "+" beside the energy: the energy refill dialog.</summary>
    public void FillFullEnergyButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        ShowDialog(Dialog.ListDialogs.FillEnergyDialog, 0.4f);
    }

    protected override void Awake()
    {
        // The previous scene's dialogs went with it.
        Dialog.listDialogShowing.Clear();
        Master.UI ??= this;
        Master.UIMenu = this;
        Master.UIGameplay = null;
        base.Awake();
    }

    protected override void AssignObject()
    {
        starLabel = Find<Label>("StarLabel");
        gemLabel = Find<Label>("GemLabel");
        energyLabel = Find<Label>("EnergyLabel");
        timeCountdownEnergyLabel = Find<Label>("TimeCountdownEnergy");
        plusEnergyButton = Master.GetChildByName(uiRoot, "PlusEnergyButton");
        backButton = Master.GetChildByName(uiRoot, "BackButton");
        titlePanel = Find<Label>("TitleUpperBar");
        var container = Master.GetChildByName(uiRoot, "Panels");
        foreach (int index in MenuPanels.Indices)
        {
            panels[index] = Master.GetChildByName(container, "Panel_" + index);
            titleOfPanel[index] = MenuPanels.Title(index);
        }
        ScreenRoot.BindObject(backButton, OpenPanel_OnClick);
        ScreenRoot.Bind(plusEnergyButton, FillFullEnergyButton_OnClick);
        ScreenRoot.Bind(Master.GetChildByName(uiRoot, MenuScene.SettingsButtonName), SettingsButton_OnClick);
        // The refill dialog is offered only in a build that has it.
        hasRefillDialog = World.Templates.Get("Prefabs/" + DialogFolder + Dialog.ListDialogs.FillEnergyDialog) is not null;
    }

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        foreach (var panel in panels)
        {
            panel?.SetActive(true);
        }
        OpenPanel(Master.defaultPanelMenu, "", false);
        Master.defaultPanelMenu = MenuPanels.Headquarters;
        Master.Audio?.PlayBackgroundMusic(Music, 0.4f, false);
        Master.Tutorial?.CheckAndFinishTutorial(TutorialController.TutorialsIndex.UpgradeUnitInGameplay);
    }

    protected override void OnUpdate() => RefreshTopBar();

    protected override void OnBackKey()
    {
        if (HandleBackKey())
        {
            return;
        }
        if (currentPanel != MenuPanels.Headquarters)
        {
            OpenPanel(MenuPanels.Headquarters);
        }
        else
        {
            GoToFirstMenu();
        }
    }

    private void SwitchPanel(int index, string titlePanelStr)
    {
        foreach (var panel in panels)
        {
            panel?.SetActive(false);
        }
        var open = panels[index]!;
        open.SetActive(true);
        open.SendMessage("OnOpen");
        if (titlePanelStr.Length == 0 && titlePanel is not null)
        {
            titlePanel.Text = titleOfPanel[index];
        }
        currentPanel = index;
    }

    private void LoadFirstMenu() => World.Scenes.Load(FirstMenuScene.Name);

    // Texts change only when the numbers do, so a steady frame builds no strings.
    private void RefreshTopBar()
    {
        var stats = Master.Stats;
        if (stats is null)
        {
            return;
        }
        SetNumber(starLabel, stats.Star, ref shownStar);
        SetNumber(gemLabel, stats.Gem, ref shownGem);
        if ((stats.Energy != shownEnergy || stats.MaxEnergy != shownMaxEnergy) && energyLabel is not null)
        {
            shownEnergy = stats.Energy;
            shownMaxEnergy = stats.MaxEnergy;
            energyLabel.Text = shownEnergy.ToString(CultureInfo.InvariantCulture) + "/" + shownMaxEnergy.ToString(CultureInfo.InvariantCulture);
        }
        bool refilling = stats.Energy < stats.MaxEnergy;
        timeCountdownEnergyLabel?.GameObject.SetActive(refilling);
        plusEnergyButton?.SetActive(refilling && hasRefillDialog);
        int countdown = (int)stats.timeRemainingCountdownEnergy;
        if (refilling && countdown != shownCountdown && timeCountdownEnergyLabel is not null)
        {
            shownCountdown = countdown;
            timeCountdownEnergyLabel.Text = FormatCountdown(countdown);
        }
    }

    private static void SetNumber(Label? label, int value, ref int shown)
    {
        if (label is not null && value != shown)
        {
            shown = value;
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private T? Find<T>(string name) where T : class => Master.GetChildByName(uiRoot, name)?.GetBehaviour<T>();
}
