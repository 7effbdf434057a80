using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Battle.DeploymentBar;

/// <summary>
/// What unit and skill slots share: the press state, the countdown overlay that drains at the effects' fill pace,
/// and the finger's moves and release, watched through registered touch actions so they are seen wherever the
/// finger is.
/// </summary>
public abstract class DeploymentSlot : Behaviour
{
    public bool isLock;

    /// <summary>Something from this slot is held by the finger.</summary>
    public bool isSelected;

    public bool isCanSelect;

    public bool isCountingdown;

    /// <summary>The countdown overlay, shown only while the countdown runs.</summary>
    public UiTexture? countdown;

    private Action? onTouching;
    private Action? onTouchUp;
    private Action? endCountdown;
    private bool touchActionsRegistered;

    /// <summary>
    /// A dialog over the field (the pause that Escape opens mid-drag) interrupts the drag: what the finger holds
    /// must not land, or be paid for, under it.
    /// </summary>
    protected static bool IsDragInterrupted => UIController.IsDialogShowing;

    /// <summary>While the finger moves, anywhere on the screen.</summary>
    protected abstract void OnFingerMoves();

    /// <summary>When the finger lifts, anywhere on the screen.</summary>
    protected abstract void OnFingerUp();

    /// <summary>Watches the finger from now on (once; locked slots never do).</summary>
    protected void RegisterTouchActions()
    {
        if (isLock || touchActionsRegistered || Master.Touch is not { } touch)
        {
            return;
        }
        onTouching ??= OnFingerMoves;
        onTouchUp ??= OnFingerUp;
        touch.AddTouchEvent(TouchController.TouchType.Touching, onTouching);
        touch.AddTouchEvent(TouchController.TouchType.TouchUp, onTouchUp);
        touchActionsRegistered = true;
    }

    /// <summary>Drains the overlay over <paramref name="seconds"/>; the slot refuses presses until it is empty.</summary>
    protected void RunCountdown(float? seconds)
    {
        isCountingdown = true;
        endCountdown ??= EndCountdown;
        var effect = Master.Effect;
        if (countdown is null || effect is null || seconds is null)
        {
            // Without an overlay or a fill pace the slot must not stay locked for good.
            EndCountdown();
            return;
        }
        countdown.GameObject.SetActive(true);
        effect.Fill(countdown, seconds.Value, 1f, 0f, endCountdown);
    }

    protected override void OnDestroy()
    {
        if (touchActionsRegistered && Master.Touch is { } touch)
        {
            touch.RemoveTouchEvent(TouchController.TouchType.Touching, onTouching!);
            touch.RemoveTouchEvent(TouchController.TouchType.TouchUp, onTouchUp!);
        }
        touchActionsRegistered = false;
        StopAllRoutines();
        CancelAllInvokes();
    }

    private void EndCountdown()
    {
        isCountingdown = false;
        if (countdown is not null && !countdown.IsDestroyed)
        {
            countdown.FillAmount = 1f;
            countdown.GameObject.SetActive(false);
        }
    }
}
