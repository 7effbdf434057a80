using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Hud;

/// <summary>
/// Builds the battle screen's "UI Root": its camera, the HUD and the empty deployment bar, then the
/// <see cref="UIControllerGameplay"/> that runs it (which adds the anchors and the dialog layer when it wakes).
/// Layout units, origin at the screen centre, y up; the bottom <see cref="DeployBarHeight"/> units belong to the
/// deployment bar, and gold, level, wave progress, the buttons and the new-enemy card share one row along the
/// top. The field lies between the two, from <see cref="FieldBottom"/> to <see cref="FieldTop"/>, and no part of the
/// HUD reaches into it.
/// </summary>
public static class BattleHud
{
    public const float DeployBarHeight = 112f;

    /// <summary>Lower edge of the HUD's top row: the top of the field band.</summary>
    public const float FieldTop = DesignScreen.Height * 0.5f - TopRowHeight;

    /// <summary>Upper edge of the deployment bar's plate: the bottom of the field band.</summary>
    public const float FieldBottom = -DesignScreen.Height * 0.5f + DeployBarHeight + 8f;

    /// <summary>Height of the top row, margin included.</summary>
    public const float TopRowHeight = 92f;

    /// <summary>The colour of hard mode (the result's hard stars), for the battle's hard badge.</summary>
    public static readonly Engine.Core.Color HardColor = new(1f, 69f / 255f, 0f, 1f);

    /// <summary>Distance between neighbouring deployment slots: eight unit slots and three skill slots fit with a gap between the two groups.</summary>
    public const float SlotPitch = 104f;

    /// <summary>Centre height of the top row of the HUD.</summary>
    public const float TopRowY = DesignScreen.Height * 0.5f - UiSkin.Margin - 34f;

    /// <summary>The HUD draws under sprites of the UI layer (deployment slots, coins), which use sorting orders from 0 up.</summary>
    public const int HudDepth = -10;

    private const float HalfWidth = DesignScreen.Width * 0.5f;
    private const float HalfHeight = DesignScreen.Height * 0.5f;

    /// <summary>
    /// Adds the battle screen to the scene being built. Call it from the "Play" scene builder after the gameplay
    /// root and the spawner, so the screen's start step runs after theirs.
    /// </summary>
    public static UIControllerGameplay BuildInto(World world)
    {
        world.BeginBuild();
        try
        {
            var root = ScreenRoot.Create(world, HudDepth);

            GoldPanel(root);
            HudTemplates.BoostCorner(root, -HalfWidth + 2f * UiSkin.Margin + 230f + 28f, TopRowY, 2, 56f, countdownBeside: true);
            LevelAndProgress(root);
            TopRightButtons(root);
            NewEnemyButton(root);
            DeploymentBar(root);

            root.AddBehaviour<StoreNotice>();
            return root.AddBehaviour<UIControllerGameplay>();
        }
        finally
        {
            world.EndBuild();
        }
    }

    private static void GoldPanel(GameObject root)
    {
        var plate = UiSkin.Frame(root, "GoldPanel", UiSkin.PanelDark, -HalfWidth + UiSkin.Margin + 115f, TopRowY, 230f, 64f, 1);
        UiSkin.Picture(plate.GameObject, "GoldIcon", "Textures/UI/Icons/gold", -115f + 36f, 0f, 50f, 50f, 2);
        UiSkin.Text(plate.GameObject, "TotalGoldValue", "0", -115f + 72f, 2f, 36f, UiSkin.TextGold, 3, TextAlignment.Left, 140f);
    }

