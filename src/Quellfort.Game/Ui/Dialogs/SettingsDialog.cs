/*
 * Lets the player change stored settings through widgets that hold no state of their own. A
 * handler writes the new value to GameSettings or Master.Audio, then Refresh reads everything back
 * into the widgets, so they show what was really kept. BuildTemplate creates the child objects and
 * AssignObjects finds and binds them by the same names, so a name must change in both places.
 * Slider movements go through VolumeChanged, which the refreshing flag silences while Refresh
 * itself moves the sliders.
 */
using System.Globalization;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Menus;
using Quellfort.Game.Ui.Root;
using Quellfort.Game.Ui.Settings;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// The settings dialog: music and sound volume (each with its on/off switch, which mutes), fullscreen, window size,
/// frame limiter, the colour-blind-safe highlight of the build positions and "Reset tutorials" (after a question).
/// Every change is stored and applied at once; the close button and Escape leave it.
/// </summary>
public sealed class SettingsDialog : DialogController
{
    public const string Name = "SettingsDialog";
    public const float Width = 780f;
    public const float Height = 680f;

    /// <summary>
    /// The widgets are looked up by name in AssignObjects. One whose child is missing stays null,
    /// and the code that uses it then skips it.
    /// </summary>
    private Slider? musicSlider;
    private Slider? soundSlider;
    private Label? musicValue;
    private Label? soundValue;
    private UiSprite? musicSwitch;
    private UiSprite? soundSwitch;
    private UiSprite? fullscreenSwitch;
    private UiSprite? highlightSwitch;
    private UiSprite? highlightSwatch;
    private Label? sizeValue;
    private Label? limiterValue;
    /// <summary>
    /// True while Refresh writes to the widgets, so that a slider event raised by those writes is
    /// not stored as if the player had moved it.
    /// </summary>
    private bool refreshing;

    /// <summary>
    /// Opens the dialog over whatever the screen shows (the title, the menu, the pause dialog); <paramref name="onClosed"/>
    /// lets the screen below show the audio switches as the dialog left them.
    /// </summary>
    public static GameObject? Open(Action? onClosed = null) =>
        Master.UI?.ShowDialog(Name, 0.4f, null, null, onClosed, ShowDialogType.FromTop, true, true);

    /// <summary>
    /// The on/off state lives in Master.Audio, not in GameSettings. Without an audio object nothing
    /// toggles, and Refresh shows the switch as on.
    /// </summary>
    public void MusicSwitch_OnClick()
    {
        Master.PlaySoundButtonClick();
        Master.Audio?.ToggleBackgroundMusic();
        Refresh();
    }

    public void SoundSwitch_OnClick()
    {
        // The click is requested before the toggle, while the old sound state still holds.
        Master.PlaySoundButtonClick();
        Master.Audio?.ToggleSound();
        Refresh();
    }

