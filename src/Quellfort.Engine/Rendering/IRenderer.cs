namespace Quellfort.Engine.Rendering;

/// <summary>Draws a render list: the desktop's GPU renderer, or the null renderer of headless runs.</summary>
public interface IRenderer
{
    /// <summary>Draws one frame's items in order.</summary>
    void Render(RenderList list);
}
