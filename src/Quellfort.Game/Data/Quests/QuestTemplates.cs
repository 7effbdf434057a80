using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Menus;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Quests;

/// <summary>
/// The quest panel's layout (menu panel 3: a board below the menu's top bar holding the list in two columns of five) and
/// the template of one quest item.
/// </summary>
public static class QuestTemplates
{
    public const string Board = "Textures/UI/Quests/board";
    public const string ItemPlate = "Textures/UI/Quests/item_bg";
    public const string ClaimBadge = "Textures/UI/Quests/claim";
    public const string BarFill = "Textures/UI/Quests/bar_fill";
    public const string Alert = "Textures/UI/Quests/alert";

    /// <summary>The name the lab finds its quest alert by.</summary>
    public const string LabAlertName = "AlertQuestCompleteIcon";

    public const float ItemWidth = 600f;
    public const float ItemHeight = 104f;

    /// <summary>Where an item's reward rows stand; a reward of one currency only sits on the middle line.</summary>
    public const float RewardX = ItemWidth * 0.5f - 190f;
    public const float StarRewardY = 20f;
    public const float GemRewardY = -22f;


    public static void Register(World world)
    {
        world.Templates.Register("Prefabs/" + QuestItemController.Template, BuildItem);
        MenuPanels.Register(world, MenuPanels.Quests, root =>
        {
            root.Layer = GameLayers.Ui;
            BuildInto(root);
        });
    }

    /// <summary>Builds the quest panel into <paramref name="panel"/>.</summary>
    public static void BuildInto(GameObject panel)
    {
        var area = MenuScene.PanelArea;
        UiSkin.Frame(panel, "Board", Board, 0f, area.Center.Y, area.Width - 16f, area.Height - 16f, 0);
        var list = UiSkin.Child(panel, QuestPanelController.GridName, 0f, area.Center.Y);
        var grid = list.AddBehaviour<Grid>();
        grid.CellWidth = ItemWidth + 24f;
        grid.CellHeight = ItemHeight + 10f;
        grid.MaxPerLine = 2;
        grid.Pivot = new Vector2(0.5f, 0.5f);
        panel.AddBehaviour<QuestPanelController>();
    }

    /// <summary>
    /// The item template "UI/QuestItem": the plate "BG" that takes the touch, "Icon", "QuestName", "ProgressBar"
    /// with "ProgressValue" on it, the reward ("StarValueLabel", "GemValueLabel") and the "Claim" badge.
    /// </summary>
    public static void BuildItem(GameObject root)
    {
        root.Layer = GameLayers.Ui;
        const float half = ItemWidth * 0.5f;
        var plate = UiSkin.Frame(root, "BG", ItemPlate, 0f, 0f, ItemWidth, ItemHeight, 1);
        plate.SliceBorder = 22f;
        plate.GameObject.AddBehaviour<Button>();

        UiSkin.Texture(root, "Icon", QuestItemController.IconPrefix + QuestIds.Kills, -half + 56f, 0f, 84f, 84f, 3);
        UiSkin.Text(root, "QuestName", "", -half + 108f, 22f, 25f, UiSkin.TextLight, 4, TextAlignment.Left, 290f);

        var track = UiSkin.Picture(root, "ProgressBar", UiSkin.BarBackground, -half + 248f, -22f, 280f, 30f, 3);
        track.SliceBorder = UiSkin.BarBorder * 0.75f;
        var fill = UiSkin.Picture(track.GameObject, "Foreground", BarFill, 0f, 0f, 272f, 22f, 4);
        fill.SliceBorder = 10f;
        var bar = track.GameObject.AddBehaviour<ProgressBar>();
        bar.Foreground = fill;
        bar.Value = 0f;
        UiSkin.Text(track.GameObject, "ProgressValue", "0/0", 0f, 1f, 19f, UiSkin.TextLight, 5, width: 270f);

        Reward(root, "StarReward", "Textures/UI/Icons/star", "StarValueLabel", RewardX, StarRewardY);
        Reward(root, "GemReward", "Textures/UI/Icons/gem", "GemValueLabel", RewardX, GemRewardY);

        var claim = UiSkin.Picture(root, "Claim", ClaimBadge, half - 58f, 0f, 100f, 68f, 5);
        UiSkin.Text(claim.GameObject, "Caption", "CLAIM", 0f, 2f, 22f, UiSkin.TextLight, 6, width: 92f);
        ScreenRoot.Breathe(claim.GameObject, 1.08f, 0.7f);

        root.AddBehaviour<QuestItemController>();
    }

    /// <summary>
    /// The lab's "AlertQuestCompleteIcon" on the corner of <paramref name="button"/>, the one that leads to the
    /// quests; hidden until the lab finds a reward waiting.
    /// </summary>
    public static void BuildAlert(GameObject button)
    {
        var plate = button.GetBehaviour<UiSprite>();
        float x = plate is null ? 0f : plate.Width * 0.5f - 12f;
        float y = plate is null ? 0f : plate.Height * 0.5f - 8f;
        var alert = UiSkin.Picture(button, LabAlertName, Alert, x, y, 50f, 50f, 7);
        ScreenRoot.Breathe(alert.GameObject, 1.15f, 0.5f);
        alert.GameObject.SetActive(false);
    }

    private static void Reward(GameObject root, string name, string icon, string labelName, float x, float y)
    {
        var group = UiSkin.Child(root, name, x, y);
        UiSkin.Picture(group, "Icon", icon, 0f, 0f, 36f, 36f, 4);
        UiSkin.Text(group, labelName, "0", 24f, 1f, 25f, UiSkin.TextGold, 5, TextAlignment.Left, 60f);
    }
}
