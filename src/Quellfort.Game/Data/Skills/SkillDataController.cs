using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Data.Skills;

/// <summary>
/// The three player skills for the whole run: their definitions from the skill document, the gem-bought
/// upgrades of each (progress key "UpgradeSkill_" + id), the strength after upgrades, the price of the next
/// upgrade and the announcement of skills that become available.
/// </summary>
public class SkillDataController : Behaviour
{
    /// <summary>Resource path of the skill document.</summary>
    public const string DocumentPath = "Data/Skills/SkillData";

    public const string UpgradeKeyPrefix = "UpgradeSkill_";

    // Built-in strengths before any upgrade; recomputing always starts from these, never from the last result.
    public const float BaseMineDamage = 30f;
    public const float BaseFreezeTime = 2f;
    public const float BaseFreezeRadius = 25f;
    public const float BaseAirStrikeRange = 40f;
    public const float BaseAirStrikeDamage = 40f;

    public SkillDataCollection skillDataCollection = new();

    /// <summary>The document's skills in order; every lookup searches it.</summary>
    public List<SkillData> listSkillsData = new();

    public Skill_01_Data skill_01_data = new() { SkillID = "01" };

    public Skill_02_Data skill_02_data = new() { SkillID = "02" };

    public Skill_03_Data skill_03_data = new() { SkillID = "03" };

    /// <summary>Skills usable at the next level to play.</summary>
    public List<SkillData> listSkillsAvaiable = new();

    /// <summary>Upgrades bought, per skill id.</summary>
    public Dictionary<string, int> listUpgradeSkill = new(StringComparer.Ordinal);

    public int totalSkill;

    /// <summary>Strength growth per upgrade, percent.</summary>
    public float increasePercentPerUpgrade = 20f;

    /// <summary>Gem price of a skill's first upgrade.</summary>
    public int firstGemRequireUpgrade = 10;

    /// <summary>Price growth per upgrade already bought, percent.</summary>
    public float increasePercentGemPerUpgrade = 70f;

    /// <summary>Reads the document, the availability, the upgrade counts and the strength, in that order.</summary>
    public void LoadAllSkillData()
    {
        LoadSkillData();
        LoadSkillsAvaiable();
        LoadUpgradeSkill();
        SetSkillWithUpgrade();
    }

    /// <summary>
    /// Takes the checked skill document (01, 02 and 03 first, in that order) and copies the first three entries'
    /// common values into the three skill records. A missing or broken document throws naming the document.
    /// </summary>
    public void LoadSkillData()
    {
        skillDataCollection = GameDocuments.Of(World).Skills;
        listSkillsData = skillDataCollection.ListSkillsData;
        totalSkill = listSkillsData.Count;
        CopyCommon(listSkillsData[0], skill_01_data, "01");
        CopyCommon(listSkillsData[1], skill_02_data, "02");
        CopyCommon(listSkillsData[2], skill_03_data, "03");
    }

    /// <summary>
    /// Reads and checks a skill document from <paramref name="xmlText"/>; <paramref name="documentName"/> names it in
    /// errors. The three skill records are filled by position, so a document without 01, 02, 03 first is refused.
    /// </summary>
    public static SkillDataCollection ReadDocument(string xmlText, string documentName) =>
        SkillDocument.Read(xmlText, documentName).Collection;

    /// <summary>The skills whose unlock level is at most the highest level won + 1, in document order.</summary>
    public void LoadSkillsAvaiable()
    {
        listSkillsAvaiable.Clear();
        int nextLevel = (Master.LevelData?.lastLevel ?? 0) + 1;
        for (int i = 0; i < listSkillsData.Count; i++)
        {
            if (listSkillsData[i].UnlockAtLevel <= nextLevel)
            {
                listSkillsAvaiable.Add(listSkillsData[i]);
            }
        }
    }

    /// <summary>Upgrades a skill can take (the skill page stops at this many).</summary>
    public const int MaxUpgrades = 15;

    /// <summary>Rebuilds the upgrade counts of the document's skills from the progress store.</summary>
    public void LoadUpgradeSkill()
    {
        listUpgradeSkill.Clear();
        var progress = GameStores.Progress;
        for (int i = 0; i < listSkillsData.Count; i++)
        {
            var id = listSkillsData[i].SkillID;
            listUpgradeSkill[id] = StoredValues.ReadInt(progress, UpgradeKeyPrefix + id, 0, 0, MaxUpgrades);
        }
    }

