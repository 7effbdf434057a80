/*
 * Checks which items a render puts in its list, in what order and at which screen position. Each
 * test fills a world through AddCamera and AddSprite, or with KeyedRenderable, and then calls
 * host.Render(). Sprites carry a texture named after them, so Names can turn a list into the
 * drawing order. Rendering needs no step first, except after World.Destroy, where the test steps
 * the host before it looks.
 */
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Rendering;

public sealed class RenderListTests
{
    /// <summary>
    /// A layer number, not a mask: cameras select it with 1 &lt;&lt; 5, while objects hold the 5
    /// itself.
    /// </summary>
    private const int UiLayer = 5;
    private readonly HeadlessHost host = new();

    private World World => host.World;

    [Fact]
    public void Items_are_sorted_by_camera_depth_then_sorting_order_then_emission_with_layer_masks()
    {
        // Created top camera first, so the depth sort has something to do.
        AddCamera("UI Camera", depth: 1, mask: 1 << UiLayer);
        AddCamera("Main Camera", depth: 0, mask: 1 << 0);
        AddSprite("zombie", order: 2);
        AddSprite("background", order: -10);
        AddSprite("button", order: 0, layer: UiLayer);
        AddSprite("unitA", order: 2);
        AddSprite("label", order: -5, layer: UiLayer);
        AddSprite("unitB", order: 2);
        AddSprite("hidden", order: 0, layer: 3); // no camera sees layer 3

        var list = host.Render();

        // Camera depth decides before sorting order: "label" at -5 follows "zombie" at 2 because
        // its camera has the greater depth. The three sprites at order 2 keep the order they were
        // created in.
        Assert.Equal(new[] { "background", "zombie", "unitA", "unitB", "label", "button" }, Names(list));
        Assert.Equal(6, host.Renderer.LastItemCount);
    }

    [Fact]
    public void Inactive_disabled_and_destroyed_sprites_and_cameras_draw_nothing()
    {
        // A mask of -1 has all bits set, so the camera sees every layer.
        var camera = AddCamera("Main Camera", depth: 0, mask: -1);
        AddSprite("shown", order: 0);
        AddSprite("inactive", order: 0).GameObject.SetActive(false);
        AddSprite("disabled", order: 0).Enabled = false;
        // A fully transparent sprite is left out of the list, not drawn as an invisible item.
        AddSprite("invisible", order: 0).Color = Color.White.WithAlpha(0f);
        World.Destroy(AddSprite("destroyed", order: 0).GameObject);
        host.Step();

        Assert.Equal(new[] { "shown" }, Names(host.Render()));

        camera.GameObject.SetActive(false);
        Assert.Equal(0, host.Render().Count);
    }

    [Fact]
    public void Sprites_land_on_design_screen_pixels_through_the_camera()
    {
        var camera = AddCamera("Main Camera", depth: 0, mask: -1);
        camera.Transform.Position = new Vector3(1f, 0f, -10f);
        var root = new GameObject(World, "Gameplay Root");
        root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        var sprite = AddSprite("unit", order: 0, width: 100, height: 50);
        sprite.Transform.SetParent(root.Transform, false);
        sprite.Transform.LocalPosition = new Vector3(360f, 180f, 0f); // one scene unit right, half up
        sprite.FlipX = true;

        var item = host.Render().Items[0];

        // The sprite and the camera both stand at scene X 1, so X is the screen's middle, 640.
        // Half a unit up is 180 pixels, and with Y growing downwards 360 - 180 gives 180.
        Assert.Equal(new Vector2(640f, 180f), item.Position);
        Assert.Equal(100f, item.Size.X, 3);
        Assert.Equal(50f, item.Size.Y, 3);
        Assert.True(item.FlipX);
    }

    [Fact]
    public void Building_the_list_again_gives_the_same_items()
    {
        AddCamera("Main Camera", depth: 0, mask: -1);
        // Three orders for 300 sprites leave 100 ties in each, so an unstable sort or items left
        // from the first render would show.
        for (int i = 0; i < 300; i++)
        {
            AddSprite("s" + i, order: i % 3);
        }

        // Names copies the strings out, so a second render cannot alter this result even if it
        // refills the same list.
        var first = Names(host.Render());
        var second = Names(host.Render());

        Assert.Equal(300, first.Length);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Sort_is_stable_over_the_whole_key_range()
    {
        AddCamera("Main Camera", depth: 0, mask: -1);
        var random = new Random(7);
        // The extreme values catch a sort that subtracts keys or packs them into too few bits.
        int[] orders = { int.MinValue, -100, -1, 0, 1, 2, 100, int.MaxValue };
        var expected = new List<(int Order, int SubOrder, int Tag)>();
        for (int i = 0; i < 2000; i++)
        {
            // 2000 items share 64 key pairs, so ties are plentiful. The tag is the creation index
            // and records the order that ties must keep.
            var key = (orders[random.Next(orders.Length)], orders[random.Next(orders.Length)], i);
            expected.Add(key);
            new GameObject(World, "r" + i).AddBehaviour<KeyedRenderable>(r => (r.Order, r.SubOrder, r.Tag) = key);
        }
        // List.Sort is not stable, but the tag is unique and settles each tie, so the result is
        // what a stable sort would give.
        expected.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order)
            : a.SubOrder != b.SubOrder ? a.SubOrder.CompareTo(b.SubOrder) : a.Tag.CompareTo(b.Tag));

        var list = host.Render();

        for (int i = 0; i < expected.Count; i++)
        {
            var item = list.Items[i];
            // KeyedRenderable carries the tag in FontSize, hence the cast back.
            Assert.Equal(expected[i], (item.Order, item.SubOrder, (int)item.FontSize));
        }
    }

    private Camera AddCamera(string name, int depth, int mask)
    {
        return new GameObject(World, name).AddBehaviour<Camera>(c =>
        {
            c.Depth = depth;
            c.CullingMask = mask;
        });
    }

    private SpriteRenderer AddSprite(string name, int order, int layer = 0, int width = 4, int height = 4)
    {
        var obj = new GameObject(World, name) { Layer = layer };
        // The last part of this path becomes the texture's name, which Names reads back.
        var texture = World.Resources.CreateTexture("Textures/Test/" + name, width, height);
        return obj.AddBehaviour<SpriteRenderer>(s =>
        {
            s.Sprite = new Sprite(texture);
            s.SortingOrder = order;
        });
    }

    /// <summary>
    /// Needs a texture on each item, so it does not suit lists made by KeyedRenderable.
    /// </summary>
    private static string[] Names(RenderList list)
    {
        var names = new string[list.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = list.Items[i].Texture!.Name;
        }
        return names;
    }
}
