using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Widgets;

/// <summary>
/// A button that switches between on and off on each click. Toggles sharing a non-zero <see cref="Group"/> act as
/// radio buttons: turning one on turns the others off, and clicking the one that is on keeps it on.
/// </summary>
public sealed class Toggle : Button
{
    private bool isOn;

    /// <summary>Runs whenever the state changes, with the new state.</summary>
    public event Action<bool>? Changed;

    /// <summary>0 = independent; otherwise the radio group.</summary>
    public int Group { get; set; }

    /// <summary>An object shown exactly while the toggle is on (a check mark, a cross).</summary>
    public GameObject? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (value && Group != 0)
            {
                UiEventSystem.Of(World).ForEachToggle(Group, this);
            }
            SetIsOnWithoutGroup(value);
        }
    }

    internal void SetIsOnWithoutGroup(bool value)
    {
        bool changed = value != isOn;
        isOn = value;
        Checkmark?.SetActive(value);
        if (changed)
        {
            Changed?.Invoke(value);
        }
    }

    protected internal override void OnClick(in PointerEvent e)
    {
        if (!Interactable)
        {
            return;
        }
        IsOn = Group != 0 || !isOn;
        base.OnClick(e);
    }
}