    /// <summary>The level plaque with the hard badge, and the wave bar right under it, both inside the top row.</summary>
    private static void LevelAndProgress(GameObject root)
    {
        var plate = UiSkin.Frame(root, "LevelPanel", UiSkin.PanelHeader, 0f, TopRowY + 14f, PlaqueWidth, 50f, 1);
        UiSkin.Text(plate.GameObject, "LevelIndexLabel", "Level 1", 0f, 2f, 30f, UiSkin.TextLight, 2, width: 200f);
        var badge = UiSkin.Frame(plate.GameObject, HardBadgeName, UiSkin.White, PlaqueWidth * 0.5f - 52f, 0f, 84f, 32f, 2);
        badge.SliceBorder = 0f;
        badge.Color = HardColor;
        UiSkin.Text(badge.GameObject, "Caption", "HARD", 0f, 1f, 22f, UiSkin.TextLight, 3, width: 80f);
        badge.GameObject.SetActive(false);

        var track = UiSkin.Picture(root, "ZombieProgressSlider", UiSkin.BarBackground, 0f, TopRowY - 26f, 300f, 22f, 1);
        track.SliceBorder = UiSkin.BarBorder * 0.7f;
        // Resized from its left edge, so the three-sliced caps stay round and the zombie rides its end.
        var fill = UiSkin.Picture(track.GameObject, "Foreground", UiSkin.BarFillRed, 0f, 0f, 292f, 15f, 2);
        fill.SliceBorder = UiSkin.BarBorder * 0.5f;
        var icon = UiSkin.Picture(track.GameObject, "ZombieIcon", "Textures/Characters/Enemies/Enemy_01/Icon", -146f, 2f, 36f, 36f, 3);
        var bar = track.GameObject.AddBehaviour<ProgressBar>();
        bar.Foreground = fill;
        bar.Thumb = icon.Transform;
        bar.Value = 0f;
    }

    /// <summary>Name of the badge on the level plaque that shows while a hard-mode battle runs.</summary>
    public const string HardBadgeName = "HardBadge";

    private const float PlaqueWidth = 300f;

    private const float ButtonSize = 72f;
    private const float ButtonPitch = ButtonSize + 14f;

    private static void TopRightButtons(GameObject root)
    {
        const float size = ButtonSize, pitch = ButtonPitch;
        float x = HalfWidth - UiSkin.Margin - size * 0.5f;
        UiSkin.Button(root, "PauseButton", UiSkin.ButtonRound, x, TopRowY, size, size, 2, icon: "Textures/UI/Icons/pause");

        var speed = UiSkin.Texture(root, "ChangeSpeedButton", "Textures/UI/x1Speed", x - pitch, TopRowY, size, size, 2);
        speed.GameObject.AddBehaviour<Button>();

        var group = UiSkin.Child(root, "RemoveUnitButtonMain", x - 2f * pitch, TopRowY);
        var remove = UiSkin.Button(group, "RemoveUnitButton", UiSkin.ButtonRound, 0f, 0f, size, size, 2, icon: "Textures/UI/Icons/remove");
        // The touch dispatch must see it too: a touch on it does not count as "elsewhere" for leaving removal mode.
        UiSkin.TouchArea(remove.GameObject, new Vector2(size, size));
        var on = UiSkin.Frame(remove.GameObject, "ActiveMark", UiSkin.PanelLight, 0f, 0f, size + 12f, size + 12f, 1);
        on.SliceBorder = 12f;
        on.Color = new Engine.Core.Color(1f, 0.3f, 0.25f, 0.85f);
        on.GameObject.SetActive(false);
    }

    /// <summary>The new-enemy card sits in the top row between the level plaque and the buttons, off the field.</summary>
    private static void NewEnemyButton(GameObject root)
    {
        float rightOfPlaque = PlaqueWidth * 0.5f + UiSkin.Margin;
        float leftOfButtons = HalfWidth - UiSkin.Margin - 2f * ButtonPitch - ButtonSize - UiSkin.Margin;
        var button = UiSkin.Button(root, "NewEnemy", UiSkin.ButtonYellow, (rightOfPlaque + leftOfButtons) * 0.5f, TopRowY, leftOfButtons - rightOfPlaque, 64f, 2,
            icon: "Textures/Characters/Enemies/Enemy_01/Icon", caption: "NEW!", captionSize: 28f);
        Master.GetChildByName(button.GameObject, "Icon")!.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
    }

    private static void DeploymentBar(GameObject root)
    {
        float y = -HalfHeight + DeployBarHeight * 0.5f;
        UiSkin.Frame(root, "DeployBar", UiSkin.DeployBar, 0f, y - 6f, DesignScreen.Width + 40f, DeployBarHeight + 12f, 0);
        var units = UiSkin.Child(root, "UnitSelectGrid", -HalfWidth + UiSkin.Margin + SlotPitch * 0.5f, y);
        var unitGrid = units.AddBehaviour<Grid>();
        unitGrid.CellWidth = SlotPitch;
        var skills = UiSkin.Child(root, "SkillSelectGrid", HalfWidth - UiSkin.Margin - SlotPitch * 0.5f, y);
        var skillGrid = skills.AddBehaviour<Grid>();
        skillGrid.CellWidth = SlotPitch;
        skillGrid.Pivot = new Vector2(1f, 0.5f); // grows leftwards from the right edge
    }
}
