/*
 * Offers the ways out of a paused battle and switches its audio. The resume, menu and replay
 * handlers play the click and hand a small static action to Close, while the settings and audio
 * buttons leave the dialog open. RefreshStatus is the one place that draws the two switches; it
 * runs on start, after an audio click and as the callback given to the settings dialog. The child
 * names in BuildTemplate tie the layout to AssignObjects and to the name check in
 * ChangeStatusAudioButton_OnClick, so they must change together.
 */
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// The battle's pause dialog "PauseGame": resume, back to the menu, replay, and the two audio switches. The
/// battle clock stays stopped while it slides out; the chosen action runs once it has left.
/// </summary>
public sealed class PauseGameDialog : DialogController
{
    public const float Width = 600f;
    public const float Height = 460f;

    /// <summary>Child "StatusSoundLabel": shown exactly while sound effects are on.</summary>
    public GameObject? statusSoundLabel;

    /// <summary>Child "StatusMusicLabel": shown exactly while music is on.</summary>
    public GameObject? statusMusicLabel;

    /// <summary>
    /// These pictures swap between the on and off skins, while the status labels above are shown or
    /// hidden; RefreshStatus updates both from the same flags so they agree.
    /// </summary>
    private UiSprite? soundSwitch;
    private UiSprite? musicSwitch;

