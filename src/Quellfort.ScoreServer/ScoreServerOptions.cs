namespace Quellfort.ScoreServer;

/// <summary>
/// The server's settings, bound from the configuration section "Scores" (command line
/// <c>--Scores:Separator=...</c>, environment <c>Scores__Separator</c>, or an appsettings file).
/// </summary>
public sealed class ScoreServerOptions
{
    public const string SectionName = "Scores";

    /// <summary>The three characters between score and time value in an encoded score; shared with the game.</summary>
    public string Separator { get; set; } = "#q#";

    /// <summary>A PostgreSQL connection string; when set, every instance stores its scores there.</summary>
    public string? Postgres { get; set; }

    /// <summary>The SQLite file used when no PostgreSQL connection string is set (default: scores.db in the data folder).</summary>
    public string? DatabasePath { get; set; }

    /// <summary>The folder of the SQLite file (default: $XDG_DATA_HOME/quellfort-scores, else ~/.local/share/quellfort-scores).</summary>
    public string? DataFolder { get; set; }

    /// <summary>Levels of the campaign; a level score for any other level is refused.</summary>
    public int MaxLevel { get; set; } = 40;

    /// <summary>The best score one level can give (three stars and every zombie): larger level scores are refused.</summary>
    public long MaxLevelScore { get; set; } = 3999;

    /// <summary>How far (either way) the "k" time value of a post may be from the server's clock.</summary>
    public int FreshnessSeconds { get; set; } = 300;

    /// <summary>Rows in a level's top-score answer.</summary>
    public int LevelTopRows { get; set; } = 10;

    /// <summary>Largest "limit" a ranking request may ask for.</summary>
    public int MaxRankingRows { get; set; } = 100;

    /// <summary>Requests one client address may make per <see cref="RateWindowSeconds"/>.</summary>
    public int RequestsPerAddress { get; set; } = 600;

    /// <summary>Posts one device (or player id) may make per <see cref="RateWindowSeconds"/>.</summary>
    public int PostsPerDevice { get; set; } = 30;

    public int RateWindowSeconds { get; set; } = 60;

    /// <summary>A total score can be at most every level in both modes at its best.</summary>
    public long MaxTotalScore => MaxLevelScore * MaxLevel * 2;

    /// <summary>The first problem of these settings, or null when they can be used.</summary>
    public string? Validate()
    {
        if (Separator.Length != 3)
        {
            return "Scores:Separator must be exactly three characters";
        }
        if (MaxLevel < 1 || MaxLevelScore < 1 || FreshnessSeconds < 1 || LevelTopRows < 1 || MaxRankingRows < 1)
        {
            return "Scores:MaxLevel, MaxLevelScore, FreshnessSeconds, LevelTopRows and MaxRankingRows must be positive";
        }
        if (RequestsPerAddress < 1 || PostsPerDevice < 1 || RateWindowSeconds < 1)
        {
            return "Scores:RequestsPerAddress, PostsPerDevice and RateWindowSeconds must be positive";
        }
        return null;
    }

    public string ResolveSqlitePath()
    {
        if (!string.IsNullOrWhiteSpace(DatabasePath))
        {
            return Path.GetFullPath(DatabasePath);
        }
        var folder = DataFolder;
        if (string.IsNullOrWhiteSpace(folder))
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            folder = !string.IsNullOrWhiteSpace(xdg)
                ? Path.Combine(xdg, "quellfort-scores")
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "quellfort-scores");
        }
        Directory.CreateDirectory(folder);
        return Path.Combine(Path.GetFullPath(folder), "scores.db");
    }
}
