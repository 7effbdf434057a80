/*
 * Turns the command line into one of two kinds of run: a single review image, or the writing of
 * assets into an output folder. Run first reads the arguments into locals, then settles the folder
 * and creates the sink that the drawers share. A preview, gallery or sheet request ends the run
 * after its one image; otherwise the selected groups write in turn, and a full run adds a contact
 * sheet built from the files just written. The result is 0 on success and 2 for a bad argument,
 * while RepoRoot throws if it finds no repository.
 */
using Quellfort.AssetForge.Characters;
using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge;

/// <summary>Command line: runs every drawer and synthesiser into the output folder.</summary>
internal static class Forge
{
    public static int Run(string[] args)
    {
        string? outDir = null;
        string? preview = null;
        string? only = null;
        // Only read when --preview is given.
        int stage = 1;
        string? sheet = null;
        string sheetFilter = "";
        string? gallery = null;
        string galleryPrefix = "";
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard requires a following argument; without one the option falls to the
                // default case and is reported as incomplete. The ++i consumes the value so the
                // loop doesn't read it as an option.
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                case "--preview" when i + 1 < args.Length:
                    preview = args[++i];
                    break;
                // The value is checked before it is consumed, so "--stage 4" or "--stage x" falls
                // to the default case, which names --stage in the error and returns 2.
                case "--stage" when i + 1 < args.Length && int.TryParse(args[i + 1], out int st) && st is >= 1 and <= 3:
                    stage = st;
                    i++;
                    break;
                case "--sheet" when i + 2 < args.Length:
                    sheet = args[++i];
                    sheetFilter = args[++i];
                    break;
                case "--gallery" when i + 2 < args.Length:
                    gallery = args[++i];
                    galleryPrefix = args[++i];
                    break;
                case "--only" when i + 1 < args.Length:
                    only = args[++i];
                    break;
                // Returns at once, so arguments after it are not checked and nothing is written.
                case "-h" or "--help":
                    Console.WriteLine("usage: Quellfort.AssetForge [--out DIR] [--only units|zombies|fx|ui|bg|audio] [--preview FILE [--stage 1|2|3]]");
                    return 0;
                default:
                    Console.Error.WriteLine("error: unknown or incomplete argument '" + args[i] + "'");
                    return 2;
            }
        }
        // RepoRoot is called only without --out, but this comes before the review modes, so they
        // also need either a repository above or an explicit folder.
        outDir ??= Path.Combine(RepoRoot(), "assets");
        AssetSink sink = new(outDir);
        // The review modes are tested in the order preview, gallery, sheet; if several are given,
        // the first of these wins.
        if (preview != null)
        {
            using SKImage img = Preview.BattlePreview.Build(stage);
            using SKData data = img.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(preview, data.ToArray());
            Console.WriteLine("wrote preview " + preview);
            return 0;
        }
        if (gallery != null)
        {
            using SKImage img = Preview.Gallery.Build(sink.Root, galleryPrefix);
            using SKData data = img.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(gallery, data.ToArray());
            return 0;
        }
        // Shows files already in the output folder and draws no new assets. The word "all" becomes
        // an empty filter, which matches each folder name.
        if (sheet != null)
        {
            using SKImage img = Preview.ContactSheet.Build(sink.Root, sheetFilter == "all" ? "" : sheetFilter, 128);
            using SKData data = img.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(sheet, data.ToArray());
            return 0;
        }
        // Without --only each group runs; otherwise only the one whose name matches exactly,
        // including case.
        bool All(string part) => only == null || only == part;
        if (All("units"))
        {
            UnitForge.Write(sink);
        }
        if (All("zombies"))
        {
            ZombieForge.Write(sink);
            ScientistForge.Write(sink);
        }
        if (All("fx"))
        {
            Effects.ProjectileForge.Write(sink);
            Effects.SkillForge.Write(sink);
            Effects.EffectForge.Write(sink);
        }
        if (All("bg"))
        {
            Backgrounds.BackgroundForge.Write(sink);
        }
        if (All("ui"))
        {
            Ui.UiForge.Write(sink);
            Ui.ResultDialogForge.Write(sink);
            Ui.MenuForge.Write(sink);
            Ui.LabForge.Write(sink);
            Ui.QuestForge.Write(sink);
            Ui.EndingForge.Write(sink);
            Ui.FreeRewardForge.Write(sink);
        }
        if (All("audio"))
        {
            Audio.SfxForge.Write(sink);
            Audio.MusicForge.Write(sink);
        }
        if (All("canary"))
        {
            Audio.CanaryForge.Write(sink);
        }
        // Has to come after the unit and zombie drawers, because ContactSheet reads their PNG
        // files back from disk. Runs with --only skip it.
        if (only == null)
        {
            // The review sheet of every character, regenerated with the assets.
            using SKImage contact = Preview.ContactSheet.Build(sink.Root, "", 64);
            sink.Png("contact-sheet", contact);
        }
        Console.WriteLine("wrote " + sink.Written.Count + " files into " + sink.Root);
        return 0;
    }

    /// <summary>The folder holding Quellfort.slnx, found by walking up from the current folder.</summary>
    public static string RepoRoot()
    {
        // Tries the current folder and its parents first, then the program's own folder and its
        // parents, so a build output inside the repository also works when started from elsewhere.
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            DirectoryInfo? d = new(start);
            while (d != null)
            {
                if (File.Exists(Path.Combine(d.FullName, "Quellfort.slnx")))
                {
                    return d.FullName;
                }
                // Parent is null at the drive's root, which ends this walk and moves on to the
                // next start.
                d = d.Parent;
            }
        }
        throw new InvalidOperationException("Quellfort.slnx not found above " + Directory.GetCurrentDirectory() + "; pass --out DIR");
    }
}
