using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;

namespace Quellfort.Game.Ui;

/// <summary>
/// The UI root of a screen and its dialog manager. Declared here so the registry and the touch dispatch can
/// reach it; the screens and the dialog manager itself come with the UI issue, and until then no scene
/// carries one, so <c>Master.UI</c> stays empty and nothing opens.
/// </summary>
public abstract class UIController : Behaviour
{
    /// <summary>The object named "UI Root".</summary>
    public GameObject? uiRoot;

    /// <summary>The camera on the UI root's child "Camera".</summary>
    public Camera? camera;

    /// <summary>Opens the dialog template "UI/Dialogs/" + <paramref name="dialogName"/> and returns it at once.</summary>
    public abstract GameObject? ShowDialog(string dialogName, float duration = 0.4f, string[]? agruments = null,
        Action? onComplete = null, Action? onCloseComplete = null,
        DialogController.ShowDialogType showDialogType = DialogController.ShowDialogType.FromTop,
        bool isBlockTouch = true, bool isHightlight = true);
}
