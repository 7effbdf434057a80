namespace Quellfort.Game.Ui;

/// <summary>
/// The main menu's UI root. It registers as the menu screen when created; its panels, map and level select
/// come with the menu issue. Its camera is the touch dispatch's menu camera.
/// </summary>
public class UIControllerMenu : UIController
{
    protected override void Awake()
    {
        // The previous scene's dialogs went with it.
        Dialog.listDialogShowing.Clear();
        Core.Master.UI ??= this;
        Core.Master.UIMenu = this;
        Core.Master.UIGameplay = null;
        base.Awake();
    }
}
