/*
 * Checks that the data digest follows the text of the four data documents and that
 * ReplayRules.Check refuses a record whose digest differs. Small stand-alone documents are written
 * to a temporary folder, and separate ResourceStore objects read them before and after an edit.
 */
using Quellfort.Engine.Resources;
using Quellfort.Game.Battle.Replays;
using Quellfort.Game.Data.Enemies;
using Quellfort.Game.Data.Levels;
using Quellfort.Game.Data.Skills;
using Quellfort.Game.Data.Units;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Battle;

/// <summary>A replay plays only on the data it was recorded with.</summary>
public sealed class ReplayRulesTests
{
    [Fact]
    public void The_digest_follows_the_documents_text_and_a_record_of_other_data_is_refused()
    {
        var folder = TestPaths.NewTempFolder("replay-rules");
        try
        {
            string[] paths = [LevelDataController.DocumentPath, UnitDataController.DocumentPath, EnemyDataController.DocumentPath, SkillDataController.DocumentPath];
            foreach (var path in paths)
            {
                var file = Path.Combine(folder, path + ".xml");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                // Each document carries its own path in its text, so no two of them are alike.
                File.WriteAllText(file, $"<Root name=\"{path}\">1</Root>");
            }
            var first = new ResourceStore(folder);
            ReplayRules.PrepareDataDigest(first);
            string digest = ReplayRules.DataDigest(first);
            Assert.Matches("^[0-9a-f]{64}$", digest);
            // A second store on the same files gives the same digest without the prepare call, so
            // the digest depends on the text and not on the store.
            Assert.Equal(digest, ReplayRules.DataDigest(new ResourceStore(folder)));

            // One number of one document changes the digest, for the next store to read it.
            File.WriteAllText(Path.Combine(folder, UnitDataController.DocumentPath + ".xml"), $"<Root name=\"{UnitDataController.DocumentPath}\">2</Root>");
            var edited = new ResourceStore(folder);
            Assert.NotEqual(digest, ReplayRules.DataDigest(edited));

            var record = new BattleRecord { Rules = ReplayRules.Version, DataDigest = digest, Level = 1, Hard = false, Seed = 7, Progress = "", Settings = "" };
            // The file on disk has changed by now, yet this passes: the first store still answers
            // with the digest it worked out before the edit. Passing means simply not throwing.
            ReplayRules.Check(record, first, "old.qfreplay");
            // The same record fails against the store that read the edited document, and the
            // message opens with the file name handed in.
            var error = Assert.Throws<ReplayException>(() => ReplayRules.Check(record, edited, "old.qfreplay"));
            Assert.StartsWith("old.qfreplay: the game's data", error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
