/*
 * Builds the skill cards, fills them from the shared skill data and turns a touch on a buy button
 * into a purchase. BuildInto creates the cards with fixed child names; AssignObject later finds
 * the widgets by those names and keeps them in one list, so the names on both sides must agree.
 * SetInfo then writes the current values into that list, on opening and again after a purchase. A
 * touch carries no skill id: the handler reads it from the name of the card that holds the button.
 */
using System.Globalization;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Lab;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.SkillUpgrade;

/// <summary>
/// The skill panel (menu panel 2): a section per skill with its strength, cooldown and upgrade pips, and a button
/// that buys the next upgrade for gems while the skill is available and has fewer than <see cref="MaxUpgrade"/>.
/// </summary>
public sealed class SkillPanelController : Behaviour
{
    /// <summary>
    /// Keep this equal to SkillDataController.MaxUpgrades, which bounds the counts read back from
    /// the progress store. It is also the number of pips built on each card.
    /// </summary>
    public const int MaxUpgrade = 15;
    /// <summary>
    /// Must hold a single underscore, at its end: the click handler splits object names at
    /// underscores and expects exactly two parts.
    /// </summary>
    public const string SectionPrefix = "Skill_";

    /// <summary>
    /// SetInfo pairs this list with the skill document by position, so the sections must be added
    /// in document order.
    /// </summary>
    public readonly List<Skill_Assign> listSkillAssign = new();
    /// <summary>
    /// Set by the first AssignObject, so that a second call doesn't add the sections again.
    /// </summary>
    public bool isAssign;

    public void OnOpen()
    {
        SetInfo();
        Master.Tutorial?.CheckAndContinueNextStepTutorial(Ui.TutorialController.TutorialsIndex.UpgradeSkill, Ui.Menus.MenuTutorials.SkillPageStep);
    }

    public void SetInfo()
    {
        var skills = Master.SkillData;
        // Without skill data the widgets keep what they last showed.
        if (skills is null)
        {
            return;
        }
        // The level to play next: with level 4 won this is 5, so a skill with UnlockAtLevel 5
        // already counts as available.
        int nextLevel = (Master.LevelData?.lastLevel ?? 0) + 1;
        for (int n = 1; n <= listSkillAssign.Count && n <= skills.listSkillsData.Count; n++)
        {
            // The id is built from the position, which fits because the document lists 01, 02 and
            // 03 first. GetUpgradeSkillByID below throws for an id the document lacks.
            string id = "0" + n;
            var s = skills.listSkillsData[n - 1];
            var assign = listSkillAssign[n - 1];
            SetText(assign.nameLabel, s.SkillName);
            SetText(assign.timeCountdownLabel, Number(s.TimeCountdown) + "s");
            int count = skills.GetUpgradeSkillByID(id);
            SetProgressTexture(count, assign.listUpgradeProgressTexture);
            // With the default price settings the first upgrade costs 10, the second 17 and the
            // third 28 (28.9 truncated).
            int price = skills.GetGemRequireUpgrade(id);
            bool isUnlock = s.UnlockAtLevel <= nextLevel;
            if (assign.upgradeSkillButtonPanel is { } panel)
            {
                SetUpgradeButton(price, panel, count, isUnlock);
            }
            // Both branches set the same widgets, because the cards live on between refreshes and
            // a locked one must change fully once its skill becomes available.
            if (!isUnlock)
            {
                assign.iconTexture?.SetPicture("Textures/Skills/skill_locked");
                assign.skillInfo?.SetActive(false);
                if (assign.unlockAtLevelLabel is { } unlock)
                {
                    unlock.GameObject.SetActive(true);
                    unlock.Text = "Unlock at level " + s.UnlockAtLevel.ToString(CultureInfo.InvariantCulture);
                }
                SetText(assign.gemRequireLabel, "0");
            }
            else
            {
                assign.iconTexture?.SetPicture("Textures/Skills/Skill_" + id + "/Skill_" + id + "_Icon");
                assign.skillInfo?.SetActive(true);
                assign.unlockAtLevelLabel?.GameObject.SetActive(false);
                SetText(assign.gemRequireLabel, Number(price));
            }
        }
        // The strength labels differ per skill, so this pass goes by the section's type. The
        // values already include the bought upgrades.
        foreach (var assign in listSkillAssign)
        {
            switch (assign)
            {
                case Skill_01_Assign mine:
                    SetText(mine.damageLabel, Number(skills.skill_01_data.Damage));
                    break;
                case Skill_02_Assign field:
                    SetText(field.freezeTimeLabel, Number(skills.skill_02_data.FreezeTime) + "s");
                    SetText(field.radiusEffectLabel, Number(skills.skill_02_data.Raridus));
                    break;
                case Skill_03_Assign strike:
                    SetText(strike.damageLabel, Number(skills.skill_03_data.Damage));
                    SetText(strike.rangeLabel, Number(skills.skill_03_data.Range));
                    break;
            }
        }
    }

