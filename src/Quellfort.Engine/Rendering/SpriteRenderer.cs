using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;

namespace Quellfort.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform: one texel per local unit unless a size is given.</summary>
public sealed class SpriteRenderer : Renderable
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the picture; alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Higher orders draw on top within a camera.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Drawn size in local units; null uses the sprite's own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Nine-slice border in texels for stretched panels (0 = plain stretch).</summary>
    public float SliceBorder { get; set; }

    public FillMethod Fill { get; set; }

    public float FillAmount { get; set; } = 1f;

    public override void Emit(RenderList list, in CameraView view)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f)
        {
            return;
        }
        var t = Transform;
        var m = t.WorldMatrix;
        var scale = t.LossyScale;
        var local = Size ?? sprite.Size;
        var item = new RenderItem
        {
            Kind = RenderItemKind.Sprite,
            Texture = sprite.Texture,
            Source = sprite.Source,
            Position = view.WorldToScreen(new Vector2(m.M31, m.M32)),
            Size = new Vector2(MathF.Abs(local.X * scale.X), MathF.Abs(local.Y * scale.Y)) * view.PixelsPerUnit,
            Pivot = sprite.Pivot,
            Rotation = -t.Rotation,
            Color = Color,
            FlipX = FlipX ^ (scale.X < 0f),
            FlipY = FlipY ^ (scale.Y < 0f),
            Fill = Fill,
            FillAmount = FillAmount,
            SliceBorder = SliceBorder,
            Order = SortingOrder,
        };
        list.Add(item);
    }
}
