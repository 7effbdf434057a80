using Quellfort.Engine.Scene;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Tests.Harness;

/// <summary>A screen whose dialog manager only records what it was asked to open.</summary>
public sealed class FakeUi : UIControllerGameplay
{
    public List<(string Name, float Duration, Action? OnCloseComplete, DialogController.ShowDialogType Type)> Opened { get; } = new();

    public override GameObject? ShowDialog(string dialogName, float duration = 0.4f, string[]? agruments = null,
        Action? onComplete = null, Action? onCloseComplete = null,
        DialogController.ShowDialogType showDialogType = DialogController.ShowDialogType.FromTop,
        bool isBlockTouch = true, bool isHightlight = true)
    {
        Opened.Add((dialogName, duration, onCloseComplete, showDialogType));
        // Stands for the opened dialog, as the real manager returns it.
        return new GameObject(World, dialogName);
    }
}
