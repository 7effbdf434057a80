using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;

namespace Quellfort.Engine.Widgets.Text;

/// <summary>
/// The program's two text faces (regular and bold), loaded once from the platform font. When no font file
/// exists, text is measured with a fixed-width estimate and one log line says so.
/// </summary>
public static class Fonts
{
    private static readonly Lock gate = new();
    private static string? overridePath;
    private static FontFace? regular;
    private static FontFace? bold;
    private static bool warnedEstimate;

    /// <summary>A TTF file chosen by the player's settings; replaces the platform font for both faces.</summary>
    public static string? OverridePath
    {
        get { lock (gate) { return overridePath; } }
        set
        {
            lock (gate)
            {
                overridePath = value;
                regular = null;
                bold = null;
            }
        }
    }

    /// <summary>The regular face.</summary>
    public static FontFace Regular => Get(false);

    /// <summary>The bold face (the regular one when the platform has no bold file).</summary>
    public static FontFace Bold => Get(true);

    /// <summary>The regular or the bold face.</summary>
    public static FontFace Get(bool isBold)
    {
        var face = isBold ? bold : regular;
        if (face is not null)
        {
            return face;
        }
        lock (gate)
        {
            face = isBold ? bold : regular;
            if (face is null)
            {
                face = LoadFace(isBold);
                if (isBold)
                {
                    bold = face;
                }
                else
                {
                    regular = face;
                }
            }
            return face;
        }
    }

    private static FontFace LoadFace(bool isBold)
    {
        var path = isBold
            ? (overridePath is not null ? FontLocator.FindRegular(overridePath) : FontLocator.FindBold())
            : FontLocator.FindRegular(overridePath);
        if (path is null)
        {
            return Estimate("No TrueType font found");
        }
        try
        {
            return FontFace.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Estimate(e.Message);
        }
    }

    private static FontFace Estimate(string reason)
    {
        if (!warnedEstimate)
        {
            warnedEstimate = true;
            Log.Warn($"{reason}; text is measured with a fixed-width estimate.");
        }
        return FontFace.FixedWidth();
    }
}
