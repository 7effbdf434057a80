namespace Quellfort.Engine.Rendering;

/// <summary>Draws nothing; counts frames and items so headless runs can check what would be drawn.</summary>
public sealed class NullRenderer : IRenderer
{
    public int FramesRendered { get; private set; }

    public int LastItemCount { get; private set; }

    public void Render(RenderList list)
    {
        FramesRendered++;
        LastItemCount = list.Count;
    }
}
