using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Widgets;

/// <summary>
/// The UI event pass, run before the behaviours' updates: sends the primary pointer's press, drag, release and
/// click to the topmost <see cref="PointerTarget"/> under it (panel depth, then widget depth, then the later one),
/// per <see cref="UiEventCamera"/> from the highest camera depth down. A click is a press and a release on the same
/// target. Drags on or inside a <see cref="ScrollView"/> move it once they pass <see cref="DragThreshold"/>, and then
/// cancel the click. Separate from the game's own touch dispatch of collider objects.
/// </summary>
public sealed class UiEventSystem : IFrameSystem
{
    private readonly List<PointerTarget> targets = new();
    private readonly List<UiEventCamera> cameras = new();
    private PointerTarget? pressed;
    private ScrollView? pressedScroll;
    private CameraView pressView;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private bool dragCaptured;
    private TextField? focused;

    public FramePhase Phase => FramePhase.BeforeUpdate;

    /// <summary>Screen pixels a press may travel inside a scroll view before the scroll view takes it over.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The target being pressed, or null.</summary>
    public PointerTarget? Pressed => pressed;

    /// <summary>The topmost target under the pointer this frame, or null.</summary>
    public PointerTarget? UnderPointer { get; private set; }

    /// <summary>The text field that has the keyboard, or null.</summary>
    public TextField? FocusedField => focused;

    /// <summary>True when a widget target (or a blocker) is under the pointer: the game's own touches may want to ignore it.</summary>
    public bool IsPointerOverUi => UnderPointer is not null;

    /// <summary>The world's event pass, added to it on first use.</summary>
    public static UiEventSystem Of(World world)
    {
        var system = world.GetSystem<UiEventSystem>();
        if (system is null)
        {
            system = new UiEventSystem();
            world.AddSystem(system);
        }
        return system;
    }

    /// <summary>The topmost target under a screen point, and the view of the camera that sees it.</summary>
    public PointerTarget? HitTest(Vector2 screen, out CameraView view)
    {
        SortCameras();
        view = default;
        for (int c = 0; c < cameras.Count; c++)
        {
            var eventCamera = cameras[c];
            var camera = eventCamera.Camera;
            if (!eventCamera.IsActiveAndEnabled || camera is null || !camera.IsActiveAndEnabled)
            {
                continue;
            }
            var cameraView = camera.View;
            PointerTarget? best = null;
            int bestOrder = 0, bestSub = 0;
            for (int i = 0; i < targets.Count; i++)
            {
                var target = targets[i];
                if (!target.IsCandidate || !eventCamera.SendsTo(target.GameObject.Layer) || !target.HitTest(screen, cameraView))
                {
                    continue;
                }
                target.GetDepth(out int order, out int sub);
                // Later registration wins ties, as later emission draws on top.
                if (best is null || order > bestOrder || (order == bestOrder && sub >= bestSub))
                {
                    best = target;
                    bestOrder = order;
                    bestSub = sub;
                }
            }
            if (best is not null)
            {
                view = cameraView;
                return best;
            }
        }
        return null;
    }

    public void Step(World world)
    {
        var input = world.Input;
        var position = input.PointerPosition;
        var hit = HitTest(position, out var hitView);
        UnderPointer = hit;

        if (input.PointerDown)
        {
            if (focused is not null && hit != focused)
            {
                focused.PressedElsewhere();
            }
            Press(hit, hitView, position);
        }
        if (pressed is not null && position != lastPosition)
        {
            Drag(position);
        }
        if (input.PointerUp && pressed is not null)
        {
            Release(hit, position);
        }
        if (input.Scroll != 0f && hit is not null)
        {
            FindScrollView(hit)?.Scroll(input.Scroll);
        }
        RefreshStates(input.PointerHeld ? null : hit, hit);
        // The field reads the keys here, before any behaviour's update could also act on them.
        focused?.HandleKeyboard(input);
    }

    internal void SetFocus(TextField field)
    {
        if (focused is not null && focused != field)
        {
            focused.Blur();
        }
        focused = field;
    }

