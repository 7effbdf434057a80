namespace Quellfort.Game.Ui.Root;

/// <summary>The door animation carried by the "UI/Transition" template, started by the UI root.</summary>
public interface ISceneTransition
{
    /// <summary>Closes the doors, runs <paramref name="onHalfComplete"/> while the screen is covered, opens them and runs <paramref name="onComplete"/>.</summary>
    void doTransition(Action? onHalfComplete, Action? onComplete, float time, float delay);
}
