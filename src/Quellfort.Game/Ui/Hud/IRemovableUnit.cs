namespace Quellfort.Game.Ui.Hud;

/// <summary>
/// A placed unit as removal mode sees it: the unit behaviour shows or hides its remove icon. Objects tagged
/// "Unit" without it (the scientist) cannot be removed.
/// </summary>
public interface IRemovableUnit
{
    void ShowRemoveIconUnit(bool isShow);
}