    /// <summary>Recomputes every skill's strength from the built-in base values and the upgrade counts.</summary>
    public void SetSkillWithUpgrade()
    {
        int mine = UpgradesOrZero("01");
        int freeze = UpgradesOrZero("02");
        int strike = UpgradesOrZero("03");
        skill_01_data.Damage = GetValueWithUpgrade(BaseMineDamage, mine);
        skill_02_data.FreezeTime = GetValueWithUpgrade(BaseFreezeTime, freeze);
        skill_02_data.Raridus = GetValueWithUpgrade(BaseFreezeRadius, freeze);
        skill_03_data.Damage = GetValueWithUpgrade(BaseAirStrikeDamage, strike);
        skill_03_data.Range = GetValueWithUpgrade(BaseAirStrikeRange, strike);
    }

    /// <summary>The document entry whose id equals <paramref name="skillID"/> exactly, or null.</summary>
    public SkillData? GetSkillDataByID(string skillID)
    {
        for (int i = 0; i < listSkillsData.Count; i++)
        {
            if (string.Equals(listSkillsData[i].SkillID, skillID, StringComparison.Ordinal))
            {
                return listSkillsData[i];
            }
        }
        return null;
    }

    /// <summary>Upgrades bought for a skill of the document.</summary>
    public int GetUpgradeSkillByID(string skillID) =>
        listUpgradeSkill.TryGetValue(skillID, out int upgraded)
            ? upgraded
            : throw new ArgumentException($"{DocumentPath}: no skill with SkillID '{skillID}'.", nameof(skillID));

    public float GetValueWithUpgrade(float value, int upgraded) => Master.IncreaseValues(value, upgraded, increasePercentPerUpgrade);

    /// <summary>Gem price of the next upgrade: the first price grown once per upgrade already bought, truncated.</summary>
    public int GetGemRequireUpgrade(string skillID)
    {
        int bought = GetUpgradeSkillByID(skillID);
        float price = firstGemRequireUpgrade;
        for (int i = 0; i < bought; i++)
        {
            price += price * increasePercentGemPerUpgrade / 100f;
        }
        return (int)price;
    }

    /// <summary>
    /// Buys one upgrade: stores the new count, takes the gems of that upgrade and reloads everything. The caller
    /// has checked the balance and the cap.
    /// </summary>
    public void doUpgradeSkill(string skillID)
    {
        int bought = GetUpgradeSkillByID(skillID);
        // The upgrade and its price reach the disk in one save.
        using (GameStores.Batched())
        {
            GameStores.SetProgressInt(UpgradeKeyPrefix + skillID, bought + 1);
            // The counts are not reloaded yet, so this is still the price of the upgrade just bought.
            int price = GetGemRequireUpgrade(skillID);
            var stats = Master.Stats;
            if (stats is not null)
            {
                stats.Gem -= price;
            }
        }
        LoadAllSkillData();
    }

    /// <summary>The skills that unlock exactly at <paramref name="level"/>, in document order; null when there are none.</summary>
    public SkillData[]? GetUnlockSkillAtLevel(int level)
    {
        List<SkillData>? found = null;
        for (int i = 0; i < listSkillsData.Count; i++)
        {
            if (listSkillsData[i].UnlockAtLevel == level)
            {
                (found ??= new List<SkillData>()).Add(listSkillsData[i]);
            }
        }
        return found?.ToArray();
    }

    /// <summary>
    /// Announces the skills that the next level makes available with the new-skill dialog, which runs
    /// <paramref name="actionAfterClose"/> when it closes; with nothing to announce the action runs at once.
    /// </summary>
    public void CheckSkillUnlock(Action? actionAfterClose)
    {
        var unlocked = GetUnlockSkillAtLevel((Master.LevelData?.lastLevel ?? 0) + 1);
        var ui = Master.UI;
        // Without a dialog manager nothing could close the dialog and run the action, so the flow goes on.
        if (unlocked is null || ui is null)
        {
            actionAfterClose?.Invoke();
            return;
        }
        var ids = "";
        for (int i = 0; i < unlocked.Length; i++)
        {
            ids += unlocked[i].SkillID + "-";
        }
        ui.ShowDialog("NewSkillUnlockDialog", 0.3f, new[] { ids }, null, actionAfterClose,
            DialogController.ShowDialogType.FromTop, true, true);
    }

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        if (Master.SkillData is not null && Master.SkillData != this)
        {
            World.Destroy(GameObject);
            return;
        }
        Master.SkillData = this;
    }

    protected override void Start()
    {
        if (Master.SkillData == this)
        {
            LoadAllSkillData();
        }
    }

    private int UpgradesOrZero(string skillID) => listUpgradeSkill.TryGetValue(skillID, out int n) ? n : 0;

    private static void CopyCommon(SkillData from, SkillData into, string skillID)
    {
        into.SkillID = skillID;
        into.SkillName = from.SkillName;
        into.TimeCountdown = from.TimeCountdown;
        into.UnlockAtLevel = from.UnlockAtLevel;
    }
}
