using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// Panel 0, the map: a horizontally scrolling picture with one level button per slot along the path. Every time
/// the panel opens the buttons are built again from the stored progress, and from level 12 on the map springs to
/// the next level to play. Dragging and the mouse wheel scroll it; it never leaves its bounds.
/// </summary>
public sealed class MapPanelController : Behaviour
{
    /// <summary>Progress from which the map scrolls to the next level by itself.</summary>
    public const int ScrollFromLevel = 12;

    /// <summary>Rate of the spring to the next level, per second.</summary>
    public const float SpringStrength = 8f;

    /// <summary>Child "LevelButtons": one slot per level, named by its number.</summary>
    public GameObject? levelButtons;

    /// <summary>Child "LevelSelect": the scrolled map content.</summary>
    public GameObject? levelSelectPanel;

    private ScrollView? scroll;
    private GameObject? locks;

    /// <summary>The map's scroll offset: 0 at its left end, −2700 at its right end.</summary>
    public float Offset => levelSelectPanel?.Transform.LocalPosition.X ?? 0f;

    /// <summary>The panel was opened: the buttons are built again and the map goes to the next level to play.</summary>
    public void OnOpen()
    {
        RebuildButtons();
        Master.Tutorial?.CheckAndContinueNextStepTutorial(TutorialController.TutorialsIndex.BuildUnitInGameplay, MenuTutorials.MapStep);
    }

    public void RebuildButtons()
    {
        var levels = Master.LevelData;
        if (levelButtons is null || levels is null)
        {
            return;
        }
        bool hard = levels.lastLevel >= levels.totalLevel;
        int progress = hard ? levels.lastLevelHard : levels.lastLevel;
        int next = progress + 1;
        float? nextX = null;
        var slots = levelButtons.Transform;
        for (int i = 0; i < slots.ChildCount; i++)
        {
            var slot = slots.GetChild(i);
            if (slot.ChildCount > 0)
            {
                World.Destroy(slot.GetChild(0).GameObject);
            }
            if (!int.TryParse(slot.GameObject.Name, out int index))
            {
                continue;
            }
            var button = World.Templates.Instantiate(World.Templates.Get(MenuTemplates.LevelButtonPath)!, slot);
            button.Name = "LevelSelect_" + index;
            button.GetBehaviour<LevelButton>()!.SetAttribute(index);
            if (index == next)
            {
                nextX = slot.LocalPosition.X;
            }
            Master.GetChildByName(locks, "Lock_" + index)?.SetActive(index > levels.lastLevel + 1);
        }
        if (progress >= ScrollFromLevel && nextX is float x && scroll is not null)
        {
            scroll.SpringTo(new Vector2(-x, levelSelectPanel!.Transform.LocalPosition.Y), SpringStrength);
        }
    }

    protected override void Awake()
    {
        levelButtons = Master.GetChildByName(GameObject, "LevelButtons");
        levelSelectPanel = Master.GetChildByName(GameObject, "LevelSelect");
        locks = Master.GetChildByName(GameObject, "Locks");
        scroll = Master.GetChildByName(GameObject, "MapView")?.GetBehaviour<ScrollView>();
    }

    protected override void LateUpdate()
    {
        if (levelSelectPanel is null)
        {
            return;
        }
        var p = levelSelectPanel.Transform.LocalPosition;
        float bounded = Math.Clamp(p.X, -MapLayout.ScrollRange, 0f);
        if (bounded != p.X)
        {
            scroll?.StopMoving();
            levelSelectPanel.Transform.LocalPosition = new Vector3(bounded, p.Y, p.Z);
        }
    }

    /// <summary>The template of panel 0.</summary>
    public static void BuildTemplate(GameObject root)
    {
        root.Layer = GameLayers.Ui;
        var area = MenuScene.PanelArea;
        var view = UiSkin.Child(root, "MapView");
        var clip = view.AddBehaviour<Panel>();
        clip.Clipping = true;
        clip.ClipCenter = area.Center;
        clip.ClipSize = new Vector2(area.Width, area.Height);
        var scroll = view.AddBehaviour<ScrollView>();
        scroll.Movement = ScrollMovement.Horizontal;
        // The map keeps its own bounds (see LateUpdate): the offset, not the measured content, is what is bounded.
        scroll.RestrictWithinBounds = false;
        scroll.WheelStep = 120f;

        var content = UiSkin.Child(view, "LevelSelect");
        var regions = UiSkin.Child(content, "Regions");
        for (int r = 0; r < MapLayout.Regions.Length; r++)
        {
            var (left, right) = MapLayout.RegionSpan(r);
            UiSkin.Picture(regions, "Region_" + (r + 1), MapLayout.Regions[r].Picture, (left + right) * 0.5f, area.Center.Y, right - left + 2f, area.Height, 0);
        }

        int total = Master.LevelData?.totalLevel ?? 40;
        var path = UiSkin.Child(content, "Path");
        var start = new Vector2(MapLayout.Left + 90f, MapLayout.PathCentreY);
        Dots(path, start, MapLayout.Slot(1), 0);
        for (int level = 1; level < total; level++)
        {
            Dots(path, MapLayout.Slot(level), MapLayout.Slot(level + 1), level);
        }

        var lockMarks = UiSkin.Child(content, "Locks");
        var slots = UiSkin.Child(content, "LevelButtons");
        for (int level = 1; level <= total; level++)
        {
            var at = MapLayout.Slot(level);
            UiSkin.Picture(lockMarks, "Lock_" + level, MapLayout.LockPicture, at.X, at.Y, 70f, 70f, 2);
            UiSkin.Child(slots, level.ToString(System.Globalization.CultureInfo.InvariantCulture), at.X, at.Y);
        }
        root.AddBehaviour<MapPanelController>();
    }

    private static void Dots(GameObject path, Vector2 from, Vector2 to, int segment)
    {
        const int count = 3;
        for (int i = 1; i <= count; i++)
        {
            var p = Vector2.Lerp(from, to, i / (count + 1f));
            UiSkin.Picture(path, "Dot_" + segment + "_" + i, MapLayout.PathDotPicture, p.X, p.Y, 18f, 18f, 1);
        }
    }
}
