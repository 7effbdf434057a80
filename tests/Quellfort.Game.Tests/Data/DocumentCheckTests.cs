/*
 * Proves that a game refuses to start on a faulty data document and says where the fault lies. A
 * row of Faults edits the shipped text through a regex, TempAssets offers the edited copy as asset
 * root, and Install must throw a DataDocumentException whose line agrees with the one worked out
 * from the match. The other tests check that a refused start spares the save, that scientist
 * placements are known without a battle, and that each start reads its own records from disk.
 * Results come through the static Master, so a test asserts on the game launched last.
 */
using System.Text.RegularExpressions;
using Quellfort.Engine.Data;
using Quellfort.Game.Core;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Data;

/// <summary>
/// Each shipped document with one fault put in: the start is refused with one line naming the document, the
/// line of the fault, the record and the field, before any store is opened.
/// </summary>
public sealed class DocumentCheckTests
{
    private const string Levels = "Data/Levels/LevelData.xml";
    private const string Units = "Data/Characters/UnitData.xml";
    private const string Enemies = "Data/Characters/EnemyData.xml";
    private const string Skills = "Data/Skills/SkillData.xml";
    private const string Quests = "Data/Quests/QuestData.xml";

    /// <summary>
    /// The xsi prefix is declared on the element itself, so the fragment is well-formed wherever it
    /// is put in. Without that the XML reader would stop at the unknown prefix, before the check
    /// that refuses the attribute.
    /// </summary>
    private const string Nil = "<EnemyID xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xsi:nil=\"true\" />";

