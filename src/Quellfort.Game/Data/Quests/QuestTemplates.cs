using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Engine.Widgets.Tweens;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Quests;

/// <summary>
/// The quest panel's layout (a board below the menu's top bar holding the list in two columns of five) and
/// the template of one quest item.
/// </summary>
public static class QuestTemplates
{
    public const string Board = "Textures/UI/Quests/board";
    public const string ItemPlate = "Textures/UI/Quests/item_bg";
    public const string ClaimBadge = "Textures/UI/Quests/claim";
    public const string BarFill = "Textures/UI/Quests/bar_fill";

    /// <summary>The template path of menu panel 3.</summary>
    public const string PanelTemplate = "Prefabs/UI/Menu/Panel_3";

    public const float ItemWidth = 600f;
    public const float ItemHeight = 104f;

    /// <summary>Centre of the area below the menu's top bar (96 layout units high).</summary>
    private const float ContentY = -43f;

    public static void Register(World world)
    {
        world.Templates.Register("Prefabs/" + QuestItemController.Template, BuildItem);
        world.Templates.Register(PanelTemplate, root =>
        {
            root.Layer = GameLayers.Ui;
            BuildInto(root);
        });
    }

    /// <summary>Builds the quest panel into <paramref name="panel"/>.</summary>
    public static void BuildInto(GameObject panel)
    {
        UiSkin.Frame(panel, "Board", Board, 0f, ContentY, 1264f, 614f, 0).SliceBorder = 40f;
        var list = UiSkin.Child(panel, QuestPanelController.GridName, 0f, ContentY);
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
        UiSkin.Text(root, "QuestName", "", -half + 108f, 22f, 27f, UiSkin.TextLight, 4, TextAlignment.Left, 300f);

        var track = UiSkin.Picture(root, "ProgressBar", UiSkin.BarBackground, -half + 258f, -22f, 300f, 30f, 3);
        track.SliceBorder = UiSkin.BarBorder * 0.75f;
        var fill = UiSkin.Picture(track.GameObject, "Foreground", BarFill, 0f, 0f, 292f, 22f, 4);
        fill.SliceBorder = 10f;
        var bar = track.GameObject.AddBehaviour<ProgressBar>();
        bar.Foreground = fill;
        bar.Value = 0f;
        UiSkin.Text(track.GameObject, "ProgressValue", "0/0", 0f, 1f, 19f, UiSkin.TextLight, 5, width: 290f);

        float rewardX = half - 210f;
        Reward(root, "StarReward", "Textures/UI/Icons/star", "StarValueLabel", rewardX, 20f);
        Reward(root, "GemReward", "Textures/UI/Icons/gem", "GemValueLabel", rewardX, -22f);

        var claim = UiSkin.Picture(root, "Claim", ClaimBadge, half - 62f, 0f, 108f, 72f, 5);
        UiSkin.Text(claim.GameObject, "Caption", "CLAIM", 0f, 2f, 24f, UiSkin.TextLight, 6, width: 100f);
        var swell = claim.GameObject.AddBehaviour<TweenScale>();
        swell.From = Vector3.One;
        swell.To = new Vector3(1.08f, 1.08f, 1f);
        swell.Duration = 0.7f;
        swell.Style = TweenStyle.PingPong;

        root.AddBehaviour<QuestItemController>();
    }

    private static void Reward(GameObject root, string name, string icon, string labelName, float x, float y)
    {
        var group = UiSkin.Child(root, name, x, y);
        UiSkin.Picture(group, "Icon", icon, 0f, 0f, 38f, 38f, 4);
        UiSkin.Text(group, labelName, "0", 26f, 1f, 26f, UiSkin.TextGold, 5, TextAlignment.Left, 110f);
    }
}
