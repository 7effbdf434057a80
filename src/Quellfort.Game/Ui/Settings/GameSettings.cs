using System.Globalization;
using Quellfort.Engine.Core;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;

namespace Quellfort.Game.Ui.Settings;

/// <summary>
/// The desktop settings, kept in the settings store under keys of their own and applied the moment they change:
/// music and sound volume, fullscreen, window size, frame limiter and the build-position highlight. The audio
/// part's two switches stay what they are and mean mute. A stored value that is not one the setting can take
/// falls back to its default, with one log line per setting and run.
/// </summary>
public static class GameSettings
{
    public const string MusicVolumeKey = "settingsMusicVolume";
    public const string SoundVolumeKey = "settingsSoundVolume";
    public const string FullscreenKey = "settingsFullscreen";
    public const string WindowSizeKey = "settingsWindowSize";
    public const string FrameLimiterKey = "settingsFrameLimiter";
    public const string HighlightKey = "settingsColourBlindHighlight";

    /// <summary>The window sizes offered, the design size first.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (960, 540)];

    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>Where the window's mode goes; null with no window (headless runs and tests keep the values only).</summary>
    public static IDisplayModes? Display { get; set; }

    /// <summary>Music volume in percent, 0 to 100.</summary>
    public static int MusicVolume => Read(MusicVolumeKey, 100, 0, 100);

    public static int SoundVolume => Read(SoundVolumeKey, 100, 0, 100);

    public static bool Fullscreen => Read(FullscreenKey, 0, 0, 1) == 1;

    /// <summary>Index into <see cref="WindowSizes"/>.</summary>
    public static int WindowSize => Read(WindowSizeKey, 0, 0, WindowSizes.Length - 1);

    public static FrameLimiter Limiter => (FrameLimiter)Read(FrameLimiterKey, (int)FrameLimiter.VSync, 0, (int)FrameLimiter.Off);

    public static bool ColourBlindHighlight => Read(HighlightKey, 0, 0, 1) == 1;

    public static DisplayMode Mode => new(Fullscreen, WindowSizes[WindowSize].Width, WindowSizes[WindowSize].Height, Limiter);

    public static void SetMusicVolume(int percent) => Write(MusicVolumeKey, Math.Clamp(percent, 0, 100));

    public static void SetSoundVolume(int percent) => Write(SoundVolumeKey, Math.Clamp(percent, 0, 100));

    public static void SetFullscreen(bool on) => Write(FullscreenKey, on ? 1 : 0);

    public static void SetWindowSize(int index) => Write(WindowSizeKey, ((index % WindowSizes.Length) + WindowSizes.Length) % WindowSizes.Length);

    public static void SetLimiter(FrameLimiter limiter) => Write(FrameLimiterKey, (int)limiter);

    public static void SetColourBlindHighlight(bool on) => Write(HighlightKey, on ? 1 : 0);

    /// <summary>A new run: broken values are reported again, and everything is applied.</summary>
    public static void Load()
    {
        reported.Clear();
        Apply();
    }

    /// <summary>Puts every setting into effect: the audio volumes, the highlight tint and the window's mode.</summary>
    public static void Apply()
    {
        Master.Audio?.SetVolumes(MusicVolume / 100f, SoundVolume / 100f);
        LaneController.highlight = ColourBlindHighlight ? LaneController.ColourBlindHighlight : LaneController.StandardHighlight;
        Display?.Apply(Mode);
    }

    public static string Describe(FrameLimiter limiter) => limiter switch
    {
        FrameLimiter.VSync => "VSync",
        FrameLimiter.Fps60 => "60 fps",
        FrameLimiter.Fps120 => "120 fps",
        _ => "Off",
    };

    public static string DescribeSize(int index) =>
        string.Create(CultureInfo.InvariantCulture, $"{WindowSizes[index].Width} x {WindowSizes[index].Height}");

    private static void Write(string key, int value)
    {
        GameStores.SetSettingsInt(key, value);
        reported.Remove(key);
        Apply();
    }

    private static int Read(string key, int fallback, int min, int max)
    {
        if (!GameStores.IsOpen)
        {
            return fallback;
        }
        var settings = GameStores.Settings;
        if (!settings.HasKey(key))
        {
            return fallback;
        }
        // A text, or a number out of range, reads as the sentinel; the sentinel is never a valid setting.
        int value = settings.GetInt(key, int.MinValue);
        if (value >= min && value <= max)
        {
            return value;
        }
        if (reported.Add(key))
        {
            Log.Warn($"Settings: '{key}' holds {(value == int.MinValue ? "a value that is not a whole number" : value.ToString(CultureInfo.InvariantCulture))}, not {min} to {max}; using {fallback}.");
        }
        return fallback;
    }
}
