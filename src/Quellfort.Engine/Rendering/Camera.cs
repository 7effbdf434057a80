using System.Numerics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Rendering;

/// <summary>An orthographic camera. Cameras draw in ascending depth; each sees the layers in its mask.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 1f;

    /// <summary>Cameras with a higher depth draw later (on top).</summary>
    public int Depth { get; set; }

    /// <summary>Bit n set: objects on layer n are seen.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>An offset added to the camera's position for shakes, in world units.</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>The mapping used this frame.</summary>
    public CameraView View
    {
        get
        {
            var p = Transform.Position;
            return new CameraView(new Vector2(p.X, p.Y) + ShakeOffset, OrthographicSize, Depth);
        }
    }

    /// <summary>Design-screen pixel to world point through this camera.</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => View.ScreenToWorld(screen);

    /// <summary>World point to design-screen pixel through this camera.</summary>
    public Vector2 WorldToScreen(Vector2 world) => View.WorldToScreen(world);

    /// <summary>True when the camera sees objects on this layer.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;
}
