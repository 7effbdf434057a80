namespace Quellfort.Engine.Storage;

/// <summary>
/// The player's data folder, where the stores and the log live: the folder given explicitly, else
/// <c>$XDG_DATA_HOME/&lt;name&gt;</c>, else <c>~/.local/share/&lt;name&gt;</c> with the product's name in lower
/// case; on Windows and macOS the platform's application-data folder plus the product's name as written.
/// </summary>
public static class DataFolder
{
    /// <summary>
    /// Resolves the data folder and creates it. An explicit folder is taken as given (relative to the
    /// working directory). Throws <see cref="IOException"/> with a one-line message naming the folder
    /// when it cannot be found or created.
    /// </summary>
    public static string Resolve(string? explicitFolder, string productName)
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
            path = DefaultPath(productName);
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

    /// <summary>The platform's default data folder for the product, not created.</summary>
    public static string DefaultPath(string productName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(productName);
        if (OperatingSystem.IsWindows())
        {
            var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (string.IsNullOrEmpty(appData))
            {
                throw new IOException("No application-data folder is known for this user; pass a data folder explicitly.");
            }

            return Path.Combine(appData, productName);
        }

        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(RequireHome(home), "Library", "Application Support", productName);
        }

        return UnixDefault(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home, productName);
    }

    internal static string UnixDefault(string? xdgDataHome, string? home, string productName)
    {
        var folderName = productName.ToLowerInvariant();
        // XDG base-directory rules: a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, folderName);
        }

        return Path.Combine(RequireHome(home), ".local", "share", folderName);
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