    public void ResumeButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close(Resume);
    }

    public void MenuButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close(GoToMenu);
    }

    public void ReplayButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close(ReplayGame);
    }

    public void SettingsButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        // The audio settings may differ once the settings dialog reports back, so RefreshStatus is
        // passed along to redraw the switches behind it.
        SettingsDialog.Open(RefreshStatus);
    }

    /// <summary>"BGSoundButton" switches sound effects, "BGMusicButton" music.</summary>
    public void ChangeStatusAudioButton_OnClick(GameObject go)
    {
        Master.PlaySoundButtonClick();
        var audio = Master.Audio;
        if (audio is not null)
        {
            // Both audio buttons share this handler, and the clicked object's name selects the
            // switch. Another name toggles nothing and just leads to a redraw.
            if (go.Name == "BGSoundButton")
            {
                audio.ToggleSound();
            }
            else if (go.Name == "BGMusicButton")
            {
                audio.ToggleBackgroundMusic();
            }
        }
        // The switches are redrawn from the audio state, not from the click, so they show what the
        // toggle really left behind.
        RefreshStatus();
    }

    /// <summary>Escape resumes, as the resume button does.</summary>
    public override void OnBackKey() => ResumeButton_OnClick();

    protected override void AssignObjects()
    {
        statusSoundLabel = Master.GetChildByName(GameObject, "StatusSoundLabel");
        statusMusicLabel = Master.GetChildByName(GameObject, "StatusMusicLabel");
        soundSwitch = Master.GetChildByName(GameObject, "SoundSwitch")?.GetBehaviour<UiSprite>();
        musicSwitch = Master.GetChildByName(GameObject, "MusicSwitch")?.GetBehaviour<UiSprite>();
        Bind("ResumeButton", ResumeButton_OnClick);
        Bind("MenuButton", MenuButton_OnClick);
        Bind("ReplayButton", ReplayButton_OnClick);
        Bind("SettingsButton", SettingsButton_OnClick);
        // The audio buttons go through BindObject because their shared handler needs the clicked
        // object, which the parameterless handlers bound above do not receive.
        BindObject("BGSoundButton");
        BindObject("BGMusicButton");
    }

    /// <summary>
    /// The template draws both switches as on, so the real state has to replace that at the start.
    /// </summary>
    protected override void OnStart() => RefreshStatus();

    /// <summary>
    /// Master.Gameplay is read when the action runs, not when the button is clicked; if there is no
    /// gameplay by then, nothing happens. The two actions below work the same way.
    /// </summary>
    private static void Resume() => Master.Gameplay?.ResumeGame();

    private static void GoToMenu() => Master.Gameplay?.GoToMenu();

    private static void ReplayGame() => Master.Gameplay?.ReplayGame();

    private void RefreshStatus()
    {
        var audio = Master.Audio;
        // Without an audio object both switches count as off.
        bool soundOn = audio?.isSoundOn ?? false;
        bool musicOn = audio?.isBackgroundMusicOn ?? false;
        statusSoundLabel?.SetActive(soundOn);
        statusMusicLabel?.SetActive(musicOn);
        if (soundSwitch is not null)
        {
            soundSwitch.SetPicture(soundOn ? UiSkin.ToggleOn : UiSkin.ToggleOff);
        }
        if (musicSwitch is not null)
        {
            musicSwitch.SetPicture(musicOn ? UiSkin.ToggleOn : UiSkin.ToggleOff);
        }
    }


    private void BindObject(string name)
    {
        var button = Master.GetChildByName(GameObject, name)?.GetBehaviour<Button>();
        if (button is not null)
        {
            button.ClickedObject += ChangeStatusAudioButton_OnClick;
        }
    }

    /// <summary>The template "UI/Dialogs/PauseGame".</summary>
    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Build(root, Width, Height, "PAUSED");
        UiSkin.Button(root, "SettingsButton", UiSkin.ButtonRound, -Width * 0.5f + 20f, Height * 0.5f - 20f, 64f, 64f, 3, icon: "Textures/UI/Icons/settings");

        // The plates are 250 wide and centred at -140 and 140, which leaves a gap of 30 between
        // them and 35 to either side of the 600-wide frame.
        AudioSwitch(root, "BGSoundButton", "Textures/UI/Icons/sound", "SoundSwitch", "StatusSoundLabel", -140f, "Sound");
        AudioSwitch(root, "BGMusicButton", "Textures/UI/Icons/music", "MusicSwitch", "StatusMusicLabel", 140f, "Music");

        ActionButton(root, "ResumeButton", UiSkin.ButtonGreen, "Textures/UI/Icons/play", "Resume", 175f);
        ActionButton(root, "ReplayButton", UiSkin.ButtonYellow, "Textures/UI/Icons/retry", "Replay", 0f);
        ActionButton(root, "MenuButton", UiSkin.ButtonBlue, "Textures/UI/Icons/home", "Menu", -175f);

        var dialog = root.AddBehaviour<PauseGameDialog>();
        dialog.isClosedByBackKey = true;
        dialog.defaultButtonName = "ResumeButton";
    }

    /// <summary>
    /// Builds one switch as a nest: the plate is the clickable object and carries the name the
    /// handler checks, the toggle picture lies on it, and the "ON" label is a child of the toggle,
    /// so it moves with it.
    /// </summary>
    private static void AudioSwitch(GameObject root, string name, string icon, string switchName, string statusName, float x, string caption)
    {
        var plate = UiSkin.Frame(root, name, UiSkin.PanelDark, x, 95f, 250f, 104f, 1);
        plate.GameObject.AddBehaviour<Button>();
        UiSkin.Picture(plate.GameObject, "Icon", icon, -80f, 8f, 52f, 52f, 2);
        UiSkin.Text(plate.GameObject, "Caption", caption, -80f, -32f, 20f, UiSkin.TextLight, 3, width: 90f);
        var toggle = UiSkin.Picture(plate.GameObject, switchName, UiSkin.ToggleOn, 40f, 0f, 120f, 60f, 2);
        UiSkin.Text(toggle.GameObject, statusName, "ON", -18f, 1f, 22f, UiSkin.TextLight, 3, width: 60f);
    }

    /// <summary>
    /// The caption is a separate text on the root, 78 units below the button's centre, and not part
    /// of the clickable button.
    /// </summary>
    private static void ActionButton(GameObject root, string name, string skin, string icon, string caption, float x)
    {
        UiSkin.Button(root, name, skin, x, -60f, 150f, 104f, 2, icon: icon);
        UiSkin.Text(root, name + "Caption", caption, x, -138f, 28f, UiSkin.TextLight, 3, width: 160f);
    }
}
