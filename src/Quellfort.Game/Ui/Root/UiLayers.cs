namespace Quellfort.Game.Ui.Root;

/// <summary>
/// The dialog layer draws with its own camera above the HUD, so it needs a layer no other camera sees; the HUD
/// and the screens use the game's UI layer.
/// </summary>
public static class UiLayers
{
    public const int Dialogs = 6;

    public const int DialogsMask = 1 << Dialogs;

    /// <summary>The scene doors, above everything, dialogs included.</summary>
    public const int Doors = 7;

    public const int DoorsMask = 1 << Doors;

    /// <summary>Camera depths: battlefield 0, then the screen's HUD, then the dialogs on top.</summary>
    public const int HudCameraDepth = 10;

    public const int DialogCameraDepth = 20;

    public const int DoorCameraDepth = 30;
}