    public static void SetProgressTexture(int value, List<UiTexture> listUpgradeProgressTexture) =>
        UpgradePips.Show(value, listUpgradeProgressTexture);

    /// <summary>The button is touchable exactly when the gems cover the price, fewer than 15 upgrades are bought and the skill is available.</summary>
    public static bool SetUpgradeButton(int requireGem, GameObject upgradeSkillButtonPanel, int currentUpgradeProgress, bool isUnlock)
    {
        // Having exactly the price is enough, and missing stats count as 0 gems. A count of 14
        // still allows the last upgrade, 15 does not.
        bool possible = (Master.Stats?.Gem ?? 0) >= requireGem && currentUpgradeProgress <= MaxUpgrade - 1 && isUnlock;
        ButtonBinding.SetAvailable(upgradeSkillButtonPanel, possible);
        return possible;
    }

    /// <summary>The buy button of a section was touched: one upgrade of that section's skill, if it can be bought.</summary>
    public void UpgardeSkillButton_OnClick(GameObject button)
    {
        Master.Tutorial?.CheckAndFinishTutorial(Ui.TutorialController.TutorialsIndex.UpgradeSkill);
        var skills = Master.SkillData;
        string? id = null;
        // Climbs from the button towards the root until a name fits: "UpgradeButton" has no
        // underscore and is passed over, then its parent "Skill_02" gives "02".
        for (var t = button.Transform; t is not null && id is null; t = t.Parent)
        {
            var parts = t.GameObject.Name.Split('_');
            if (parts.Length == 2 && parts[0] + "_" == SectionPrefix)
            {
                id = parts[1];
            }
        }
        var skill = id is null ? null : skills?.GetSkillDataByID(id);
        if (skills is null || skill is null || id is null)
        {
            Log.Warn($"Skill upgrade button '{button.Name}' names no skill.");
            return;
        }
        int nextLevel = (Master.LevelData?.lastLevel ?? 0) + 1;
        int count = skills.GetUpgradeSkillByID(id);
        // doUpgradeSkill relies on its caller for the balance and the cap, so the conditions shown
        // by the button are checked again here against current values.
        if (skill.UnlockAtLevel > nextLevel || count >= MaxUpgrade || (Master.Stats?.Gem ?? 0) < skills.GetGemRequireUpgrade(id))
        {
            return;
        }
        skills.doUpgradeSkill(id);
        // The purchase lowers the gems shared by all skills, so the buttons of the other cards may
        // have to change too.
        SetInfo();
    }

    protected override void Awake() => AssignObject();

    private void AssignObject()
    {
        if (isAssign)
        {
            return;
        }
        isAssign = true;
        for (int n = 1; n <= 3; n++)
        {
            var section = Master.GetChildByName(GameObject, SectionPrefix + "0" + n);
            if (section is null)
            {
                // An absent card is skipped, and the remaining ones are still collected.
                continue;
            }
            Skill_Assign assign = n switch
            {
                1 => new Skill_01_Assign { damageLabel = LabelIn(section, "DamageValueLabel") },
                2 => new Skill_02_Assign { freezeTimeLabel = LabelIn(section, "FreezeTimeValueLabel"), radiusEffectLabel = LabelIn(section, "RadiusEffectValueLabel") },
                _ => new Skill_03_Assign { damageLabel = LabelIn(section, "DamageValueLabel"), rangeLabel = LabelIn(section, "RangeValueLabel") },
            };
            assign.skillPanel = section;
            assign.iconTexture = Master.GetChildByName(section, "Icon")?.GetBehaviour<UiTexture>();
            assign.skillInfo = Master.GetChildByName(section, "SkillInfo");
            assign.nameLabel = LabelIn(section, "NameLabel");
            assign.unlockAtLevelLabel = LabelIn(section, "UnlockAtLevel");
            assign.timeCountdownLabel = LabelIn(section, "TimeCountdownValueLabel");
            assign.upgradeProgress = Master.GetChildByName(section, "UpgradeProgress");
            UpgradePips.Collect(assign.upgradeProgress, assign.listUpgradeProgressTexture);
            assign.upgradeSkillButtonPanel = Master.GetChildByName(section, "UpgradeButton");
            assign.gemRequireLabel = LabelIn(section, "GemRequireValueLabel");
            listSkillAssign.Add(assign);
        }
    }

    /// <summary>
    /// Searches inside one card only, since names such as "DamageValueLabel" occur on more than
    /// one. A missing child or label gives null, which SetText ignores.
    /// </summary>
    private static Label? LabelIn(GameObject section, string name) => Master.GetChildByName(section, name)?.GetBehaviour<Label>();

