namespace Quellfort.Engine.Storage;

/// <summary>
/// The player's data folder, where the stores and the log live: the folder given with <c>--data-dir</c>,
/// else <c>$XDG_DATA_HOME/quellfort</c>, else <c>~/.local/share/quellfort</c>; on Windows and macOS the
/// platform's application-data folder plus <c>Quellfort</c>.
/// </summary>
public static class DataFolder
{
    /// <summary>
    /// Resolves the data folder and creates it. An explicit folder is taken as given (relative to the
    /// working directory). Throws <see cref="IOException"/> with a one-line message naming the folder
    /// when it cannot be found or created.
    /// </summary>
    public static string Resolve(string? explicitFolder = null)
    {
        string path;
        if (explicitFolder is not null)
        {
            if (string.IsNullOrWhiteSpace(explicitFolder))
            {
                throw new IOException("The data folder path is empty.");
            }

            path = FullPath(explicitFolder);
        }
        else
        {
            path = DefaultPath();
        }

        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"Cannot create the data folder '{path}': {exception.Message.ReplaceLineEndings(" ")}", exception);
        }

        return path;
    }

    /// <summary>The platform's default data folder, not created.</summary>
    public static string DefaultPath()
    {
        if (OperatingSystem.IsWindows())
        {
            var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (string.IsNullOrEmpty(appData))
            {
                throw new IOException("No application-data folder is known for this user; pass a data folder explicitly.");
            }

            return Path.Combine(appData, "Quellfort");
        }

        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(RequireHome(home), "Library", "Application Support", "Quellfort");
        }

        return UnixDefault(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    internal static string UnixDefault(string? xdgDataHome, string? home)
    {
        // XDG base-directory rules: a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, "quellfort");
        }

        return Path.Combine(RequireHome(home), ".local", "share", "quellfort");
    }

    private static string RequireHome(string? home) =>
        string.IsNullOrEmpty(home)
            ? throw new IOException("No home folder is known (HOME is not set); pass a data folder explicitly.")
            : home;

    private static string FullPath(string folder)
    {
        try
        {
            return Path.GetFullPath(folder);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new IOException($"The data folder '{folder}' is not a valid path: {exception.Message.ReplaceLineEndings(" ")}", exception);
        }
    }
}
