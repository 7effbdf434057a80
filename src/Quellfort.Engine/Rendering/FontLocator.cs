using Quellfort.Engine.Core;

namespace Quellfort.Engine.Rendering;

/// <summary>
/// Finds the platform's own sans-serif TTF (DejaVu Sans on Linux) so no font file ships with the game.
/// A path the program passes in (the player's own choice of font) wins.
/// </summary>
public static class FontLocator
{
    private static readonly string[] candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/dejavu-sans/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    private static readonly string[] boldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    /// <summary>The regular font file, or null when the platform has none we know.</summary>
    public static string? FindRegular(string? overridePath = null) => Find(overridePath, candidates);

    /// <summary>The bold font file; falls back to the regular one.</summary>
    public static string? FindBold(string? overridePath = null) => Find(null, boldCandidates) ?? FindRegular(overridePath);

    private static string? Find(string? overridePath, string[] list)
    {
        var chosen = overridePath;
        if (!string.IsNullOrEmpty(chosen))
        {
            if (File.Exists(chosen))
            {
                return chosen;
            }
            Log.Warn($"Font '{chosen}' not found; using the platform font.");
        }
        foreach (var path in list)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }
}
