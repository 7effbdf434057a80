/*
 * Checks what panels and widgets hand to the renderer: sort keys, colour, placement, clip
 * rectangle and fill. Each test builds a small tree in a UiScene and reads the sprite items
 * through ui.Items. That call renders again each time, so a property changed between two calls
 * shows up in the second list. Item positions and clips are in design pixels with y downwards and
 * the layout origin at (640, 360).
 */
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Widgets;

namespace Quellfort.Engine.Tests.Widgets;

public class RenderOrderTests
{
    [Fact]
    public void Items_draw_by_panel_depth_then_widget_depth_then_creation()
    {
        var ui = new UiScene();
        var dialog = ui.AddPanel(ui.Root, "Dialog", depth: 10);
        var hud = ui.AddPanel(ui.Root, "Hud", depth: 0);
        // A nested panel sorts by its own depth of 20, not by its parent's 10. Its sprite at -5
        // therefore still draws after the dialog's sprite at 5, because panel depth is compared
        // first.
        var nested = ui.AddPanel(dialog.GameObject, "Nested", depth: 20);
        ui.AddSprite(dialog.GameObject, "DialogTop", 0, 0, 10, 10, depth: 5);
        ui.AddSprite(dialog.GameObject, "DialogBack", 0, 0, 10, 10, depth: 1);
        ui.AddSprite(hud.GameObject, "HudFirst", 0, 0, 10, 10, depth: 99);
        ui.AddSprite(hud.GameObject, "HudSecond", 0, 0, 10, 10, depth: 99);
        ui.AddSprite(nested.GameObject, "NestedLow", 0, 0, 10, 10, depth: -5);

        var items = ui.Items(RenderItemKind.Sprite);

        Assert.Equal(new[] { (0, 99), (0, 99), (10, 1), (10, 5), (20, -5) }, items.ConvertAll(i => (i.Order, i.SubOrder)));
        Assert.True(items[0].Sequence < items[1].Sequence, "equal keys keep creation order");
    }

    [Fact]
    public void Alpha_multiplies_down_through_nested_panels_into_the_widget()
    {
        var ui = new UiScene();
        var outer = ui.AddPanel(ui.Root, "Outer", 0, alpha: 0.5f);
        var inner = ui.AddPanel(outer.GameObject, "Inner", 1, alpha: 0.5f);
        var sprite = ui.AddSprite(inner.GameObject, "Icon", 0, 0, 10, 10);
        sprite.Color = new Color(1f, 0.5f, 0.25f, 0.8f);

        var item = Assert.Single(ui.Items(RenderItemKind.Sprite));
        // 0.5 × 0.5 from the panels times the sprite's own 0.8 gives 0.2. The colour channels are
        // not multiplied, so blue stays 0.25.
        Assert.Equal(0.2f, item.Color.A, 5);
        Assert.Equal(0.25f, item.Color.B, 5);

        outer.Alpha = 0f;
        // At zero alpha the widget yields no item at all, rather than an invisible one.
        Assert.Empty(ui.Items(RenderItemKind.Sprite));
    }

    [Fact]
    public void Widget_lands_in_design_pixels_with_its_pivot_and_size()
    {
        var ui = new UiScene();
        var sprite = ui.AddSprite(ui.Root, "Icon", 100, 50, 80, 40);
        sprite.Pivot = new Vector2(0f, 1f);
        sprite.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        var item = Assert.Single(ui.Items(RenderItemKind.Sprite));

        Assert.Equal(UiScene.Screen(100, 50), item.Position);
        Assert.Equal(new Vector2(160, 80), item.Size);
        Assert.Equal(new Vector2(0f, 1f), item.Pivot);
        // Scale 2 turns 80 × 40 into 160 × 80. The pivot's y counts from the top on screen, so y =
        // 1 puts the position (740, 310) on the bottom edge and the rectangle spans y 230 to 310.
        Assert.Equal(new Rect(740, 230, 160, 80), sprite.GetScreenRect(ui.Camera.View));
    }

    [Fact]
    public void Nested_clips_intersect_and_widgets_wholly_outside_are_skipped()
    {
        var ui = new UiScene();
        var outer = ui.AddPanel(ui.Root, "Outer", 0);
        outer.Clipping = true;
        outer.ClipSize = new Vector2(200, 100);
        var inner = ui.AddPanel(outer.GameObject, "Inner", 1);
        inner.Transform.LocalPosition = new Vector3(100, 0, 0);
        inner.Clipping = true;
        inner.ClipSize = new Vector2(100, 400);
        // This sprite covers screen x 735 to 745 while the common clip ends at 740. A widget that
        // is partly outside is thus kept whole and left to the clip.
        ui.AddSprite(inner.GameObject, "Inside", 0, 0, 10, 10);
        // Layout y 300 is screen y 60, so this sprite covers 55 to 65, well above the clip's top
        // edge at 310.
        ui.AddSprite(inner.GameObject, "Outside", 0, 300, 10, 10);

        var item = Assert.Single(ui.Items(RenderItemKind.Sprite));

        Assert.True(item.HasClip);
        // Outer covers x 540..740, y 310..410; inner x 690..790, y 160..560: the common part.
        Assert.Equal(new Rect(690, 310, 50, 100), item.Clip);
    }

    [Fact]
    public void Fill_settings_reach_the_render_item()
    {
        var ui = new UiScene();
        var overlay = ui.Child(ui.Root, "BGCountdown").AddBehaviour<UiTexture>(t =>
        {
            t.SetTexture(ui.White.Texture);
            t.Fill = FillMethod.Radial360;
            t.FillAmount = 0.25f;
        });

        var item = Assert.Single(ui.Items(RenderItemKind.Sprite));
        Assert.Equal(FillMethod.Radial360, item.Fill);
        Assert.Equal(0.25f, item.FillAmount);
        // No size was set, so the widget takes that of its 8 × 8 texture.
        Assert.Equal(new Vector2(8, 8), item.Size);

        overlay.FillAmount = 0f;
        // A fill of zero drops the item, just as zero alpha does.
        Assert.Empty(ui.Items(RenderItemKind.Sprite));
    }
}
