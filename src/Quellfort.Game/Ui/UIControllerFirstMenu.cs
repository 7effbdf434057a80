using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Menus;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui;

/// <summary>
/// The title screen: play opens the main menu behind the doors, rate and more open the game's pages, exit asks
/// first; the two switches turn sound effects and music off and on. Escape opens the exit question.
/// </summary>
public class UIControllerFirstMenu : UIController
{
    public const string Music = "bg_menu";

    /// <summary>Child "Sound" and its "X", shown while sound effects are off.</summary>
    public GameObject? soundTexture;

    /// <summary>Child "Music" and its "X", shown while music is off.</summary>
    public GameObject? musicTexture;

    /// <summary>"Button_Play", "Button_Rate", "Button_More" and "Button_Exit", told apart by name.</summary>
    public void Button_OnClick(GameObject go)
    {
        Master.PlaySoundButtonClick();
        switch (go.Name)
        {
            case "Button_Play":
                Transition(LoadMenu, null, 0.6f, 0.2f);
                break;
            case "Button_Rate":
                Master.instance?.OpenRatePage();
                break;
            case "Button_More":
                Master.instance?.OpenMorePage();
                break;
            case "Button_Exit":
                ShowDialog(Dialog.ListDialogs.ExitGameDialog, 0.4f);
                break;
        }
    }

    private Action? refreshSwitches;

    public void SettingsButton_OnClick(GameObject go)
    {
        Master.PlaySoundButtonClick();
        SettingsDialog.Open(refreshSwitches ??= RefreshSwitches);
    }

    /// <summary>"Sound" switches sound effects, "Music" switches music.</summary>
    public void ToggleAudioSettingButton_OnClick(GameObject go)
    {
        Master.PlaySoundButtonClick();
        Master.Audio?.ToggleSwitchNamed(go.Name);
        RefreshSwitches();
    }

    protected override void Awake()
    {
        Master.UI ??= this;
        base.Awake();
    }

    protected override void AssignObject()
    {
        soundTexture = Master.GetChildByName(uiRoot, "Sound");
        musicTexture = Master.GetChildByName(uiRoot, "Music");
        foreach (var name in new[] { "Button_Play", "Button_Rate", "Button_More", "Button_Exit" })
        {
            ScreenRoot.BindObject(Master.GetChildByName(uiRoot, name), Button_OnClick);
        }
        ScreenRoot.BindObject(soundTexture, ToggleAudioSettingButton_OnClick);
        ScreenRoot.BindObject(Master.GetChildByName(uiRoot, FirstMenuScene.SettingsButtonName), SettingsButton_OnClick);
        ScreenRoot.BindObject(musicTexture, ToggleAudioSettingButton_OnClick);
    }

    protected override void OnStart()
    {
        Master.Audio?.PlayBackgroundMusic(Music, 0.4f, false);
        RefreshSwitches();
    }

    /// <summary>Escape closes the topmost dialog; with none open it asks whether to leave the game.</summary>
    protected override void OnBackKey()
    {
        if (!HandleBackKey())
        {
            ShowDialog(Dialog.ListDialogs.ExitGameDialog, 0.4f);
        }
    }

    private void LoadMenu() => World.Scenes.Load(MenuScene.Name);

    private void RefreshSwitches()
    {
        var audio = Master.Audio;
        Cross(soundTexture, audio?.isSoundOn ?? true);
        Cross(musicTexture, audio?.isBackgroundMusicOn ?? true);
    }

    private static void Cross(GameObject? button, bool on)
    {
        if (button is not null)
        {
            Master.GetChildByName(button, "X")?.SetActive(!on);
        }
    }
}
