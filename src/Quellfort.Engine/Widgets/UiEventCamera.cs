using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Widgets;

/// <summary>
/// Marks a camera whose widgets receive pointer events. Cameras are asked in descending depth; the first whose
/// layers hold a target under the pointer takes the event.
/// </summary>
public sealed class UiEventCamera : Behaviour
{
    private Camera? camera;

    /// <summary>Layers whose targets this camera sends events to; -1 uses the camera's culling mask.</summary>
    public int EventMask { get; set; } = -1;

    /// <summary>The camera on this object.</summary>
    public Camera? Camera
    {
        get
        {
            if (camera is null || camera.IsDestroyed)
            {
                camera = GameObject.GetBehaviour<Camera>();
            }
            return camera;
        }
    }

    /// <summary>True when targets on the layer receive events through this camera.</summary>
    public bool SendsTo(int layer)
    {
        int mask = EventMask == -1 ? Camera?.CullingMask ?? 0 : EventMask;
        return (mask & (1 << layer)) != 0;
    }

    protected internal override void OnEnable() => UiEventSystem.Of(World).Register(this);

    protected internal override void OnDisable() => UiEventSystem.Of(World).Unregister(this);
}
