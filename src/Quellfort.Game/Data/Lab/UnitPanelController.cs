/*
 * Drives the unit page from one selected ID: Awake finds the page's widgets by object name and
 * builds the stat rows, and OnOpen fills the unit list and draws the chosen kind. The ID can be
 * set from outside before the page opens, as the lab's figures do, or by a touch on a unit button.
 * SetUnitPreview loads unitData for that ID, and SetStatsAndUpgradeInfo reads it, so the preview
 * must run first. Object names carry data: a unit button's name holds its ID and lock state, and a
 * row's name is its stat.
 */
using System.Globalization;
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Units;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Lab;

/// <summary>
/// The unit page (menu panel 1): the list of unit kinds, the chosen kind's idle figure with its name, level,
/// experience and battle numbers, and a row per upgradable stat where stars buy permanent upgrades, up to
/// <see cref="UnitDataController.MaxUpgradesPerStat"/> each. The list is filled once per page; the menu scene is rebuilt
/// after every battle.
/// </summary>
public sealed class UnitPanelController : Behaviour
{
    /// <summary>
    /// Template paths without the "Prefabs/" prefix, which Prefab adds; UnitPanelTemplates
    /// registers its builders under these same constants, so both sides change together.
    /// </summary>
    public const string SelectButtonTemplate = "UI/UnitSelect_UnitPanel";
    public const string StatsRowTemplate = "UI/StatsUpgradeItem";
    public const string RangeAlert = "This Unit can not upgrade this item";

    /// <summary>Kinds whose range is fixed.</summary>
    public static readonly string[] fixedRangeUnits = { "02", "06", "08" };

    private static readonly Color lockedTint = new(110f / 255f, 110f / 255f, 110f / 255f);
    private static readonly Color unselectedTint = new(146f / 255f, 146f / 255f, 146f / 255f);

    /// <summary>
    /// ID of the kind on the page; empty means no choice yet, which lets SetListUnit or OnOpen pick
    /// the first unlocked kind.
    /// </summary>
    public string unitSelectedID = "";
    /// <summary>
    /// The selected kind's numbers with its upgrades applied, replaced by each preview and each
    /// purchase; null when the ID has no data, and then no stats are drawn.
    /// </summary>
    public UnitData? unitData;
    /// <summary>
    /// Buttons of unlocked kinds only, in list order; locked buttons stay out, so the selection
    /// tint never touches them and entry 0 can serve as the default choice.
    /// </summary>
    public readonly List<GameObject> listUnitSelectButton = new();
    public bool isSetListUnit;
    public bool isAssign;
    /// <summary>
    /// One entry per built row, keyed by the stat name that is also the row object's name;
    /// UpgradeButton_OnClick depends on that match to find its stat.
    /// </summary>
    public readonly Dictionary<string, UpgradeStatsItemDetail> upgradeStatsItems = new(StringComparer.Ordinal);

    private Grid? unitsGrid;
    private GameObject? unitShow;
    private Transform? unitPos;
    private GameObject? unitFigure;
    private Label? unitNameLabel;
    private Label? unitLevelLabel;
    private ProgressBar? unitExpSlider;
    private Label? unitPriceLabel;
    private Label? unitTimeCountdownLabel;
    private Label? unitAmmoLabel;
    private Label? numberOfShootToUpgradeLabel;
    private Grid? statsGrid;
    private Label? lockedHint;
    /// <summary>
    /// HideLockedHint held as one delegate, so that CancelInvoke is given the same one that Invoke
    /// scheduled.
    /// </summary>
    private Action? hideLockedHint;

