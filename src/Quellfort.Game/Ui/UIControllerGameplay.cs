namespace Quellfort.Game.Ui;

/// <summary>The battle HUD's UI root; built by the HUD issue. Its camera is the touch dispatch's HUD camera.</summary>
public abstract class UIControllerGameplay : UIController
{
}