    /// <summary>
    /// Document, pattern (its first match is replaced), replacement, expected line relative to the line the match
    /// starts on (a missing field is reported at its record), and what the error must say.
    /// </summary>
    public static TheoryData<string, string, string, int, string> Faults => new()
    {
        // Level document: the field, the waves, the entries.
        { Levels, @"(?s)<Sequences>.*?</Sequences>", "<Sequences />", 0, "level 1, wave 1: Sequences has 0 Sequences; it must have at least 1" },
        { Levels, "<NumberOfLanes>1<", "<NumberOfLanes>0<", 0, "level 1: NumberOfLanes 0 is outside 1 to 5" },
        { Levels, "<NumberOfLanes>1<", "<NumberOfLanes>6<", 0, "level 1: NumberOfLanes 6 is outside 1 to 5" },
        { Levels, "<NumberOfPositionsCanBuildUnitInLane>5<", "<NumberOfPositionsCanBuildUnitInLane>10000000<", 0, "NumberOfPositionsCanBuildUnitInLane 10000000 is outside 1 to 9" },
        { Levels, "<NumberOfUnitsAllowedDead>3<", "<NumberOfUnitsAllowedDead>0<", 0, "level 1: NumberOfUnitsAllowedDead 0 is outside 1 to 1000" },
        { Levels, "<InitialGold>260<", "<InitialGold>-5<", 0, "level 1: InitialGold -5 is outside 0 to 1000000" },
        { Levels, @"\s*<InitialGold>260</InitialGold>", "", -5, "level 1: InitialGold is missing" },
        { Levels, "<Time>6.0<", "<Time>-1<", 0, "level 1, wave 1, sequence 1: Time -1 is outside 0 to 3600" },
        { Levels, "<Time>6.0<", "<Time>NaN<", 0, "level 1, wave 1, sequence 1: Time is NaN; it must be a finite number" },
        { Levels, "<Time>6.0<", "<Time>INF<", 0, "Time is Infinity; it must be a finite number" },
        { Levels, "<Lane>1<", "<Lane>2<", 0, "level 1, wave 1, sequence 1, enemy 1: Lane 2 is not a lane of this level (it has lanes 1 to 1)" },
        { Levels, "<Lane>1<", "<Lane>-1<", 0, "Lane -1 is not a lane of this level" },
        { Levels, "<EnemyID>01<", "<EnemyID>99<", 0, "level 1, wave 1, sequence 1, enemy 1: EnemyID '99' is not in the enemy document" },
        { Levels, "<EnemyID>01<", "<EnemyID> 01<", 0, "EnemyID ' 01' has spaces or line breaks around it" },
        { Levels, "<EnemyID>01<", "<EnemyID>01\n<", 0, @"EnemyID '01\n' has spaces or line breaks around it" },
        { Levels, "<EnemyID>01<", "<EnemyID><", 0, "EnemyID is blank" },
        { Levels, "<EnemyID>01<", "<EnemyID>001<", 0, "EnemyID '001' is not a two-digit id such as 01" },
        { Levels, "<EnemyID>01</EnemyID>", Nil, 0, "attribute 'xsi:nil' on <EnemyID>" },
        { Levels, "<Level>", "<Level hard=\"1\">", 0, "attribute 'hard' on <Level>" },
        { Levels, "</Levels>", "</Levels><Levels><Level /></Levels>", 0, "Levels is given 2 times" },
        { Units, "<Health>100</Health>", "<Health>100</Health><Health>5</Health>", 0, "Health is given 2 times in one <Unit>" },
        { Levels, "<Enemies>", "<Enemies>" + Crowd(1000), 0, "level 1, wave 1, sequence 1: Enemies has 1001 Enemies; it must have at most 1000" },
        { Levels, "<Sequences>", "<Sequences>" + Sequence(500) + Sequence(500), 1, "level 1, wave 1: the wave sends more than 1000 enemies" },
        { Levels, "<Waves>", "<Waves>" + string.Concat(Enumerable.Repeat("<Wave><Sequences><Sequence><Time>1</Time><Enemies /></Sequence></Sequences></Wave>", 50)), 0, "level 1: Waves has 53 Waves; it must have at most 50" },
        { Levels, @"<\?scientist lane=""2"" position=""1""\?>", "<?scientist lane=\"3\" position=\"1\"?>", 0, "level 4: the scientist on lane 3, position 1 stands off the field" },
        { Levels, @"<\?scientist lane=""2"" position=""1""\?>", "<?scientist lane=\"2\" position=\"1\"?><?scientist lane=\"2\" position=\"1\"?>", 0, "level 4: two scientists stand on lane 2, position 1" },
        // Unit document.
        { Units, "<UnitID>02<", "<UnitID>01<", 0, "unit 2: UnitID '01' is given to an earlier entry too" },
        { Units, "<UnitID>08<", "<UnitID>09<", 0, "unit 8: UnitID '09' names no kind of the game" },
        { Units, "<Price>50<", "<Price>-50<", 0, "unit 1: Price -50 is outside 0 to 1000000" },
        { Units, "<Damage>24<", "<Damage>NaN<", 0, "unit 1: Damage is NaN" },
        { Units, @"\s*<Health>100</Health>", "", -5, "unit 1: Health is missing" },
        { Units, "<Health>100<", "<Health>0<", 0, "unit 1: Health 0 must be above 0" },
        { Units, "<AttackSpeed>45<", "<AttackSpeed>80<", 0, "unit 1: AttackSpeed 80 is outside 0 to 70" },
        { Units, "<NumberOfAmmoToReload>30<", "<NumberOfAmmoToReload>0<", 0, "unit 1: NumberOfAmmoToReload 0 is outside 1 to 1000" },
        { Units, "<UnlockAtLevel>1<", "<UnlockAtLevel>2<", -15, "no unit has UnlockAtLevel 1, so level 1 could not be fought" },
        { Units, "<UnlockAtLevel>1<", "<UnlockAtLevel>201<", 0, "unit 1: UnlockAtLevel 201 is outside 1 to 200" },
        // Enemy document.
        { Enemies, "<EnemyID>02<", "<EnemyID>01<", 0, "enemy 2: EnemyID '01' is given to an earlier entry too" },
        { Enemies, "<MoveSpeed>10<", "<MoveSpeed>0<", 0, "enemy 1: MoveSpeed 0 must be above 0" },
        { Enemies, "<Health>68<", "<Health>1e39<", 0, "enemy 1: Health is Infinity" },
        { Enemies, "<Damage>15<", "<Damage>-15<", 0, "enemy 1: Damage -15 is outside 0 to 1000000" },
        { Enemies, "<CoinDrop>0,1,1<", "<CoinDrop>0,x<", 0, "enemy 1: CoinDrop '0,x' must list whole numbers of coins from 0 to 50" },
        { Enemies, "<CoinDrop>0,1,1<", "<CoinDrop>2000000000<", 0, "CoinDrop '2000000000' must list whole numbers" },
        { Enemies, "<EnemyID>10<", "<EnemyID>11<", 0, "enemy 10: EnemyID '11' names no kind of the game" },
        // Skill document.
        { Skills, "<SkillID>01<", "<SkillID>04<", 0, "skill 1: SkillID '04' stands where skill 01 belongs" },
        { Skills, "<TimeCountdown>16<", "<TimeCountdown>-16<", 0, "skill 1: TimeCountdown -16 is outside 0 to 600" },
        { Skills, "<UnlockAtLevel>2<", "<UnlockAtLevel>0<", 0, "skill 1: UnlockAtLevel 0 is outside 1 to 200" },
        // Quest document.
        { Quests, "<QuestID>02<", "<QuestID>01<", 0, "quest 2: QuestID '01' is given to an earlier entry too" },
        { Quests, "<QuestID>10<", "<QuestID>11<", 0, "quest 10: QuestID '11' names no quest of the game (the quests are 01 to 10)" },
        { Quests, "<QuestName>Zombies slain<", "<QuestName> <", 0, "quest 1: QuestName is blank" },
        { Quests, "<Value>40<", "<Value>0<", 0, "quest 1, RequireValue: Value 0 is outside 1 to 1000000" },
        { Quests, "<Value>40<", "<Value>forty<", 0, "'forty' was not in a correct format" },
        { Quests, "<PercentIncreasePerStep>60<", "<PercentIncreasePerStep>NaN<", 0, "quest 1, RequireValue: PercentIncreasePerStep is NaN; it must be a finite number" },
        { Quests, "<Star>30<", "<Star>-30<", 0, "quest 1, Reward: Star -30 is outside 0 to 1000000" },
        { Quests, @"<Star>30</Star>\s*<Gem>1</Gem>", "<Star>0</Star><Gem>0</Gem>", -1, "quest 1: Reward pays neither stars nor gems" },
        { Quests, @"\s*<Gem>1</Gem>", "", -2, "quest 1, Reward: Gem is missing" },
        { Quests, @"(?s)\s*<Reward>.*?</Reward>", "", -7, "quest 1: Reward is missing" },
    };