    public void FullscreenButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        GameSettings.SetFullscreen(!GameSettings.Fullscreen);
        Refresh();
    }

    public void WindowSizeNext_OnClick() => StepWindowSize(1);

    public void WindowSizePrevious_OnClick() => StepWindowSize(-1);

    public void LimiterNext_OnClick() => StepLimiter(1);

    public void LimiterPrevious_OnClick() => StepLimiter(-1);

    public void ResetTutorials_OnClick()
    {
        Master.PlaySoundButtonClick();
        // Nothing is reset here. The flag is set on the dialog instance just opened, and skipped
        // if the dialog or its behaviour did not come up.
        if (Master.UI?.ShowDialog(ResetTutorialsDialog.TemplateName, 0.4f)?.GetBehaviour<ResetTutorialsDialog>() is { } question)
        {
            question.startFirstTutorial = false;
        }
    }

    public void HighlightButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        GameSettings.SetColourBlindHighlight(!GameSettings.ColourBlindHighlight);
        Refresh();
    }

    /// <summary>
    /// Connects the built objects to this controller. The names must match those passed in
    /// BuildTemplate.
    /// </summary>
    protected override void AssignObjects()
    {
        musicSlider = Find<Slider>("MusicVolumeSlider");
        soundSlider = Find<Slider>("SoundVolumeSlider");
        musicValue = Find<Label>("MusicVolumeValue");
        soundValue = Find<Label>("SoundVolumeValue");
        musicSwitch = Find<UiSprite>("MusicSwitch");
        soundSwitch = Find<UiSprite>("SoundSwitch");
        fullscreenSwitch = Find<UiSprite>("FullscreenSwitch");
        highlightSwitch = Find<UiSprite>("HighlightSwitch");
        highlightSwatch = Find<UiSprite>("HighlightSwatch");
        sizeValue = Find<Label>("WindowSizeValue");
        limiterValue = Find<Label>("LimiterValue");
        Bind("MusicSwitchButton", MusicSwitch_OnClick);
        Bind("SoundSwitchButton", SoundSwitch_OnClick);
        Bind("FullscreenButton", FullscreenButton_OnClick);
        Bind("WindowSizeNext", WindowSizeNext_OnClick);
        Bind("WindowSizePrevious", WindowSizePrevious_OnClick);
        Bind("LimiterNext", LimiterNext_OnClick);
        Bind("LimiterPrevious", LimiterPrevious_OnClick);
        Bind("HighlightButton", HighlightButton_OnClick);
        Bind("ResetTutorialsButton", ResetTutorials_OnClick);
        // The lambdas pair each slider with its own setter, so both share VolumeChanged. They are
        // attached before the Refresh below, which is why that first fill already needs the
        // refreshing guard.
        if (musicSlider is not null)
        {
            musicSlider.ValueChanged += v => VolumeChanged(v, GameSettings.SetMusicVolume);
        }
        if (soundSlider is not null)
        {
            soundSlider.ValueChanged += v => VolumeChanged(v, GameSettings.SetSoundVolume);
        }
        // Replaces the template's placeholders, such as "100 %" and the empty size and limiter
        // texts, with the stored values.
        Refresh();
    }

    /// <summary>
    /// Turns a slider share of 0..1 into a whole percentage and hands it to the given setter.
    /// </summary>
    private void VolumeChanged(float value, Action<int> store)
    {
        if (refreshing)
        {
            return;
        }
        // Rounds first because the cast alone drops the fraction: 0.376 becomes 37.6 and is stored
        // as 38, not 37.
        store((int)MathF.Round(value * 100f));
        // Also moves the slider onto the stored whole percentage, so knob and label agree.
        Refresh();
    }

    /// <summary>
    /// Passes on the neighbouring index without wrapping it, unlike StepLimiter. What happens at
    /// either end is up to SetWindowSize, and Refresh shows the result.
    /// </summary>
    private void StepWindowSize(int by)
    {
        Master.PlaySoundButtonClick();
        GameSettings.SetWindowSize(GameSettings.WindowSize + by);
        Refresh();
    }

    private void StepLimiter(int by)
    {
        Master.PlaySoundButtonClick();
        // Relies on Off being the last FrameLimiter member and on the values running from 0
        // without gaps. A member added after Off would not be reachable by stepping.
        int count = (int)FrameLimiter.Off + 1;
        // In C# the remainder of a negative number is negative, so count is added and the
        // remainder taken again. From 0, a step of -1 gives -1, then count - 1, which is Off; from
        // Off, a step of +1 gives count, then 0.
        GameSettings.SetLimiter((FrameLimiter)((((int)GameSettings.Limiter + by) % count + count) % count));
        Refresh();
    }

    /// <summary>Shows the stored settings (what a broken value fell back to included).</summary>
    private void Refresh()
    {
        refreshing = true;
        // The finally block clears the flag even if a write throws; left set, it would make
        // VolumeChanged ignore the sliders from then on.
        try
        {
            int music = GameSettings.MusicVolume;
            int sound = GameSettings.SoundVolume;
            if (musicSlider is not null)
            {
                // The setting is a whole percentage and the slider a share, so 45 becomes 0.45,
                // the reverse of VolumeChanged.
                musicSlider.Value = music / 100f;
            }
            if (soundSlider is not null)
            {
                soundSlider.Value = sound / 100f;
            }
            SetText(musicValue, Percent(music));
            SetText(soundValue, Percent(sound));
            var audio = Master.Audio;
            // Without an audio object both audio switches fall back to on.
            Switch(musicSwitch, audio?.isBackgroundMusicOn ?? true);
            Switch(soundSwitch, audio?.isSoundOn ?? true);
            Switch(fullscreenSwitch, GameSettings.Fullscreen);
            Switch(highlightSwitch, GameSettings.ColourBlindHighlight);
            if (highlightSwatch is not null)
            {
                // Takes the colours from LaneController, so the swatch previews the constants
                // defined there rather than copies of them.
                highlightSwatch.Color = GameSettings.ColourBlindHighlight ? LaneController.ColourBlindHighlight : LaneController.StandardHighlight;
            }
            SetText(sizeValue, GameSettings.DescribeSize(GameSettings.WindowSize));
            SetText(limiterValue, GameSettings.Describe(GameSettings.Limiter));
        }
        finally
        {
            refreshing = false;
        }
    }

    /// <summary>
    /// The invariant culture keeps the number's format independent of the system's language
    /// settings.
    /// </summary>
    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void Switch(UiSprite? sprite, bool on) => sprite?.SetPicture(on ? UiSkin.ToggleOn : UiSkin.ToggleOff);

    /// <summary>
    /// Returns null both when no child has that name and when the child lacks the wanted behaviour.
    /// </summary>
    private T? Find<T>(string name) where T : class => Master.GetChildByName(GameObject, name)?.GetBehaviour<T>();

    /// <summary>The template "UI/Dialogs/SettingsDialog".</summary>
    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Build(root, Width, Height, "SETTINGS");
        DialogFrame.CloseButton(root, Width, Height);
        // Row n sits at 225 - 78n. The seven rows run from 225 down to -243, inside the half
        // height of 340; another row would land at -321, almost on the edge.
        const float top = 225f, pitch = 78f;
        VolumeRow(root, "Music", "Textures/UI/Icons/music", "MusicSwitchButton", "MusicSwitch", "MusicVolumeSlider", "MusicVolumeValue", top);
        VolumeRow(root, "Sound", "Textures/UI/Icons/sound", "SoundSwitchButton", "SoundSwitch", "SoundVolumeSlider", "SoundVolumeValue", top - pitch);
        SwitchRow(root, "Fullscreen", "FullscreenButton", "FullscreenSwitch", top - 2f * pitch);
        CycleRow(root, "Window size", "WindowSizePrevious", "WindowSizeValue", "WindowSizeNext", top - 3f * pitch);
        CycleRow(root, "Frame limiter", "LimiterPrevious", "LimiterValue", "LimiterNext", top - 4f * pitch);
        // SwitchRow returns the row's own y, here -165, so the swatch lines up with its switch.
        var highlight = SwitchRow(root, "Colour-blind-safe highlight", "HighlightButton", "HighlightSwitch", top - 5f * pitch);
        var swatch = UiSkin.Frame(root, "HighlightSwatch", UiSkin.White, 250f, highlight, 56f, 40f, 2);
        swatch.SliceBorder = 0f;
        Caption(root, "Tutorials", top - 6f * pitch);
        UiSkin.Button(root, "ResetTutorialsButton", UiSkin.ButtonBlue, ControlX, top - 6f * pitch, 220f, 60f, 2, caption: "Reset", captionSize: 28f);
        root.AddBehaviour<SettingsDialog>().isClosedByBackKey = true;
    }

    /// <summary>
    /// Measured from the dialog's centre: -390 + 48 = -342, a margin of 48 from the left edge.
    /// </summary>
    private const float CaptionX = -Width * 0.5f + 48f;
    private const float ControlX = 120f;

    /// <summary>
    /// The object name comes from the text, with spaces replaced: "Window size" becomes
    /// "Window_sizeCaption".
    /// </summary>
    private static void Caption(GameObject root, string text, float y) =>
        UiSkin.Text(root, text.Replace(' ', '_') + "Caption", text, CaptionX, y, 28f, UiSkin.TextLight, 2, TextAlignment.Left, 330f);

    /// <summary>
    /// The switch picture is a child of the button, so a click anywhere on the plate toggles it,
    /// while Refresh changes only the picture.
    /// </summary>
    private static void VolumeRow(GameObject root, string caption, string icon, string switchButton, string switchName, string sliderName, string valueName, float y)
    {
        Caption(root, caption, y);
        var button = UiSkin.Frame(root, switchButton, UiSkin.PanelDark, -90f, y, 150f, 64f, 1);
        button.GameObject.AddBehaviour<Button>();
        UiSkin.Picture(button.GameObject, "Icon", icon, -42f, 0f, 40f, 40f, 2);
        UiSkin.Picture(button.GameObject, switchName, UiSkin.ToggleOn, 28f, 0f, 76f, 38f, 2);

        var track = UiSkin.Picture(root, sliderName, UiSkin.BarBackground, 130f, y, 250f, 26f, 1);
        track.SliceBorder = UiSkin.BarBorder * 0.7f;
        var fill = UiSkin.Picture(track.GameObject, "Foreground", "Textures/UI/slider_forceground", 0f, 0f, 242f, 18f, 2);
        fill.SliceBorder = UiSkin.BarBorder * 0.5f;
        // 121 is half the fill's width of 242, which puts the knob at the right end, matching the
        // "100 %" placeholder.
        var knob = UiSkin.Picture(track.GameObject, "Thumb", UiSkin.ButtonRound, 121f, 0f, 40f, 40f, 3);
        var slider = track.GameObject.AddBehaviour<Slider>();
        slider.Foreground = fill;
        slider.Thumb = knob.Transform;
        // 101 is the number of whole percentages from 0 to 100 inclusive, the values VolumeChanged
        // stores.
        slider.Steps = 101;
        UiSkin.Text(root, valueName, "100 %", 320f, y, 26f, UiSkin.TextGold, 2, TextAlignment.Center, 100f);
    }

    private static float SwitchRow(GameObject root, string caption, string buttonName, string switchName, float y)
    {
        Caption(root, caption, y);
        var button = UiSkin.Frame(root, buttonName, UiSkin.PanelDark, ControlX, y, 150f, 64f, 1);
        button.GameObject.AddBehaviour<Button>();
        UiSkin.Picture(button.GameObject, switchName, UiSkin.ToggleOff, 0f, 0f, 100f, 48f, 2);
        return y;
    }

    /// <summary>
    /// The arrows sit 150 either side of the plate. Half the plate is 110 and half an arrow 30,
    /// which leaves a gap of 10; a wider plate needs a larger offset.
    /// </summary>
    private static void CycleRow(GameObject root, string caption, string previous, string valueName, string next, float y)
    {
        Caption(root, caption, y);
        UiSkin.Button(root, previous, UiSkin.ButtonBlue, ControlX - 150f, y, 60f, 60f, 2, caption: "<", captionSize: 30f);
        var plate = UiSkin.Frame(root, valueName + "Plate", UiSkin.PanelDark, ControlX, y, 220f, 60f, 1);
        UiSkin.Text(plate.GameObject, valueName, "", 0f, 1f, 26f, UiSkin.TextLight, 2, width: 200f);
        UiSkin.Button(root, next, UiSkin.ButtonBlue, ControlX + 150f, y, 60f, 60f, 2, caption: ">", captionSize: 30f);
    }
}
