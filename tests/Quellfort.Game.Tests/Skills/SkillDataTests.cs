/*
 * Checks how SkillDataController turns the skill document, the stored upgrade counts and the
 * highest level won into the data the skills use. Run starts a game, stores the counts and gems
 * and then loads the skills, in that order, because the strengths are worked out during loading.
 * It hands back the game with the controller, and the caller has to dispose the game. Broken
 * documents are given straight to ReadDocument, without a game.
 */
using Quellfort.Engine.Data;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Skills;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Skills;

public sealed class SkillDataTests
{
    /// <summary>A run with the real skill document and the given upgrade counts already bought.</summary>
    private static (TestGame Game, SkillDataController Skills) Run(int mine = 0, int freeze = 0, int strike = 0, int gems = 0)
    {
        var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        GameStores.SetProgressInt("UpgradeSkill_01", mine);
        GameStores.SetProgressInt("UpgradeSkill_02", freeze);
        GameStores.SetProgressInt("UpgradeSkill_03", strike);
        Master.Stats!.Gem = gems;
        // Uses the controller the game already has, if there is one, and otherwise adds one to the
        // world.
        var skills = Master.SkillData ?? new GameObject(game.World, "SkillDataController").AddBehaviour<SkillDataController>();
        skills.LoadAllSkillData();
        return (game, skills);
    }

    /// <summary>
    /// The figures fit a factor of 1.2 for each upgrade, rounded to one decimal: 2 * 1.2 * 1.2 =
    /// 2.88 becomes 2.9. The price fits 10 times 1.7 for each upgrade, cut down to a whole number:
    /// 28.9 becomes 28 and 49.13 becomes 49.
    /// </summary>
    [Theory]
    [InlineData(0, 30f, 2f, 25f, 40f, 10)]
    [InlineData(1, 36f, 2.4f, 30f, 48f, 17)]
    [InlineData(2, 43.2f, 2.9f, 36f, 57.6f, 28)]
    [InlineData(3, 51.8f, 3.5f, 43.2f, 69.1f, 49)]
    public void Strength_and_next_price_follow_the_upgrades_bought(int upgrades, float mineDamage, float freezeTime,
        float freezeRadius, float strike, int nextPrice)
    {
        var (game, skills) = Run(upgrades, upgrades, upgrades);
        using var _ = game;

        Assert.Equal(mineDamage, skills.skill_01_data.Damage, 4);
        Assert.Equal(freezeTime, skills.skill_02_data.FreezeTime, 4);
        Assert.Equal(freezeRadius, skills.skill_02_data.Raridus, 4);
        Assert.Equal(strike, skills.skill_03_data.Damage, 4);
        Assert.Equal(strike, skills.skill_03_data.Range, 4);
        Assert.Equal(nextPrice, skills.GetGemRequireUpgrade("02"));
        Assert.Same(skills, Master.SkillData);
    }

    [Fact]
    public void Buying_upgrades_stores_the_count_takes_the_price_of_each_and_recomputes_from_the_base_values()
    {
        var (game, skills) = Run(gems: 50);
        using var _ = game;

        skills.doUpgradeSkill("02");
        skills.doUpgradeSkill("02");

        // The first upgrade costs 10 and the second 17, so 50 - 27 = 23 gems remain.
        Assert.Equal(23, Master.Stats!.Gem);
        Assert.Equal(2, GameStores.Progress.GetInt("UpgradeSkill_02", 0));
        Assert.Equal(2, skills.GetUpgradeSkillByID("02"));
        Assert.Equal(2.9f, skills.skill_02_data.FreezeTime, 4);
        Assert.Equal(36f, skills.skill_02_data.Raridus, 4);
        Assert.Equal(28, skills.GetGemRequireUpgrade("02"));
        Assert.Equal(30f, skills.skill_01_data.Damage, 4);

        // Reloading does not compound on the stored strength.
        skills.LoadAllSkillData();
        // Strengthening the stored 2.9 twice more would give about 4.2.
        Assert.Equal(2.9f, skills.skill_02_data.FreezeTime, 4);
    }

