using Quellfort.Autoplay.Battles;
using Quellfort.Engine.Data;
using Quellfort.Engine.Hosting;
using Quellfort.Game;
using Quellfort.Game.Core;

namespace Quellfort.Autoplay.Tests;

/// <summary>
/// Mutants of every shipped document, from a fixed seed: each one either loads and plays a short battle of the
/// level it changes, or is refused at the start with one line naming the document. None throws anything else,
/// and none that is faulty gets through.
/// </summary>
public sealed class DocumentMutationTests : IDisposable
{
    private const int Seed = 20261225;

    private readonly string assets = Directory.CreateTempSubdirectory("quellfort-mutants-").FullName;
    private readonly string veteranSave = Checkout.NewSave();

    public DocumentMutationTests()
    {
        // Pictures and sounds as shipped; the data folder is rewritten per mutant.
        foreach (var folder in new[] { "Textures", "Audios" })
        {
            Directory.CreateSymbolicLink(Path.Combine(assets, folder), Path.Combine(Checkout.Assets, folder));
        }
        CopyShippedDocuments();
        // A save that has won the whole campaign, so every unit and skill takes part in the battles.
        var host = new HeadlessHost(assets);
        QuellfortGame.Install(host.World, new GameLaunchOptions { DataDirectory = veteranSave, Seed = 1 });
        Master.LevelData!.SetLastLevel(Master.LevelData.totalLevel);
        QuellfortGame.OnApplicationQuit();
    }

    public void Dispose()
    {
        Directory.Delete(assets, recursive: true);
        Checkout.DeleteSave(veteranSave);
    }

    [Fact]
    public void Every_mutant_either_plays_a_short_battle_or_is_refused_with_one_line_naming_its_document()
    {
        var mutator = new DocumentMutator(Checkout.Assets, Seed);
        var mutants = mutator.Mutants(DocumentMutator.Levels, 100)
            .Concat(mutator.Mutants(DocumentMutator.Units, 60))
            .Concat(mutator.Mutants(DocumentMutator.Enemies, 60))
            .Concat(mutator.Mutants(DocumentMutator.Skills, 40));
        var problems = new List<string>();
        int played = 0;
        int refused = 0;

        foreach (var mutant in mutants)
        {
            CopyShippedDocuments();
            File.WriteAllBytes(Path.Combine(assets, mutant.Document), mutant.Bytes);
            var save = Checkout.NewSave();
            try
            {
                foreach (var file in Directory.GetFiles(veteranSave))
                {
                    File.Copy(file, Path.Combine(save, Path.GetFileName(file)));
                }
                var outcome = HeadlessBattle.Play(new BattleRequest
                {
                    AssetsRoot = assets,
                    DataDirectory = save,
                    Level = mutant.Level,
                    Seed = Seed,
                    MaxGameSeconds = 15f,
                });
                played++;
                if (!mutant.IsSound)
                {
                    problems.Add($"{mutant.Document}, {mutant.Change}: loaded and played");
                }
                else if (Master.Level is not { totalSequenceIndex: > 0 } || Master.Gameplay is not { gold: >= 0 })
                {
                    problems.Add($"{mutant.Document}, {mutant.Change}: level {mutant.Level} sent no enemy in {outcome.GameSeconds:0} s");
                }
            }
            catch (DataDocumentException e)
            {
                refused++;
                if (mutant.IsSound)
                {
                    problems.Add($"{mutant.Document}, {mutant.Change}: a sound change refused: {e.Message}");
                }
                else if (!e.Message.StartsWith(mutant.Document + ": ", StringComparison.Ordinal) || e.Message.Contains('\n'))
                {
                    problems.Add($"{mutant.Document}, {mutant.Change}: refused without one line naming the document: {e.Message}");
                }
                else if (Directory.GetFiles(save).Any(f => !File.Exists(Path.Combine(veteranSave, Path.GetFileName(f)))))
                {
                    problems.Add($"{mutant.Document}, {mutant.Change}: refused after a store was written");
                }
            }
            catch (Exception e)
            {
                problems.Add($"{mutant.Document}, {mutant.Change}: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                Checkout.DeleteSave(save);
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The seed gives both kinds in numbers: a change to the mutator that stops making one would show here.
        Assert.InRange(played, 40, 200);
        Assert.InRange(refused, 150, 300);
    }

    private void CopyShippedDocuments()
    {
        var shipped = Path.Combine(Checkout.Assets, "Data");
        foreach (var file in Directory.EnumerateFiles(shipped, "*.xml", SearchOption.AllDirectories))
        {
            var target = Path.Combine(assets, "Data", Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
