namespace Quellfort.Game.Ui.Root;

/// <summary>
/// The dialog layer draws with its own camera above the HUD, so it needs a layer no other camera sees; the HUD
/// and the screens use the game's UI layer.
/// </summary>
public static class UiLayers
{
    public const int Dialogs = 6;

    public const int DialogsMask = 1 << Dialogs;

    /// <summary>The scene doors, above the screens and the dialogs.</summary>
    public const int Doors = 7;

    public const int DoorsMask = 1 << Doors;

    /// <summary>The short notices of the game and its desktop services, above even the doors; they take no touches.</summary>
    public const int Notices = 8;

    public const int NoticesMask = 1 << Notices;

    /// <summary>Camera depths: battlefield 0, then the screen's HUD, then the dialogs on top.</summary>
    public const int HudCameraDepth = 10;

    public const int DialogCameraDepth = 20;

    public const int DoorCameraDepth = 30;

    public const int NoticeCameraDepth = 40;
}
