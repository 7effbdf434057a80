using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui.Root;

/// <summary>
/// The template "UI/Transition": the three doors with their open and closed markers, the loading label, a camera
/// above the dialogs and a catcher that keeps the pointer off the screen while the doors move.
/// </summary>
public static class TransitionTemplate
{
    public const string Path = "Prefabs/" + UIController.TransitionTemplate;

    /// <summary>The doors' pictures, which the menus announce: leaving them closes the doors over the screen.</summary>
    public const string PictureFolder = "Textures/UI/Transition";

    public const string LeftDoorPicture = PictureFolder + "/LeftDoor";
    public const string RightDoorPicture = PictureFolder + "/RightDoor";
    public const string CenterDoorPicture = PictureFolder + "/CenterDoor";

    /// <summary>Each side door covers half the screen and a little more, so the two overlap in the middle.</summary>
    public const float SideDoorWidth = DesignScreen.Width * 0.5f + 40f;

    public const float DoorHeight = DesignScreen.Height + 40f;

    /// <summary>The centre door: the lock plate that drops over the seam.</summary>
    public const float CenterDoorSize = 300f;

    private const float HalfWidth = DesignScreen.Width * 0.5f;
    private const float HalfHeight = DesignScreen.Height * 0.5f;

    public static void Register(World world) => world.Templates.Register(Path, Build);

    private static void Build(GameObject root)
    {
        root.Layer = UiLayers.Doors;
        root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        root.AddBehaviour<Panel>().Depth = 200;

        ScreenRoot.AddCamera(root, UiLayers.DoorCameraDepth, UiLayers.DoorsMask, receivesPointer: true);

        var block = UiSkin.Child(root, "BlockTouch");
        block.AddBehaviour<TouchBlocker>();
        var area = UiSkin.Child(block, "BlockTouch Area");
        area.Layer = GameLayers.Ui;
        UiSkin.TouchArea(area, new Vector2(4000f, 3000f));

        float sideOpen = HalfWidth + SideDoorWidth * 0.5f + 20f;
        float sideClosed = HalfWidth - SideDoorWidth * 0.5f + 20f;
        UiSkin.Child(root, "LeftDoorFirstPos", -sideOpen, 0f);
        UiSkin.Child(root, "LeftDoorEndPos", -sideClosed, 0f);
        UiSkin.Child(root, "RightDoorFirstPos", sideOpen, 0f);
        UiSkin.Child(root, "RightDoorEndPos", sideClosed, 0f);
        UiSkin.Child(root, "CenterDoorFirstPos", 0f, HalfHeight + CenterDoorSize * 0.5f + 20f);
        UiSkin.Child(root, "CenterDoorEndPos", 0f, 30f);

        UiSkin.Picture(root, "LeftDoor", LeftDoorPicture, -sideOpen, 0f, SideDoorWidth, DoorHeight, 1);
        UiSkin.Picture(root, "RightDoor", RightDoorPicture, sideOpen, 0f, SideDoorWidth, DoorHeight, 1);
        UiSkin.Picture(root, "CenterDoor", CenterDoorPicture, 0f, HalfHeight + CenterDoorSize * 0.5f + 20f, CenterDoorSize, CenterDoorSize, 2);

        var label = UiSkin.Text(root, "LoadingLabel", "LOADING...", 0f, -HalfHeight + 90f, 40f, UiSkin.TextLight, 3, width: 420f);
        label.GameObject.SetActive(false);

        root.AddBehaviour<Transition>();
    }
}
