using Quellfort.Engine.Rendering;

namespace Quellfort.Engine.Tests.Rendering;

/// <summary>Emits one rectangle with a chosen order and sub-order, tagged so a test can tell the items apart.</summary>
internal sealed class KeyedRenderable : Renderable
{
    public int Order { get; set; }

    public int SubOrder { get; set; }

    public int Tag { get; set; }

    public override void Emit(RenderList list, in CameraView view)
    {
        list.Add(new RenderItem { Kind = RenderItemKind.Rectangle, Order = Order, SubOrder = SubOrder, FontSize = Tag });
    }
}