    /// <summary>The menu shows the page: filled for <see cref="unitSelectedID"/> (an unknown one falls back to the first unlocked kind).</summary>
    public void OnOpen()
    {
        // An ID without data is cleared rather than kept, so the empty-ID fallback below can
        // choose a kind.
        if (unitSelectedID.Length > 0 && Master.UnitData?.GetUnitDataByID(unitSelectedID) is null)
        {
            Log.Warn($"Unit page asked for unknown unit '{unitSelectedID}'.");
            unitSelectedID = "";
        }
        SetListUnit();
        // SetListUnit picks a default only on the call that fills the list. On later openings it
        // returns at once, so the ID is taken from the first unlocked button instead:
        // "Unit_01_Unlocked" splits into "Unit", "01" and "Unlocked", giving "01". With no
        // unlocked kind the ID stays empty.
        if (unitSelectedID.Length == 0 && listUnitSelectButton.Count > 0)
        {
            unitSelectedID = listUnitSelectButton[0].Name.Split('_')[1];
        }
        SetUnitPreview();
        SetStatsAndUpgradeInfo();
        SetUnitSelectButtonTexture();
        Master.Tutorial?.CheckAndContinueNextStepTutorial(Ui.TutorialController.TutorialsIndex.UpgradeStatsOfUnit, Ui.Menus.MenuTutorials.UnitPageStep);
    }

    /// <summary>
    /// Fills the button grid once. Without unit data or the grid it returns before setting the
    /// flag, so a later opening tries again.
    /// </summary>
    public void SetListUnit()
    {
        var units = Master.UnitData;
        if (isSetListUnit || units is null || unitsGrid is null)
        {
            return;
        }
        isSetListUnit = true;
        var template = Prefab(SelectButtonTemplate);
        if (template is null)
        {
            return;
        }
        var grid = unitsGrid.Transform;
        Hierarchy.RemoveChildren(grid);
        listUnitSelectButton.Clear();
        // The level after the last one recorded. With lastLevel 3 this is 4, so a kind with
        // UnlockAtLevel 4 is open and one with 5 is locked; without level data it is 1.
        int nextLevel = (Master.LevelData?.lastLevel ?? 0) + 1;
        foreach (var unit in units.listUnitData)
        {
            var button = World.Templates.Instantiate(template, grid);
            if (button.GetBehaviour<Button>() is { } touch)
            {
                // Hooked up before the lock check because locked buttons need the handler too, to
                // show their hint.
                touch.ClickedObject += UnitSelect_OnClick;
            }
            var icon = button.GetBehaviour<UiTexture>();
            if (unit.UnlockAtLevel > nextLevel)
            {
                // The handler splits this name at '_' and expects exactly this shape: the ID in
                // the middle and "Lock" or "Unlocked" last. An ID containing '_' would break that
                // parsing.
                button.Name = "Unit_" + unit.UnitID + "_Lock";
                icon?.SetPicture("Textures/Characters/Units/unit_lock");
                if (icon is not null)
                {
                    icon.Color = lockedTint;
                }
                continue;
            }
            button.Name = "Unit_" + unit.UnitID + "_Unlocked";
            icon?.SetPicture("Textures/Characters/Units/Unit_" + unit.UnitID + "/Icon");
            listUnitSelectButton.Add(button);
            // The first unlocked kind in list order becomes the default, but a choice made before
            // the page opened is kept.
            if (unitSelectedID.Length == 0)
            {
                unitSelectedID = unit.UnitID;
            }
        }
        unitsGrid.Reposition();
        SetUnitSelectButtonTexture();
    }

    /// <summary>
    /// Marks the selection by comparing whole button names, so the string built here must match the
    /// one SetListUnit gives to unlocked buttons.
    /// </summary>
    public void SetUnitSelectButtonTexture()
    {
        string selected = "Unit_" + unitSelectedID + "_Unlocked";
        foreach (var button in listUnitSelectButton)
        {
            if (button.GetBehaviour<UiTexture>() is { } icon)
            {
                icon.Color = button.Name == selected ? Color.White : unselectedTint;
            }
            Master.GetChildByName(button, "Selected")?.SetActive(button.Name == selected);
        }
    }

