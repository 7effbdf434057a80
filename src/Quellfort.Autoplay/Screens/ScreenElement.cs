using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;

namespace Quellfort.Autoplay.Screens;

/// <summary>
/// One thing the screen shows, as a screen reader announces it: its name, where it is drawn (design-screen
/// rectangle, y down), whether it is a button and takes a click, whether a tap at its centre reaches it (nothing
/// covers it) and, for a text, what it says.
/// </summary>
public sealed class ScreenElement
{
    internal ScreenElement(GameObject obj, Rect rect, bool isButton, bool isInteractable, bool isReachable, string? text, float? fill = null)
    {
        Object = obj;
        Rect = rect;
        IsButton = isButton;
        IsInteractable = isInteractable;
        IsReachable = isReachable;
        Text = text;
        Fill = fill;
    }

    /// <summary>The drawn object (kept to ask which element lies inside which).</summary>
    internal GameObject Object { get; }

    public string Name => Object.Name;

    public Rect Rect { get; }

    public System.Numerics.Vector2 Centre => Rect.Center;

    public bool IsButton { get; }

    /// <summary>A button that is not greyed out.</summary>
    public bool IsInteractable { get; }

    /// <summary>A tap at the centre lands on this element (or a child of it), not on something above it.</summary>
    public bool IsReachable { get; }

    /// <summary>A button the player can press right now.</summary>
    public bool IsPressable => IsButton && IsInteractable && IsReachable;

    /// <summary>The text of a label; null for anything else.</summary>
    public string? Text { get; }

    /// <summary>How full a bar is drawn (0–1); null for anything but a bar.</summary>
    public float? Fill { get; }

    /// <summary>True when this element is drawn as part of <paramref name="other"/> (inside its object).</summary>
    public bool IsInside(ScreenElement other) => IsInside(other.Object);

    /// <summary>True when the object or one of its parents has this name.</summary>
    public bool IsUnder(string name)
    {
        for (var t = Object.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The name of the nearest object this is drawn in (itself included) whose name starts with <paramref name="prefix"/>, or null.</summary>
    public string? OwnerStartingWith(string prefix)
    {
        for (var t = Object.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name.StartsWith(prefix, StringComparison.Ordinal))
            {
                return t.GameObject.Name;
            }
        }
        return null;
    }

    /// <summary>True when both are drawn under the same parent object (one row of a list, one card).</summary>
    public bool IsBeside(ScreenElement other)
    {
        var parent = other.Object.Transform.Parent;
        return parent is not null && IsInside(parent.GameObject);
    }

    internal bool IsInside(GameObject owner) => IsWithin(Object, owner);

    /// <summary>True when <paramref name="inner"/> is <paramref name="outer"/> or lies under it.</summary>
    internal static bool IsWithin(GameObject inner, GameObject outer)
    {
        for (var t = inner.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, outer))
            {
                return true;
            }
        }
        return false;
    }

    public override string ToString() => Text is null
        ? $"{Name}{(IsButton ? IsPressable ? " [button]" : " [button, not pressable]" : "")} @{Rect.Center.X:F0},{Rect.Center.Y:F0}"
        : $"{Name} \"{Text}\" @{Rect.Center.X:F0},{Rect.Center.Y:F0}";
}
