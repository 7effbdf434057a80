using Quellfort.Engine.Rendering;

namespace Quellfort.Engine.Widgets;

/// <summary>A solid colour rectangle (dimming backdrops, bars without a picture).</summary>
public sealed class UiRectangle : Widget
{
    protected override void OnEmit(RenderList list, in CameraView view, in WidgetDraw draw) =>
        list.Add(draw.NewItem(RenderItemKind.Rectangle, Pivot));
}