    /// <summary>A unit button was touched: an unlocked kind's page is shown, a locked one does nothing.</summary>
    public void UnitSelect_OnClick(GameObject go)
    {
        Master.PlaySoundButtonClick();
        var parts = go.Name.Split('_');
        // A locked kind leaves the selection and the page as they are; only the hint with its
        // unlock level appears.
        if (parts.Length == 3 && parts[2] == "Lock")
        {
            ShowLockedHint(parts[1]);
            return;
        }
        if (parts.Length < 3 || parts[2] != "Unlocked")
        {
            return;
        }
        if (Master.UnitData?.GetUnitDataByID(parts[1]) is null)
        {
            Log.Warn($"Unit button '{go.Name}' names no unit kind.");
            return;
        }
        unitSelectedID = parts[1];
        SetUnitPreview();
        SetStatsAndUpgradeInfo();
        SetUnitSelectButtonTexture();
    }

    /// <summary>
    /// Reloads unitData for the selected ID and redraws the figure and the labels. When there is no
    /// data it returns early, leaving the previous figure and texts in place.
    /// </summary>
    public void SetUnitPreview()
    {
        var units = Master.UnitData;
        unitData = units?.GetUnitDataWithUpgradeByID(unitSelectedID);
        if (unitData is null || units is null)
        {
            return;
        }
        // The figure is rebuilt for each preview, so the previous one must go first or two would
        // stand on the stage.
        if (unitFigure is not null)
        {
            World.Destroy(unitFigure);
        }
        if (unitShow is not null)
        {
            unitFigure = UiSkin.Child(unitShow, "Unit_" + unitData.UnitID);
            unitFigure.Transform.LocalPosition = unitPos?.LocalPosition ?? Vector3.Zero;
            unitFigure.Transform.LocalScale = new Vector3(PreviewScale, PreviewScale, 1f);
            UnitFigure.Show(unitFigure, unitData.UnitID, PreviewOrder);
        }
        SetText(unitNameLabel, unitData.UnitName);
        SetText(unitLevelLabel, "Level " + unitData.Level.ToString(CultureInfo.InvariantCulture));
        if (unitExpSlider is not null)
        {
            // The bar shows experience as a share of what the current level needs.
            unitExpSlider.Value = unitData.Exp / units.GetMaxExpAtLevel(unitData.Level);
        }
        SetText(unitPriceLabel, Number(unitData.Price));
        SetText(unitTimeCountdownLabel, Number(unitData.TimeCountdownSelect) + "s");
        // A magazine size of -1 marks a kind that does not reload, shown as "No".
        SetText(unitAmmoLabel, unitData.NumberOfAmmoToReload == -1 ? "No" : Number(unitData.NumberOfAmmoToReload));
        SetText(numberOfShootToUpgradeLabel, Number(unitData.NumberOfShootToUpgrade));
    }

    /// <summary>
    /// Redraws each row from unitData, the upgrade counts and the stars in hand. It runs after a
    /// selection and after a purchase, since spending stars can make other rows unaffordable.
    /// </summary>
    public void SetStatsAndUpgradeInfo()
    {
        var units = Master.UnitData;
        if (unitData is null || units is null)
        {
            return;
        }
        // The same row objects serve all kinds, so whatever a fixed-range kind hid or disabled is
        // restored before the next kind is drawn.
        if (upgradeStatsItems.TryGetValue(UnitUpgradeType.Range, out var rangeRow))
        {
            rangeRow.alertLabel?.GameObject.SetActive(false);
            rangeRow.upgradeProgress?.SetActive(true);
            if (rangeRow.upgradeButtonPanel is { } panel)
            {
                ButtonBinding.SetAvailable(panel, true);
            }
        }
        int stars = Master.Stats?.Star ?? 0;
        foreach (var stat in units.listStatsItem)
        {
            if (!upgradeStatsItems.TryGetValue(stat, out var row))
            {
                continue;
            }
            SetText(row.statsValueLabel, Number(ValueOf(unitData, stat)));
            // Clamped so that the pips and the cap test below get a count from 0 to the cap.
            int count = Math.Clamp(units.GetCurrentUpgradedStats(unitSelectedID, stat), 0, UnitDataController.MaxUpgradesPerStat);
            int price = units.GetStarRequireUpgrade(unitSelectedID, stat);
            SetText(row.starRequire, count < UnitDataController.MaxUpgradesPerStat ? Number(price) : "Max");
            if (row.upgradeButtonPanel is { } panel)
            {
                // The button works only below the cap and with enough stars: at a price of 150,
                // 150 stars enable it and 149 do not.
                ButtonBinding.SetAvailable(panel, count < UnitDataController.MaxUpgradesPerStat && stars >= price);
            }
            UpgradePips.Show(count, row.listUpgradeProgressTexture);
        }
        // Must follow the loop, which has just written a price and availability into the Range
        // row; for a fixed-range kind such as "02" these are replaced by the alert, an inert
        // button and "0".
        if (Array.IndexOf(fixedRangeUnits, unitSelectedID) >= 0 && rangeRow is not null)
        {
            if (rangeRow.alertLabel is { } alert)
            {
                alert.Text = RangeAlert;
                alert.GameObject.SetActive(true);
            }
            rangeRow.upgradeProgress?.SetActive(false);
            if (rangeRow.upgradeButtonPanel is { } panel)
            {
                ButtonBinding.SetAvailable(panel, false);
            }
            SetText(rangeRow.starRequire, "0");
        }
    }

