namespace Quellfort.Desktop.Launch;

/// <summary>Finds the game's resource folder when none is given on the command line.</summary>
public static class AssetFolder
{
    private const string SolutionFile = "Quellfort.slnx";

    /// <summary>
    /// The <c>assets/</c> folder of the checkout that holds this program (walking up from its folder to the one
    /// with the solution file), else <c>assets/</c> beside the program; null when neither exists.
    /// </summary>
    public static string? Find(string programFolder)
    {
        for (var dir = new DirectoryInfo(programFolder); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                var inCheckout = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(inCheckout))
                {
                    return inCheckout;
                }
                break;
            }
        }
        var beside = Path.Combine(programFolder, "assets");
        return Directory.Exists(beside) ? beside : null;
    }
}
