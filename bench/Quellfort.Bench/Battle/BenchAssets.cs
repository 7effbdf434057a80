using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Quellfort.Bench.Battle;

/// <summary>
/// A resource folder for the battle benchmarks: the game's own art and sound (linked, not copied) and its data
/// documents, with a level document holding one 5 × 9 field, every unit kind and skill on the bar from level 1,
/// and skill countdowns short enough that a skill can be fired every few seconds.
/// </summary>
internal sealed class BenchAssets : IDisposable
{
    public const int Lanes = 5;
    public const int Positions = 9;

    private const string SkillCountdown = "4";

    private BenchAssets(string root) => Root = root;

    public string Root { get; }

    public static BenchAssets Create()
    {
        var real = FindRepositoryAssets();
        var root = Path.Combine(Path.GetTempPath(), "quellfort-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        foreach (var folder in new[] { "Textures", "Audios" })
        {
            Directory.CreateSymbolicLink(Path.Combine(root, folder), Path.Combine(real, folder));
        }
        var data = Path.Combine(real, "Data");
        foreach (var file in Directory.EnumerateFiles(data, "*.xml", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, "Data", Path.GetRelativePath(data, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        File.WriteAllText(Path.Combine(root, "Data", "Levels", "LevelData.xml"), FullFieldLevel());
        Patch(Path.Combine(root, "Data", "Characters", "UnitData.xml"), "UnlockAtLevel", "1");
        var skills = Path.Combine(root, "Data", "Skills", "SkillData.xml");
        Patch(skills, "UnlockAtLevel", "1");
        Patch(skills, "TimeCountdown", SkillCountdown);
        return new BenchAssets(root);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The repository's assets folder, found by walking up to the solution.</summary>
    public static string FindRepositoryAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quellfort.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
        throw new DirectoryNotFoundException("Cannot find the repository's assets/ folder above " + AppContext.BaseDirectory);
    }

    /// <summary>Sets every element <paramref name="element"/> of a document to <paramref name="value"/>.</summary>
    private static void Patch(string path, string element, string value)
    {
        var text = File.ReadAllText(path);
        var patched = Regex.Replace(text, $"<{element}>[^<]*</{element}>", $"<{element}>{value}</{element}>");
        if (patched == text)
        {
            throw new InvalidDataException($"{path}: no <{element}> to set for the benchmark");
        }
        File.WriteAllText(path, patched);
    }

    /// <summary>Zombies of each kind the level's one wave lists: as many as the heavier bench keeps on the field.</summary>
    public const int ZombiesPerKind = 100;

    private static readonly string[] zombieKinds = { "01", "02", "03", "04", "05", "06", "07", "08", "09", "10" };

    // One far-off sequence: the benchmark brings its own zombies and the wave only keeps the battle open, but it
    // lists what the benchmarks put on the field (up to a hundred of any kind), so the battle sets aside what
    // the level says it needs, as it does for any level.
    private static string FullFieldLevel()
    {
        var xml = new StringBuilder();
        xml.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<LevelDataCollection>\n  <Levels>\n    <Level>\n");
        xml.Append("      <LevelIndex>1</LevelIndex>\n");
        xml.Append(CultureInfo.InvariantCulture, $"      <NumberOfLanes>{Lanes}</NumberOfLanes>\n");
        xml.Append(CultureInfo.InvariantCulture, $"      <NumberOfPositionsCanBuildUnitInLane>{Positions}</NumberOfPositionsCanBuildUnitInLane>\n");
        xml.Append("      <NumberOfUnitsAllowedDead>3</NumberOfUnitsAllowedDead>\n      <InitialGold>100000</InitialGold>\n");
        xml.Append("      <Waves>\n        <Wave>\n          <Sequences>\n            <Sequence>\n              <Time>3600</Time>\n              <Enemies>\n");
        for (int i = 0; i < ZombiesPerKind * zombieKinds.Length; i++)
        {
            xml.Append(CultureInfo.InvariantCulture,
                $"                <Enemy>\n                  <EnemyID>{zombieKinds[i % zombieKinds.Length]}</EnemyID>\n                  <Lane>{i % Lanes + 1}</Lane>\n                </Enemy>\n");
        }
        xml.Append("              </Enemies>\n            </Sequence>\n          </Sequences>\n        </Wave>\n      </Waves>\n");
        xml.Append("    </Level>\n  </Levels>\n</LevelDataCollection>\n");
        return xml.ToString();
    }
}
