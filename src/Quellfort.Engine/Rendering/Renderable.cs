using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Rendering;

/// <summary>A behaviour that puts draw items into the render list for each camera that sees its layer.</summary>
public abstract class Renderable : Behaviour
{
    /// <summary>Adds this frame's items as seen through <paramref name="view"/>; must not allocate.</summary>
    public abstract void Emit(RenderList list, in CameraView view);
}
