using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Widgets;

/// <summary>
/// A clickable target. A click (press and release on the button) runs <see cref="Clicked"/>,
/// <see cref="ClickedObject"/> and the bound messages (the game's <c>Something_OnClick</c> handlers). The tint target
/// shows hover, press and disabled states through <see cref="Widget.Tint"/>, so the widget's own colour stays the game's.
/// </summary>
public class Button : PointerTarget
{
    private readonly List<ClickMessage> messages = new();
    private bool interactable = true;
    private Widget? tintTarget;

    private readonly record struct ClickMessage(GameObject Receiver, string MethodName);

    /// <summary>Runs on each click.</summary>
    public event Action? Clicked;

    /// <summary>Runs on each click with the button's own object (handlers that ask which button was touched).</summary>
    public event Action<GameObject>? ClickedObject;

    /// <summary>False shows the disabled tint and ignores clicks; the button still catches the pointer.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                ApplyTint();
            }
        }
    }

    /// <summary>The widget tinted by the button's state; the widget on its own object when not set.</summary>
    public Widget? TintTarget
    {
        get => tintTarget is not null && !tintTarget.IsDestroyed ? tintTarget : HitWidget;
        set
        {
            if (TintTarget is { } old)
            {
                old.Tint = Color.White;
            }
            tintTarget = value;
            ApplyTint();
        }
    }

    public Color HoverTint { get; set; } = new(0.9f, 0.9f, 0.9f);

    public Color PressedTint { get; set; } = new(0.72f, 0.72f, 0.72f);

    public Color DisabledTint { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> on <paramref name="receiver"/>'s behaviours on each click.</summary>
    public void AddClickMessage(GameObject receiver, string methodName) => messages.Add(new ClickMessage(receiver, methodName));

    /// <summary>Removes every click handler and bound message.</summary>
    public void ClearClickHandlers()
    {
        Clicked = null;
        ClickedObject = null;
        messages.Clear();
    }

    /// <summary>Runs the click handlers as if the player had clicked (nothing happens while not interactable).</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return;
        }
        Clicked?.Invoke();
        ClickedObject?.Invoke(GameObject);
        for (int i = 0; i < messages.Count; i++)
        {
            var message = messages[i];
            if (GameObject.IsAlive(message.Receiver))
            {
                message.Receiver.SendMessage(message.MethodName);
            }
        }
    }

    protected internal override void OnClick(in PointerEvent e) => Click();

    protected internal override void OnStateChanged() => ApplyTint();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // An inert button looks like its picture, not like a pressed or greyed button.
        if (TintTarget is { } target)
        {
            target.Tint = Color.White;
        }
    }

    private void ApplyTint()
    {
        var target = TintTarget;
        if (target is null || !IsActiveAndEnabled)
        {
            return;
        }
        target.Tint = !interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : Color.White;
    }
}
