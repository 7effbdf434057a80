using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Hud;

namespace Quellfort.Game.Ui.Root;

/// <summary>
/// The templates of the screens' common parts: the five anchors "PosUI", the dialog layer, the dialogs and the
/// level title. Registered once per world, by the first UI root that wakes (or by the game's set-up).
/// </summary>
public static class UiTemplates
{
    public const string PosUIName = "PosUI";
    public const string DialogRootPath = "UI/Dialogs/Dialog Root";

    /// <summary>
    /// The anchors lie just outside the screen, far enough that the largest dialog (or the level title) placed on
    /// one is wholly out of sight.
    /// </summary>
    public static readonly Vector2 LeftAnchor = new(-1100f, 0f);
    public static readonly Vector2 TopAnchor = new(0f, 700f);
    public static readonly Vector2 RightAnchor = new(1100f, 0f);
    public static readonly Vector2 BottomAnchor = new(0f, -700f);

    /// <summary>The dimming and the touch catcher reach past the design screen into any letterbox.</summary>
    private static readonly Vector2 coverSize = new(4000f, 3000f);

    /// <summary>Registers every UI template unless this world has them already.</summary>
    public static void EnsureRegistered(World world)
    {
        if (world.Templates.Get("Prefabs/" + PosUIName) is not null)
        {
            return;
        }
        world.Templates.Register("Prefabs/" + PosUIName, BuildAnchors);
        world.Templates.Register("Prefabs/" + DialogRootPath, BuildDialogRoot);
        TransitionTemplate.Register(world);
        DialogTemplates.Register(world);
        HudTemplates.Register(world);
        Data.ProgressionTemplates.Register(world);
    }

    private static void BuildAnchors(GameObject root)
    {
        root.Layer = GameLayers.Ui;
        UiSkin.Child(root, "Pos_Left", LeftAnchor.X, LeftAnchor.Y);
        UiSkin.Child(root, "Pos_Top", TopAnchor.X, TopAnchor.Y);
        UiSkin.Child(root, "Pos_Right", RightAnchor.X, RightAnchor.Y);
        UiSkin.Child(root, "Pos_Bottom", BottomAnchor.X, BottomAnchor.Y);
        UiSkin.Child(root, "Pos_Center");
    }

    private static void BuildDialogRoot(GameObject root)
    {
        root.Layer = UiLayers.Dialogs;
        root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);

        ScreenRoot.AddCamera(root, UiLayers.DialogCameraDepth, UiLayers.DialogsMask, receivesPointer: true);

        var dim = UiSkin.Child(root, "Blackpanel");
        dim.AddBehaviour<Panel>().Depth = 1;
        var shade = dim.AddBehaviour<UiRectangle>();
        shade.Size = coverSize;
        shade.Color = new Color(0.02f, 0.03f, 0.05f, 0.7f);

        // Widgets behind the dialogs never see the pointer: the catcher answers every point of the screen.
        var block = UiSkin.Child(root, TouchBlockerName);
        block.AddBehaviour<TouchBlocker>();
        // The game's own touch dispatch looks for colliders through the HUD and menu cameras, so the catcher
        // carries one on their layer as well.
        var area = UiSkin.Child(block, TouchBlockerName + " Area");
        area.Layer = GameLayers.Ui;
        UiSkin.TouchArea(area, coverSize);
    }

    private const string TouchBlockerName = "BlockTouch";
}
