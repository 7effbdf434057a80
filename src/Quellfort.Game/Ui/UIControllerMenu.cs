namespace Quellfort.Game.Ui;

/// <summary>The main menu's UI root; built by the menu issue. Its camera is the touch dispatch's menu camera.</summary>
public abstract class UIControllerMenu : UIController
{
}
