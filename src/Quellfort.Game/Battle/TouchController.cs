using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle;

/// <summary>
/// Sends "OnTouching", "OnTouchIn" and "OnTouchUp" to the objects with a collider under the primary pointer, as
/// seen by the battle, HUD and menu cameras, and runs the actions registered for each kind. A frame handles
/// held, then down, then up; <see cref="mousePositionGameplay"/> is updated only afterwards, so handlers see
/// the previous frame's position. An active object whose name contains "BlockTouch" under the pointer lets
/// messages through only to objects tagged "CanNotBeBlockTouch"; registered actions are never blocked.
/// </summary>
public class TouchController : Behaviour
{
    public enum TouchType
    {
        TouchIn = 0,
        TouchUp = 1,
        Touching = 2,
    }

    public const string BlockerName = "BlockTouch";

    /// <summary>The messages sent to what lies under the pointer.</summary>
    public const string TouchingMessage = "OnTouching", TouchInMessage = "OnTouchIn", TouchUpMessage = "OnTouchUp";

    public const string UnblockableTag = "CanNotBeBlockTouch";

    /// <summary>The pointer as a world point of the battle camera, as of the end of the previous frame's dispatch.</summary>
    public Vector3 mousePositionGameplay;

    /// <summary>The objects under the pointer found by the latest search: battlefield, then HUD, then menu.</summary>
    public List<GameObject> listGameObjectsAtMousePosition = new();

    public List<Action?> TouchInEvents = new();

    public List<Action?> TouchUpEvents = new();

    public List<Action?> TouchingEvents = new();

    /// <summary>True while the primary pointer is held this frame.</summary>
    public bool isTouching;

    private readonly List<Collider2D> hits = new();
    private readonly List<GameObject> recipients = new();

    /// <summary>Room for a pointer over <paramref name="colliders"/> objects at once, so no drag grows the lists mid-battle.</summary>
    public void ReserveFor(int colliders)
    {
        listGameObjectsAtMousePosition.EnsureCapacity(colliders);
        hits.EnsureCapacity(colliders);
        recipients.EnsureCapacity(colliders);
    }

    public void AddTouchEvent(TouchType touchType, Action ev)
    {
        var list = EventsOf(touchType);
        if (!list.Contains(ev))
        {
            list.Add(ev);
        }
    }

    public void RemoveTouchEvent(TouchType touchType, Action ev) => EventsOf(touchType).Remove(ev);

    public void RemoveAllEvent()
    {
        TouchInEvents.Clear();
        TouchUpEvents.Clear();
        TouchingEvents.Clear();
    }

    /// <summary>Runs the kind's actions in registration order.</summary>
    public void RunEvent(TouchType touchType)
    {
        var list = EventsOf(touchType);
        for (int i = 0; i < list.Count; i++)
        {
            list[i]?.Invoke();
        }
    }

    /// <summary>Searches again for the objects under the pointer and returns <see cref="listGameObjectsAtMousePosition"/>.</summary>
    public List<GameObject> GetGameObjectAtMousePosition()
    {
        listGameObjectsAtMousePosition.Clear();
        var pointer = World.Input.PointerPosition;
        CollectUnder(Master.Gameplay?.camera, pointer);
        CollectUnder(Master.UIGameplay?.camera, pointer);
        CollectUnder(Master.UIMenu?.camera, pointer);
        return listGameObjectsAtMousePosition;
    }

    /// <summary>Sends <paramref name="messenger"/> to the objects under the pointer, honouring a blocker.</summary>
    public void SendMessengerToGameObjectAtMousePosition(string messenger)
    {
        var found = GetGameObjectAtMousePosition();
        bool blocked = false;
        for (int i = 0; i < found.Count; i++)
        {
            var obj = found[i];
            if (obj.ActiveSelf && obj.Name.Contains(BlockerName, StringComparison.Ordinal))
            {
                blocked = true;
                break;
            }
        }
        // A handler may search again (and so refill the list) while the message is being delivered.
        recipients.Clear();
        for (int i = 0; i < found.Count; i++)
        {
            if (!blocked || found[i].CompareTag(UnblockableTag))
            {
                recipients.Add(found[i]);
            }
        }
        for (int i = 0; i < recipients.Count; i++)
        {
            var obj = recipients[i];
            if (!obj.IsDestroyed)
            {
                obj.SendMessage(messenger);
            }
        }
        recipients.Clear();
    }

    protected override void Awake()
    {
        Master.Touch ??= this;
        // Sent to whatever lies under the pointer, several times a second: resolved per kind once, up front.
        GameObject.PrepareMessage(TouchingMessage);
        GameObject.PrepareMessage(TouchInMessage);
        GameObject.PrepareMessage(TouchUpMessage);
    }

    protected override void Update()
    {
        var input = World.Input;
        isTouching = input.PointerHeld;
        if (isTouching)
        {
            SendMessengerToGameObjectAtMousePosition(TouchingMessage);
            RunEvent(TouchType.Touching);
        }
        if (input.PointerDown)
        {
            SendMessengerToGameObjectAtMousePosition(TouchInMessage);
            RunEvent(TouchType.TouchIn);
        }
        if (input.PointerUp)
        {
            SendMessengerToGameObjectAtMousePosition(TouchUpMessage);
            RunEvent(TouchType.TouchUp);
        }
        var camera = Master.Gameplay?.camera;
        if (Behaviour.IsAlive(camera))
        {
            var world = camera!.ScreenToWorld(input.PointerPosition);
            mousePositionGameplay = new Vector3(world.X, world.Y, 0f);
        }
    }

    private void CollectUnder(Camera? camera, Vector2 pointer)
    {
        if (!Behaviour.IsAlive(camera))
        {
            return;
        }
        // The cameras are orthographic and look straight at the plane: the ray meets exactly the colliders
        // that contain the pointer's world point. Only layers the camera sees are touchable through it.
        hits.Clear();
        World.Physics.OverlapPoint(camera!.ScreenToWorld(pointer), hits, camera.CullingMask);
        for (int i = 0; i < hits.Count; i++)
        {
            var obj = hits[i].GameObject;
            if (!listGameObjectsAtMousePosition.Contains(obj))
            {
                listGameObjectsAtMousePosition.Add(obj);
            }
        }
        hits.Clear();
    }

    private List<Action?> EventsOf(TouchType touchType) => touchType switch
    {
        TouchType.TouchIn => TouchInEvents,
        TouchType.TouchUp => TouchUpEvents,
        _ => TouchingEvents,
    };
}