    /// <summary>
    /// The buy button of a row was touched: one upgrade of that row's stat for the selected unit. A stat at its cap,
    /// a fixed range or a price above the stars buys nothing (the button is inert then anyway).
    /// </summary>
    public void UpgradeButton_OnClick(GameObject button)
    {
        // Runs before the checks, so a touch that buys nothing reaches the tutorial as well.
        Master.Tutorial?.CheckAndFinishTutorial(Ui.TutorialController.TutorialsIndex.UpgradeStatsOfUnit);
        var units = Master.UnitData;
        var stats = Master.Stats;
        string? stat = null;
        // Climbs from the touched button through its parents until a name is a known stat key, so
        // the button may sit at any depth inside its row. If none matches, stat stays null and the
        // touch is only logged.
        for (var t = button.Transform; t is not null && stat is null; t = t.Parent)
        {
            if (upgradeStatsItems.ContainsKey(t.GameObject.Name))
            {
                stat = t.GameObject.Name;
            }
        }
        if (units is null || stats is null || stat is null || units.GetUnitDataByID(unitSelectedID) is null)
        {
            Log.Warn($"Upgrade button '{button.Name}' has no unit or stat to upgrade.");
            return;
        }
        bool fixedRange = stat == UnitUpgradeType.Range && Array.IndexOf(fixedRangeUnits, unitSelectedID) >= 0;
        if (fixedRange || units.GetCurrentUpgradedStats(unitSelectedID, stat) >= UnitDataController.MaxUpgradesPerStat
            || stats.Star < units.GetStarRequireUpgrade(unitSelectedID, stat))
        {
            return;
        }
        // The returned data replaces unitData before the redraw, so the row shows the new value.
        // The figure, name and level are not redrawn.
        unitData = units.doUpgradeUnitData(unitSelectedID, stat);
        SetStatsAndUpgradeInfo();
    }

    protected override void Awake()
    {
        // A second call must not run on, as BuildRows would add another set of rows to the grid.
        if (isAssign)
        {
            return;
        }
        isAssign = true;
        unitsGrid = Master.GetChildByName(GameObject, "Units")?.GetBehaviour<Grid>();
        unitShow = Master.GetChildByName(GameObject, "UnitShow");
        unitPos = Master.GetChildByName(GameObject, "UnitPos")?.Transform;
        unitNameLabel = LabelOf("UnitNameLabel");
        unitLevelLabel = LabelOf("UnitLevelLabel");
        unitExpSlider = Master.GetChildByName(GameObject, "UnitExpSlider")?.GetBehaviour<ProgressBar>();
        unitPriceLabel = LabelOf("UnitPriceLabel");
        unitTimeCountdownLabel = LabelOf("UnitTimeCountdownLabel");
        unitAmmoLabel = LabelOf("UnitAmmoLabel");
        numberOfShootToUpgradeLabel = LabelOf("NumberOfShootToUpgradeLabel");
        statsGrid = Master.GetChildByName(GameObject, "Stats")?.GetBehaviour<Grid>();
        lockedHint = LabelOf("LockedHintLabel");
        lockedHint?.GameObject.SetActive(false);
        hideLockedHint = HideLockedHint;
        BuildRows();
    }

