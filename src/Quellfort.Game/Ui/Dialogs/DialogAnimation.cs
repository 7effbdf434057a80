using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// The scale-in and scale-out of dialogs opened or closed at the centre. Plays on real time, as every dialog
/// animation does, and finishes within the manager's 0.35 s wait before a centre close.
/// </summary>
public sealed class DialogAnimation : Behaviour
{
    public const string ScaleOpen = "ScaleOpen";
    public const string ScaleClose = "ScaleClose";

    /// <summary>Seconds a scale state takes.</summary>
    public float duration = 0.3f;

    /// <summary>The scale a dialog pops in from and shrinks to.</summary>
    public float smallScale = 0.6f;

    /// <summary>The state played last, or null.</summary>
    public string? CurrentState { get; private set; }

    public void Play(string state)
    {
        CurrentState = state;
        if (state == ScaleOpen)
        {
            Transform.LocalScale = new Vector3(smallScale, smallScale, 1f);
            Tween.ScaleTo(GameObject, 1f, duration).SetEase(Ease.OutBack).SetRealTime();
        }
        else if (state == ScaleClose)
        {
            Tween.ScaleTo(GameObject, smallScale, duration).SetEase(Ease.InBack).SetRealTime();
        }
    }
}