    [Fact]
    public void The_document_feeds_the_three_skill_records_and_availability_follows_the_highest_level_won()
    {
        var (game, skills) = Run();
        using var _ = game;

        Assert.Equal(3, skills.totalSkill);
        Assert.Equal(new[] { "01", "02", "03" }, skills.listSkillsData.ConvertAll(s => s.SkillID));
        Assert.Equal(skills.listSkillsData[1].TimeCountdown, skills.skill_02_data.TimeCountdown);
        Assert.Equal(skills.listSkillsData[2].SkillName, skills.skill_03_data.SkillName);
        Assert.Same(skills.listSkillsData[0], skills.GetSkillDataByID("01"));
        // Ids are compared as text, so "1" does not find "01", and an unknown id gives null rather
        // than an exception.
        Assert.Null(skills.GetSkillDataByID("1"));

        int freezeUnlock = skills.listSkillsData[1].UnlockAtLevel;
        // A skill is available from one level before its unlock level is won, since that level is
        // then the next to play. Here 02 is therefore in while 03 is still out.
        Master.LevelData!.lastLevel = freezeUnlock - 1;
        skills.LoadSkillsAvaiable();
        Assert.Equal(new[] { "01", "02" }, skills.listSkillsAvaiable.ConvertAll(s => s.SkillID));
        Assert.Equal(new[] { "02" }, Array.ConvertAll(skills.GetUnlockSkillAtLevel(freezeUnlock)!, s => s.SkillID));
        // The level has to match exactly, and no match gives null, not an empty array.
        Assert.Null(skills.GetUnlockSkillAtLevel(freezeUnlock + 1));
    }

    [Fact]
    public void A_newly_available_skill_is_announced_and_with_none_the_flow_goes_on_at_once()
    {
        var (game, skills) = Run();
        using var _ = game;
        var ui = new GameObject(game.World, "UI Root").AddBehaviour<FakeUi>();
        Master.UI = ui;
        int continued = 0;
        Action next = () => continued++;

        // The next level is now the one that unlocks the freeze, so the dialog opens and takes
        // next as its close action; the flow waits for the dialog to close.
        Master.LevelData!.lastLevel = skills.listSkillsData[1].UnlockAtLevel - 1;
        skills.CheckSkillUnlock(next);
        var opened = Assert.Single(ui.Opened);
        Assert.Equal("NewSkillUnlockDialog", opened.Name);
        Assert.Same(next, opened.OnCloseComplete);
        Assert.Equal(0, continued);

        Master.LevelData.lastLevel = skills.listSkillsData[1].UnlockAtLevel;
        skills.CheckSkillUnlock(next);
        Assert.Single(ui.Opened);
        Assert.Equal(1, continued);
    }

    [Theory]
    [InlineData("<SkillDataCollection><Skills><Skill><SkillID>01</SkillID></Skill><Skill><SkillID>02</SkillID></Skill></Skills></SkillDataCollection>",
        "lists 2 skill(s)")]
    [InlineData("<SkillDataCollection><Skills>\n<Skill><SkillID>01</SkillID><Cooldown>5</Cooldown></Skill></Skills></SkillDataCollection>",
        "line 2")]
    [InlineData("<SkillDataCollection><Skills><Skill><TimeCountdown>soon</TimeCountdown></Skill>", "SkillData.xml")]
    public void A_broken_skill_document_is_refused_with_one_line_naming_the_document_and_the_fault(string xml, string expected)
    {
        var error = Assert.Throws<DataDocumentException>(() => SkillDataController.ReadDocument(xml, "Data/Skills/SkillData.xml"));

        Assert.Contains("Data/Skills/SkillData.xml", error.Message);
        Assert.Contains(expected, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }
}
