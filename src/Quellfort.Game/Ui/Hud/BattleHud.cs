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
/// deployment bar, gold and level sit at the top.
/// </summary>
public static class BattleHud
{
    public const float DeployBarHeight = 112f;

    /// <summary>Distance between neighbouring deployment slots: eight unit slots and three skill slots fit with a gap between the two groups.</summary>
    public const float SlotPitch = 104f;

    /// <summary>Centre height of the top row of the HUD.</summary>
    public const float TopRowY = DesignScreen.Height * 0.5f - UiSkin.Margin - 40f;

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
            UiTemplates.EnsureRegistered(world);
            var root = new GameObject(world, UIController.UiRootName) { Layer = GameLayers.Ui };
            root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
            root.AddBehaviour<Panel>().Depth = HudDepth;

            var camera = UiSkin.Child(root, "Camera");
            var view = camera.AddBehaviour<Camera>();
            view.OrthographicSize = 1f;
            view.Depth = UiLayers.HudCameraDepth;
            view.CullingMask = GameLayers.UiMask;
            camera.AddBehaviour<UiEventCamera>();

            GoldPanel(root);
            HudTemplates.BoostCorner(root, -HalfWidth + UiSkin.Margin + 250f + 56f, TopRowY + 10f, 2);
            LevelAndProgress(root);
            TopRightButtons(root);
            NewEnemyButton(root);
            DeploymentBar(root);

            return root.AddBehaviour<UIControllerGameplay>();
        }
        finally
        {
            world.EndBuild();
        }
    }

    private static void GoldPanel(GameObject root)
    {
        var plate = UiSkin.Frame(root, "GoldPanel", UiSkin.PanelDark, -HalfWidth + UiSkin.Margin + 125f, TopRowY, 250f, 72f, 1);
        UiSkin.Picture(plate.GameObject, "GoldIcon", "Textures/UI/Icons/gold", -125f + 40f, 0f, 56f, 56f, 2);
        UiSkin.Text(plate.GameObject, "TotalGoldValue", "0", -125f + 80f, 2f, 40f, UiSkin.TextGold, 3, TextAlignment.Left, 150f);
    }

    private static void LevelAndProgress(GameObject root)
    {
        var plate = UiSkin.Frame(root, "LevelPanel", UiSkin.PanelHeader, 0f, TopRowY + 14f, 280f, 60f, 1);
        UiSkin.Text(plate.GameObject, "LevelIndexLabel", "Level 1", 0f, 2f, 34f, UiSkin.TextLight, 2, width: 250f);

        var track = UiSkin.Picture(root, "ZombieProgressSlider", UiSkin.BarBackground, 0f, TopRowY - 44f, 440f, 30f, 1);
        track.SliceBorder = UiSkin.BarBorder;
        // Resized from its left edge, so the three-sliced caps stay round and the zombie rides its end.
        var fill = UiSkin.Picture(track.GameObject, "Foreground", UiSkin.BarFillRed, 0f, 0f, 430f, 22f, 2);
        fill.SliceBorder = UiSkin.BarBorder;
        var icon = UiSkin.Picture(track.GameObject, "ZombieIcon", "Textures/Characters/Enemies/Enemy_01/Icon", -215f, 2f, 60f, 60f, 3);
        var bar = track.GameObject.AddBehaviour<ProgressBar>();
        bar.Foreground = fill;
        bar.Thumb = icon.Transform;
        bar.Value = 0f;
    }

    private static void TopRightButtons(GameObject root)
    {
        const float size = 84f, pitch = size + 14f;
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

    private static void NewEnemyButton(GameObject root)
    {
        var button = UiSkin.Button(root, "NewEnemy", UiSkin.ButtonYellow, HalfWidth - UiSkin.Margin - 100f, TopRowY - 104f, 200f, 92f, 2,
            icon: "Textures/Characters/Enemies/Enemy_01/Icon", caption: "NEW!", captionSize: 32f);
        Master.GetChildByName(button.GameObject, "Icon")!.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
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