    /// <summary>
    /// Creates one row per entry of listStatsItem and caches its widgets. Values stay blank until
    /// SetStatsAndUpgradeInfo fills them; a child missing from the template leaves a null that
    /// later code skips.
    /// </summary>
    private void BuildRows()
    {
        var template = Prefab(StatsRowTemplate);
        var units = Master.UnitData;
        if (template is null || statsGrid is null || units is null)
        {
            return;
        }
        foreach (var stat in units.listStatsItem)
        {
            var row = World.Templates.Instantiate(template, statsGrid.Transform);
            // Renamed from the template to the stat, which is what the buy button's climb through
            // its parents looks for.
            row.Name = stat;
            var detail = new UpgradeStatsItemDetail
            {
                icon = Master.GetChildByName(row, "IconStats")?.GetBehaviour<UiTexture>(),
                title = Master.GetChildByName(row, "TitleLabel")?.GetBehaviour<Label>(),
                statsValueLabel = Master.GetChildByName(row, "StatsValueLabel")?.GetBehaviour<Label>(),
                starRequire = Master.GetChildByName(row, "StarRequireValueLabel")?.GetBehaviour<Label>(),
                upgradeButtonPanel = Master.GetChildByName(row, "UpgradeButton"),
                alertLabel = Master.GetChildByName(row, "AlertLabel")?.GetBehaviour<Label>(),
                upgradeProgress = Master.GetChildByName(row, "UpgradeProgress"),
            };
            detail.icon?.SetPicture("Textures/UI/UnitStats/" + stat);
            SetText(detail.title, StatTitle(stat));
            UpgradePips.Collect(detail.upgradeProgress, detail.listUpgradeProgressTexture);
            detail.alertLabel?.GameObject.SetActive(false);
            upgradeStatsItems[stat] = detail;
        }
        statsGrid.Reposition();
    }

    /// <summary>A locked kind's button tells for a moment when the kind joins the squad.</summary>
    private void ShowLockedHint(string unitID)
    {
        var unit = Master.UnitData?.GetUnitDataByID(unitID);
        if (lockedHint is null || unit is null)
        {
            return;
        }
        lockedHint.Text = "Joins at level " + unit.UnlockAtLevel.ToString(CultureInfo.InvariantCulture);
        lockedHint.GameObject.SetActive(true);
        // Drops the pending hide so that a new touch gets the full time: touches at 0 and 1.5
        // seconds keep the hint up until 3.5, not 2. The delegate is set in Awake just after
        // lockedHint, so it is not null here.
        CancelInvoke(hideLockedHint!);
        Invoke(hideLockedHint!, LockedHintTime, realTime: true);
    }

    private void HideLockedHint() => lockedHint?.GameObject.SetActive(false);

    private const float LockedHintTime = 2f;
    private const float PreviewScale = 2.1f;
    private const int PreviewOrder = 5;

    /// <summary>The row caption of a stat: its name with spaces ("AttackSpeed" reads "Attack Speed").</summary>
    private static string StatTitle(string stat) => stat == UnitUpgradeType.AttackSpeed ? "Attack Speed" : stat;

    /// <summary>
    /// A stat name not listed here reads as 0, so a new upgradable stat needs its own case or its
    /// row will show "0".
    /// </summary>
    private static float ValueOf(UnitData d, string stat) => stat switch
    {
        UnitUpgradeType.Damage => d.Damage,
        UnitUpgradeType.Health => d.Health,
        UnitUpgradeType.AttackSpeed => d.AttackSpeed,
        UnitUpgradeType.Range => d.Range,
        UnitUpgradeType.Critical => d.Critical,
        _ => 0f,
    };

    /// <summary>Up to two decimals: attack speed is not rounded by the growth rule.</summary>
    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Lets the page run with a label missing from its layout: the text is simply dropped.
    /// </summary>
    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private Label? LabelOf(string name) => Master.GetChildByName(GameObject, name)?.GetBehaviour<Label>();

    private Template? Prefab(string path) => World.Templates.Get("Prefabs/" + path);
}
