namespace Quellfort.Game.Platform;

/// <summary>
/// Where share cards go: the player's pictures folder plus "Quellfort". On Linux that is <c>XDG_PICTURES_DIR</c>
/// from the user's dirs file (<c>$XDG_CONFIG_HOME/user-dirs.dirs</c>, else <c>~/.config/user-dirs.dirs</c>), else
/// <c>~/Pictures</c>; elsewhere the system's "My Pictures" folder.
/// </summary>
public static class PicturesFolder
{
    public const string SubfolderName = "Quellfort";

    /// <summary>The share folder for this user (not created).</summary>
    public static string Resolve() =>
        Resolve(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <summary>The share folder as <paramref name="environment"/> describes the user; for tests.</summary>
    public static string Resolve(Func<string, string?> environment, bool freedesktop)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        if (!freedesktop)
        {
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return Path.Combine(string.IsNullOrEmpty(pictures) ? Path.Combine(home, "Pictures") : pictures, SubfolderName);
        }
        var config = environment("XDG_CONFIG_HOME");
        var dirsFile = Path.Combine(string.IsNullOrEmpty(config) ? Path.Combine(home, ".config") : config, "user-dirs.dirs");
        var fromFile = ReadPicturesDir(dirsFile, home);
        return Path.Combine(fromFile ?? Path.Combine(home, "Pictures"), SubfolderName);
    }

    /// <summary>
    /// The XDG_PICTURES_DIR line of a user-dirs file: a quoted path, absolute or "$HOME/…". Null when the file or
    /// the line is missing, or the value is neither (the file is the user's own, so anything else is ignored).
    /// </summary>
    internal static string? ReadPicturesDir(string dirsFile, string home)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(dirsFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
            {
                continue;
            }
            var value = line["XDG_PICTURES_DIR=".Length..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"')
            {
                return null;
            }
            value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
            {
                var rest = value["$HOME".Length..].TrimStart('/');
                // The home folder itself is how the file says the user turned the pictures folder off.
                return rest.Length == 0 ? null : Path.Combine(home, rest);
            }
            return Path.IsPathRooted(value) ? value : null;
        }
        return null;
    }
}