    internal void ClearFocus(TextField field)
    {
        if (focused == field)
        {
            focused = null;
        }
    }

    internal void Register(PointerTarget target)
    {
        if (!targets.Contains(target))
        {
            targets.Add(target);
        }
    }

    internal void Unregister(PointerTarget target)
    {
        targets.Remove(target);
        if (pressed == target)
        {
            pressed = null;
            pressedScroll?.EndDrag();
            pressedScroll = null;
        }
        if (UnderPointer == target)
        {
            UnderPointer = null;
        }
        SetState(target, false, false);
    }

    internal void Register(UiEventCamera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void Unregister(UiEventCamera camera) => cameras.Remove(camera);

    /// <summary>Live toggles of a group, for radio behaviour.</summary>
    internal void ForEachToggle(int group, Toggle except)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i] is Toggle toggle && toggle != except && toggle.Group == group && toggle.IsOn)
            {
                toggle.SetIsOnWithoutGroup(false);
            }
        }
    }

    private void Press(PointerTarget? hit, in CameraView view, Vector2 position)
    {
        pressed = hit;
        pressView = view;
        pressPosition = position;
        lastPosition = position;
        dragCaptured = false;
        pressedScroll = hit is null ? null : FindScrollView(hit);
        if (hit is null)
        {
            return;
        }
        pressedScroll?.BeginDrag();
        hit.OnPointerDown(new PointerEvent(position, Vector2.Zero, Vector2.Zero, view));
    }

    private void Drag(Vector2 position)
    {
        var delta = position - lastPosition;
        var total = position - pressPosition;
        lastPosition = position;
        var target = pressed!;
        if (pressedScroll is not null && pressedScroll.IsActiveAndEnabled)
        {
            if (dragCaptured)
            {
                pressedScroll.Drag(delta, pressView);
            }
            else if (pressedScroll.Exceeds(total, DragThreshold))
            {
                dragCaptured = true;
                pressedScroll.Drag(total, pressView);
                if (target != pressedScroll)
                {
                    SetState(target, false, false);
                    target.OnPressCancelled();
                }
            }
        }
        if (!dragCaptured || target == pressedScroll)
        {
            target.OnDrag(new PointerEvent(position, delta, total, pressView));
        }
    }

    private void Release(PointerTarget? hit, Vector2 position)
    {
        var target = pressed!;
        var scroll = pressedScroll;
        bool captured = dragCaptured;
        pressed = null;
        pressedScroll = null;
        dragCaptured = false;
        var e = new PointerEvent(position, Vector2.Zero, position - pressPosition, pressView);
        scroll?.EndDrag();
        if (!target.IsCandidate)
        {
            return;
        }
        SetState(target, false, false);
        target.OnPointerUp(e);
        if (hit == target && !captured && target.IsCandidate)
        {
            target.OnClick(e);
        }
    }

    private void RefreshStates(PointerTarget? hovered, PointerTarget? hit)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            bool isPressed = target == pressed && hit == target && !dragCaptured;
            SetState(target, isPressed, target == hovered);
        }
    }

    private static void SetState(PointerTarget target, bool isPressed, bool isHovered)
    {
        if (target.IsPressed == isPressed && target.IsHovered == isHovered)
        {
            return;
        }
        target.IsPressed = isPressed;
        target.IsHovered = isHovered;
        target.OnStateChanged();
    }

    private static ScrollView? FindScrollView(PointerTarget target)
    {
        if (target is ScrollView own)
        {
            return own;
        }
        for (var t = target.Transform.Parent; t is not null; t = t.Parent)
        {
            var scroll = t.GameObject.GetBehaviour<ScrollView>();
            if (scroll is not null && scroll.IsActiveAndEnabled)
            {
                return scroll;
            }
        }
        return null;
    }

    private void SortCameras()
    {
        // Highest depth first; insertion sort keeps registration order among equal depths and does not allocate.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int depth = c.Camera?.Depth ?? int.MinValue;
            int j = i - 1;
            while (j >= 0 && (cameras[j].Camera?.Depth ?? int.MinValue) < depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }
}
