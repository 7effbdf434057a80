/*
 * Compares the assets folder on disk with the manifest in RequiredAssets and with some general
 * rules on numbering, format and total size. AssetTree supplies the paths, while Png.Decode and
 * Qoa.Check read the files and throw InvalidDataException on a malformed one. The tests that walk
 * the whole tree turn that exception into a list entry; the two that compare picture sizes let it
 * end the test. Problems are mostly gathered in a list that must be empty at the end, so one run
 * can report many files.
 */
using System.Globalization;

namespace Quellfort.Assets.Tests;

public class AssetTreeTests
{
    /// <summary>
    /// Comes to 62,914,560 bytes; the comparison is strict, so a total of exactly this many already
    /// fails.
    /// </summary>
    private const long MaxBytes = 60L * 1024 * 1024;

    [Fact]
    public void Every_texture_the_game_names_exists_with_its_size()
    {
        List<string> problems = [];
        foreach ((string path, int w, int h) in RequiredAssets.Textures())
        {
            string file = AssetTree.File(path, ".png");
            if (!File.Exists(file))
            {
                problems.Add("missing " + path);
                continue;
            }
            (int width, int height) = Png.Decode(file);
            // A width of 0 in the manifest means any size, but such a picture has still been
            // through Decode and so must be a readable PNG.
            if (w > 0 && (width != w || height != h))
            {
                problems.Add(path + " is " + width + "x" + height + ", expected " + w + "x" + h);
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_sound_and_music_the_game_names_exists()
    {
        List<string> missing = RequiredAssets.Audio().Where(p => !File.Exists(AssetTree.File(p, ".qoa"))).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Required_frame_folders_hold_enough_frames()
    {
        List<string> problems = [];
        foreach ((string folder, int min) in RequiredAssets.FrameFolders())
        {
            // FrameCount gives 0 for a missing folder, so that is reported as too few frames
            // instead of ending the test with an exception.
            int n = FrameCount(Path.Combine(AssetTree.Root, folder));
            if (n < min)
            {
                problems.Add(folder + " has " + n + " frames, needs " + min);
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Frame_folders_are_numbered_from_one_without_gaps()
    {
        List<string> problems = [];
        foreach (string dir in Directory.GetDirectories(AssetTree.Root, "*", SearchOption.AllDirectories))
        {
            List<int> numbers = [];
            foreach (string f in Directory.GetFiles(dir, "*.png"))
            {
                // NumberStyles.None admits digits only, so named pictures such as Icon.png are
                // passed over and a folder without numbered ones is skipped below.
                if (int.TryParse(Path.GetFileNameWithoutExtension(f), NumberStyles.None, CultureInfo.InvariantCulture, out int k))
                {
                    numbers.Add(k);
                }
            }
            if (numbers.Count == 0)
            {
                continue;
            }
            numbers.Sort();
            for (int i = 0; i < numbers.Count; i++)
            {
                // After sorting, position i must hold i + 1: frames 1, 2, 4 fail at i = 2, where 4
                // stands in place of 3. A start at 0 or a repeated number fails the same way. The
                // break keeps it to one entry per folder.
                if (numbers[i] != i + 1)
                {
                    problems.Add(Path.GetRelativePath(AssetTree.Root, dir) + ": frames " + string.Join(",", numbers));
                    break;
                }
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Kinds_share_the_same_frame_names_per_action()
    {
        List<string> problems = [];
        foreach (string look in new[] { "Normal", "Upgrade" })
        {
            foreach (string a in RequiredAssets.UnitActions)
            {
                // Kind 01 is the yardstick, and equal counts mean equal names because FrameCount
                // only counts an unbroken run from 1.png. If the folder is missing for every kind,
                // all counts are 0 and agree here; the minimum in
                // Required_frame_folders_hold_enough_frames catches that.
                int first = FrameCount(Path.Combine(AssetTree.Root, "Textures/Characters/Units/Unit_01", look, a));
                foreach (string id in RequiredAssets.UnitIds)
                {
                    int n = FrameCount(Path.Combine(AssetTree.Root, "Textures/Characters/Units/Unit_" + id, look, a));
                    if (n != first)
                    {
                        problems.Add("Unit_" + id + "/" + look + "/" + a + ": " + n + " frames, Unit_01 has " + first);
                    }
                }
            }
        }
        foreach (string a in RequiredAssets.EnemyActions)
        {
            int first = FrameCount(Path.Combine(AssetTree.Root, "Textures/Characters/Enemies/Enemy_01", a));
            foreach (string id in RequiredAssets.EnemyIds)
            {
                int n = FrameCount(Path.Combine(AssetTree.Root, "Textures/Characters/Enemies/Enemy_" + id, a));
                if (n != first)
                {
                    problems.Add("Enemy_" + id + "/" + a + ": " + n + " frames, Enemy_01 has " + first);
                }
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Character_frames_are_128_square_pictures()
    {
        List<string> problems = [];
        string chars = Path.Combine(AssetTree.Root, "Textures", "Characters");
        // The prefix drops the skill and effect folders. Rocks and Wifi lie under Characters but
        // are exempt from the 128 rule, and they are recognised by folder name alone, so renaming
        // one brings it under the check.
        foreach ((string folder, int _) in RequiredAssets.FrameFolders().Where(f => f.Folder.StartsWith("Textures/Characters/", StringComparison.Ordinal) && !f.Folder.Contains("/Rocks", StringComparison.Ordinal) && !f.Folder.EndsWith("/Wifi", StringComparison.Ordinal)))
        {
            foreach (string f in Directory.GetFiles(Path.Combine(AssetTree.Root, folder), "*.png"))
            {
                (int w, int h) = Png.Decode(f);
                if (w != 128 || h != 128)
                {
                    problems.Add(Path.GetRelativePath(chars, f) + " is " + w + "x" + h);
                }
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_picture_decodes()
    {
        List<string> problems = [];
        foreach (string f in Directory.GetFiles(AssetTree.Root, "*.png", SearchOption.AllDirectories))
        {
            // Only InvalidDataException becomes an entry, which covers Decode's own checks and
            // corrupt compressed data reported by ZLibStream; other exceptions end the test.
            try
            {
                Png.Decode(f);
            }
            catch (InvalidDataException e)
            {
                problems.Add(e.Message);
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_audio_clip_is_well_formed_qoa()
    {
        string[] files = Directory.GetFiles(AssetTree.Root, "*.qoa", SearchOption.AllDirectories);
        // Without this, a tree with no clips would pass, since the loop would have nothing to
        // reject.
        Assert.NotEmpty(files);
        List<string> problems = [];
        foreach (string f in files)
        {
            try
            {
                (uint samples, int channels, int rate) = Qoa.Check(f);
                // Clips must be mono, at 22050 Hz or more, and last at least a fiftieth of a
                // second: 441 samples at 22050 Hz, 882 at 44100 Hz.
                if (channels != 1 || rate < 22050 || samples < rate / 50)
                {
                    problems.Add(f + ": " + channels + " channels, " + rate + " Hz, " + samples + " samples");
                }
            }
            catch (InvalidDataException e)
            {
                problems.Add(e.Message);
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Assets_stay_under_60_megabytes()
    {
        long total = Directory.GetFiles(AssetTree.Root, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(total < MaxBytes, "assets/ holds " + total + " bytes");
    }

    [Fact]
    public void No_font_files_are_shipped()
    {
        // The extension is compared without regard to case, so a name ending in .TTF is caught
        // too.
        string[] fonts = Directory.GetFiles(AssetTree.Root, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .ToArray();
        Assert.Empty(fonts);
    }

    /// <summary>
    /// Counts upwards from 1.png and stops at the first number that is absent: files 1, 2 and 4
    /// give 2. Pictures with other names do not count, and a missing folder gives 0.
    /// </summary>
    private static int FrameCount(string dir)
    {
        if (!Directory.Exists(dir))
        {
            return 0;
        }
        int n = 0;
        while (File.Exists(Path.Combine(dir, (n + 1).ToString(CultureInfo.InvariantCulture) + ".png")))
        {
            n++;
        }
        return n;
    }
}