    /// <summary>
    /// At most two decimals and no trailing zeros, with a dot in every culture: 2 gives "2" and 2.4
    /// gives "2.4".
    /// </summary>
    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>Builds the skill panel into <paramref name="panel"/> (the menu's panel 2): three skill cards side by side.</summary>
    public static void BuildInto(GameObject panel)
    {
        // One row per skill, as pairs of caption and value label name. The names must match those
        // AssignObject looks up for that skill.
        string[][] rows =
        {
            new[] { "Damage", "DamageValueLabel" },
            new[] { "Freeze time", "FreezeTimeValueLabel", "Radius", "RadiusEffectValueLabel" },
            new[] { "Damage", "DamageValueLabel", "Range", "RangeValueLabel" },
        };
        const float width = 390f;
        float height = UnitPanelTemplates.ContentHeight;
        for (int n = 1; n <= 3; n++)
        {
            // Centres the three cards with gaps of 20: x is -410, 0 and 410.
            float x = (n - 2) * (width + 20f);
            var card = UiSkin.Frame(panel, SectionPrefix + "0" + n, UiSkin.Panel, x, UnitPanelTemplates.ContentY, width, height);
            var section = card.GameObject;
            float top = height * 0.5f;
            UiSkin.Frame(section, "Header", UiSkin.PanelHeader, 0f, top - 40f, width - 40f, 60f, 1);
            UiSkin.Text(section, "NameLabel", "", 0f, top - 38f, 32f, UiSkin.TextLight, 2, width: width - 60f);
            UiSkin.Frame(section, "IconPlate", UiSkin.PanelDark, 0f, top - 150f, 150f, 150f, 1);
            UiSkin.Texture(section, "Icon", "Textures/Skills/skill_locked", 0f, top - 150f, 120f, 120f, 2);
            var unlock = UiSkin.Text(section, "UnlockAtLevel", "", 0f, top - 300f, 28f, UiSkin.TextGold, 3, width: width - 40f);
            // Stays hidden until SetInfo finds the skill locked.
            unlock.GameObject.SetActive(false);

            // Groups the stat lines under one object, so SetInfo can hide them together on a
            // locked card.
            var info = UiSkin.Child(section, "SkillInfo", 0f, top - 255f);
            StatLine(info, "Cooldown", "TimeCountdownValueLabel", 0f);
            var lines = rows[n - 1];
            for (int i = 0; i < lines.Length; i += 2)
            {
                // The cooldown takes y 0, so the pairs start one line lower: i = 0 gives -40 and i
                // = 2 gives -80.
                StatLine(info, lines[i], lines[i + 1], -(i / 2 + 1) * 40f);
            }

            // Starts half the row's length left of centre: 15 pips spaced 22 apart run from -154
            // to 154.
            var pips = UiSkin.Child(section, "UpgradeProgress", -(MaxUpgrade - 1) * 11f, -height * 0.5f + 150f);
            for (int i = 0; i < MaxUpgrade; i++)
            {
                UiSkin.Texture(pips, "Pip_" + (i + 1), UpgradePips.Off, i * 22f, 0f, 18f, 30f, 2);
            }
            var button = UiSkin.Button(section, "UpgradeButton", UiSkin.ButtonBlue, 0f, -height * 0.5f + 70f, 220f, 80f, 2);
            UiSkin.Text(button.GameObject, "Caption", "Upgrade", -30f, 2f, 26f, UiSkin.TextLight, 4, width: 120f);
            UiSkin.Picture(button.GameObject, "GemIcon", "Textures/UI/Icons/gem", 45f, 2f, 36f, 36f, 3);
            UiSkin.Text(button.GameObject, "GemRequireValueLabel", "10", 85f, 2f, 26f, UiSkin.TextGold, 4, TextAlignment.Left, 60f);
            button.GameObject.AddBehaviour<UpgradeSkillButton>();
        }
        // Added after the cards, because Awake looks them up just once and would miss any built
        // later.
        panel.AddBehaviour<SkillPanelController>();
    }

    /// <summary>
    /// The caption object gets the value's name plus "Caption", which keeps the plain name for the
    /// label that AssignObject must find.
    /// </summary>
    private static void StatLine(GameObject parent, string caption, string valueName, float y)
    {
        UiSkin.Text(parent, valueName + "Caption", caption, -150f, y, 24f, UiSkin.TextLight, 3, TextAlignment.Left, 200f, bold: false);
        UiSkin.Text(parent, valueName, "", 150f, y, 26f, UiSkin.TextGold, 3, TextAlignment.Right, 120f);
    }
}