    /// <summary>
    /// Builds valid enemies without line breaks, so that their number is the one fault and the
    /// lines below keep their place. Crowd(1000) in front of the single enemy of the shipped
    /// sequence gives the 1001 that the row expects.
    /// </summary>
    private static string Crowd(int count) => string.Concat(Enumerable.Repeat("<Enemy><EnemyID>01</EnemyID><Lane>1</Lane></Enemy>", count));

    /// <summary>
    /// Two of these with 500 enemies each bring a wave to its limit of 1000 without passing it. The
    /// shipped sequence after them tips the sum over, and it starts on the next line, hence the
    /// offset of 1 in that row.
    /// </summary>
    private static string Sequence(int enemies) => $"<Sequence><Time>1</Time><Enemies>{Crowd(enemies)}</Enemies></Sequence>";

    /// <summary>
    /// Offsets other than 0 belong to faults reported away from the edit. A removed field is
    /// reported at its record further up; the rule that some unit must unlock at level 1 concerns
    /// the whole document, so its message names no record.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_stops_the_start_with_one_line_naming_document_line_record_and_field(
        string document, string pattern, string replacement, int lineOffset, string expected)
    {
        var original = File.ReadAllText(Path.Combine(TestPaths.Assets, document)).ReplaceLineEndings("\n");
        // With a match and slicing just the first occurrence changes, and the replacement goes in
        // as written, with no dollar sign read as a group reference.
        var match = new Regex(pattern).Match(original);
        // A failed match has index 0 and length 0, so without this stop the replacement would land
        // at the start of the document and the test would fail for a misleading reason.
        Assert.True(match.Success, $"the pattern {pattern} is not in the shipped {document}");
        var broken = original[..match.Index] + replacement + original[(match.Index + match.Length)..];
        // Counts the line breaks before the first character of the match that is not white space.
        // Patterns beginning with \s* swallow the break before the element, so counting from the
        // start of the match would give too low a line. For the removed InitialGold the count
        // gives the field's line, and the offset of -5 moves it up to the Level tag.
        int line = 1 + original.AsSpan(0, match.Index + match.Length - match.Value.TrimStart().Length).Count('\n') + lineOffset;
        using var assets = new TempAssets().With(document, broken);
        using var game = TestGame.Create(assetsRoot: assets.Root);

        var error = Assert.Throws<DataDocumentException>(() => game.Install());

        Assert.True(error.Message.StartsWith($"{document}: line {line}, ", StringComparison.Ordinal), $"not at line {line}: {error.Message}");
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), error.Message);
        // The row with a line break inside EnemyID puts this to the test: the message has to show
        // the break as a backslash and an n.
        Assert.DoesNotContain('\n', error.Message);
        // An empty folder shows that the refusal came before anything was stored. The folder
        // itself must exist, as GetFileSystemEntries throws on a missing one.
        Assert.Empty(Directory.GetFileSystemEntries(game.DataFolder));
    }

    [Fact]
    public void A_broken_document_leaves_the_saved_progress_as_it_was()
    {
        using var first = TestGame.Launch();
        Master.LevelData!.SetLastLevel(3);
        // Stores write in the background. Without the wait the snapshot could be taken too early
        // and differ from the later files through no doing of the second start.
        Assert.True(GameStores.WaitForWrites());
        var saved = Directory.GetFiles(first.DataFolder).ToDictionary(f => f, File.ReadAllBytes);
        // With no files the loop below would pass without comparing anything.
        Assert.NotEmpty(saved);
        // Lane 7 is wrong at any level, as a level has at most 5 lanes, so replacing each
        // occurrence still gives a document that is refused.
        var broken = File.ReadAllText(Path.Combine(TestPaths.Assets, Levels)).Replace("<Lane>1<", "<Lane>7<");
        using var assets = new TempAssets().With(Levels, broken);
        using var second = TestGame.Create(assetsRoot: assets.Root, dataFolder: first.DataFolder);

        Assert.Throws<DataDocumentException>(() => second.Install());

        Assert.Equal(saved.Keys.Order(), Directory.GetFiles(first.DataFolder).Order());
        foreach (var (file, bytes) in saved)
        {
            Assert.Equal(bytes, File.ReadAllBytes(file));
        }
    }

    /// <summary>
    /// Placements come from the scientist instructions in the level document, such as lane 2,
    /// position 1 in level 4. The scene without a battle shows that reading them does not wait for
    /// one, and the numbers are kept as written there.
    /// </summary>
    [Fact]
    public void The_scientist_placements_are_known_before_any_battle()
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        var levels = Master.LevelData!;

        Assert.True(levels.isScientistAtLevel(4));
        Assert.False(levels.isScientistAtLevel(1));
        var placement = Assert.Single(levels.listScientistAtLevel, p => p.level == 4);
        Assert.Equal((2, 1), (placement.lane, placement.positionInLane));
    }

    /// <summary>
    /// The three launches give 260, 175 and 260. The second would fail if the records of the first
    /// were reused, the third if the edited document were remembered.
    /// </summary>
    [Fact]
    public void Each_game_reads_the_documents_as_they_are_on_disk_when_it_starts()
    {
        var shipped = File.ReadAllText(Path.Combine(TestPaths.Assets, Levels));
        using var assets = new TempAssets().With(Levels, shipped.Replace("<InitialGold>260<", "<InitialGold>175<"));

        // A null root stands for the shipped assets. The gold is read before the using ends, while
        // Master still holds this game's data, and is returned as a plain number.
        int GoldOfLevel1(string? root)
        {
            using var game = TestGame.Launch(scene: TestGame.NoBattleScene, assetsRoot: root);
            return Master.LevelData!.GetLevelDataByIndex(1, GameplayController.GameDifficult.Normal).InitialGold;
        }

        Assert.Equal(260, GoldOfLevel1(null));
        Assert.Equal(175, GoldOfLevel1(assets.Root));
        Assert.Equal(260, GoldOfLevel1(null));
    }

    /// <summary>
    /// Changes a field of an enemy record, the enemy list itself and a level record in one game.
    /// Records shared between games would carry these over, so the second launch must show the
    /// shipped values and ten enemies again.
    /// </summary>
    [Fact]
    public void What_one_game_changes_in_its_records_no_later_game_sees()
    {
        float shipped;
        using (var first = TestGame.Launch(scene: TestGame.NoBattleScene))
        {
            var enemies = Master.EnemyData!.listEnemyData;
            shipped = enemies[0].AttackSpeed;
            enemies[0].AttackSpeed = shipped + 100f;
            enemies.Add(new Quellfort.Game.Data.Enemies.EnemyData { EnemyID = "99" });
            Master.LevelData!.levelDataCollection.ListLevelData[0].InitialGold = 1;
        }

        using var second = TestGame.Launch(scene: TestGame.NoBattleScene);

        Assert.Equal(shipped, Master.EnemyData!.listEnemyData[0].AttackSpeed);
        Assert.Equal(10, Master.EnemyData.listEnemyData.Count);
        Assert.Equal(260, Master.LevelData!.levelDataCollection.ListLevelData[0].InitialGold);
    }
}
