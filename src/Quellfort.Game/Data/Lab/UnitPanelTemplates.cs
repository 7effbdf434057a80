using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Library;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Lab;

/// <summary>
/// The unit page's layout (below the menu's top bar: unit list, figure and numbers, upgrade rows) and its two
/// templates, the unit button "UI/UnitSelect_UnitPanel" and the upgrade row "UI/StatsUpgradeItem".
/// </summary>
public static class UnitPanelTemplates
{
    /// <summary>Height the menu's top bar takes from the top of the screen; the panels fill the rest.</summary>
    public const float TopBarHeight = 100f;

    /// <summary>Centre height of the area below the top bar.</summary>
    public const float ContentY = -TopBarHeight * 0.5f;

    public const float ContentHeight = 720f - TopBarHeight - 2f * UiSkin.Margin;

    public const int Pips = 10;

    public static void Register(World world)
    {
        world.Templates.Register("Prefabs/" + UnitPanelController.SelectButtonTemplate, BuildSelectButton);
        world.Templates.Register("Prefabs/" + UnitPanelController.StatsRowTemplate, BuildStatsRow);
    }

    /// <summary>Builds the unit page into <paramref name="panel"/> (the menu's panel 1).</summary>
    public static void BuildInto(GameObject panel)
    {
        var select = UiSkin.Frame(panel, "UnitSelect", UiSkin.PanelDark, -530f, ContentY, 210f, ContentHeight);
        var units = UiSkin.Child(select.GameObject, "Units", -46f, ContentHeight * 0.5f - 70f);
        var grid = units.AddBehaviour<Grid>();
        grid.CellWidth = 94f;
        grid.CellHeight = 118f;
        grid.MaxPerLine = 2;
        var hint = UiSkin.Text(select.GameObject, "LockedHintLabel", "", 0f, -ContentHeight * 0.5f + 60f, 22f, UiSkin.TextGold, 3, width: 190f);
        hint.Overflow = LabelOverflow.Wrap;
        hint.Size = new Vector2(190f, 60f);

        var preview = UiSkin.Frame(panel, "UnitPreviewPanel", UiSkin.Panel, -230f, ContentY, 370f, ContentHeight);
        var p = preview.GameObject;
        UiSkin.Frame(p, "Stage", UiSkin.PanelLight, 0f, ContentHeight * 0.5f - 150f, 330f, 260f, 1).Color = new Engine.Core.Color(0.55f, 0.6f, 0.62f);
        var show = UiSkin.Child(p, "UnitShow");
        UiSkin.Child(show, "UnitPos", 0f, ContentHeight * 0.5f - 150f);
        UiSkin.Text(p, "UnitNameLabel", "", 0f, 5f, 38f, UiSkin.TextGold, 3, width: 340f);
        UiSkin.Text(p, "UnitLevelLabel", "Level 1", -150f, -38f, 26f, UiSkin.TextLight, 3, TextAlignment.Left, 150f);
        var exp = EnemyInfoDialog.StatBar(p, "UnitExpSlider", "Textures/UI/slider_forceground", 55f, -38f, 200f);
        exp.Value = 0f;
        NumberRow(p, "Textures/UI/Icons/gold", "Deploy price", "UnitPriceLabel", -92f);
        NumberRow(p, "Textures/UI/Icons/clock", "Cooldown", "UnitTimeCountdownLabel", -136f);
        NumberRow(p, "Textures/UI/Icons/reload", "Magazine", "UnitAmmoLabel", -180f);
        NumberRow(p, "Textures/UI/Icons/upgrade", "Shots to upgrade", "NumberOfShootToUpgradeLabel", -224f);

        var upgrades = UiSkin.Frame(panel, "UpgradeStats", UiSkin.Panel, 295f, ContentY, 670f, ContentHeight);
        var stats = UiSkin.Child(upgrades.GameObject, "Stats", 0f, ContentHeight * 0.5f - 62f);
        var rows = stats.AddBehaviour<Grid>();
        rows.Arrangement = GridArrangement.Vertical;
        rows.CellHeight = 112f;

        panel.AddBehaviour<UnitPanelController>();
    }

    private static void NumberRow(GameObject parent, string icon, string caption, string valueName, float y)
    {
        UiSkin.Picture(parent, valueName + "Icon", icon, -150f, y, 34f, 34f, 3);
        UiSkin.Text(parent, valueName + "Caption", caption, -125f, y, 22f, UiSkin.TextLight, 3, TextAlignment.Left, 200f, bold: false);
        UiSkin.Text(parent, valueName, "", 160f, y, 26f, UiSkin.TextGold, 3, TextAlignment.Right, 120f);
    }

    /// <summary>"UI/UnitSelect_UnitPanel": a unit's icon on a slot, with a frame shown while it is the chosen one.</summary>
    private static void BuildSelectButton(GameObject root)
    {
        root.Layer = GameLayers.Ui;
        UiSkin.Picture(root, "Slot", "Textures/UI/Skin/slot", 0f, 0f, 90f, 90f, 1);
        var selected = UiSkin.Picture(root, "Selected", "Textures/UI/Skin/slot_selected", 0f, 0f, 100f, 100f, 2);
        selected.GameObject.SetActive(false);
        var icon = root.AddBehaviour<UiTexture>();
        icon.Sprite = root.World.Resources.LoadSprite("Textures/Characters/Units/unit_lock");
        icon.Size = new Vector2(80f, 80f);
        icon.Depth = 3;
        root.AddBehaviour<Button>();
    }

    /// <summary>
    /// "UI/StatsUpgradeItem": the stat's icon, name and value, ten pips, the buy button "UpgradeButton" with the star
    /// price "StarRequireValueLabel", and the alert shown instead of the pips for a stat a kind cannot upgrade.
    /// </summary>
    private static void BuildStatsRow(GameObject root)
    {
        root.Layer = GameLayers.Ui;
        UiSkin.Frame(root, "Plate", UiSkin.PanelDark, 0f, 0f, 640f, 100f, 1);
        UiSkin.Texture(root, "IconStats", "Textures/UI/UnitStats/Damage", -275f, 0f, 64f, 64f, 2);
        UiSkin.Text(root, "TitleLabel", "", -232f, 18f, 26f, UiSkin.TextLight, 3, TextAlignment.Left, 190f);
        UiSkin.Text(root, "StatsValueLabel", "", -232f, -18f, 28f, UiSkin.TextGold, 3, TextAlignment.Left, 190f);
        var pips = UiSkin.Child(root, "UpgradeProgress", -58f, 0f);
        for (int i = 0; i < Pips; i++)
        {
            UiSkin.Texture(pips, "Pip_" + (i + 1), UpgradePips.Off, i * 23f, 0f, 20f, 34f, 2);
        }
        var alert = UiSkin.Text(root, "AlertLabel", UnitPanelController.RangeAlert, 50f, 0f, 20f, new Engine.Core.Color(1f, 0.55f, 0.45f), 3,
            width: 250f, bold: false);
        alert.Overflow = LabelOverflow.Wrap;
        alert.Size = new Vector2(250f, 60f);
        alert.GameObject.SetActive(false);
        var button = UiSkin.Button(root, "UpgradeButton", UiSkin.ButtonGreen, 240f, 0f, 140f, 72f, 2);
        UiSkin.Picture(button.GameObject, "StarIcon", "Textures/UI/Icons/star", -40f, 2f, 40f, 40f, 3);
        UiSkin.Text(button.GameObject, "StarRequireValueLabel", "150", 18f, 2f, 26f, UiSkin.TextLight, 4, width: 86f);
        button.GameObject.AddBehaviour<UpgradeUnitButton>();
    }
}
