using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;

namespace Quellfort.Engine.Widgets;

/// <summary>
/// A widget that shows a picture, tinted by its colour, optionally cut by a fill (horizontal, vertical or radial;
/// the shape is <see cref="FillGeometry"/>'s) and stretched with a nine-slice border.
/// </summary>
public abstract class ImageWidget : Widget
{
    private Sprite? sprite;
    private float fillAmount = 1f;

    /// <summary>The picture; setting one on a widget without a size gives it the picture's size.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            if (value is not null && Size.X == 0f && Size.Y == 0f)
            {
                Size = value.Size;
            }
        }
    }

    /// <summary>The texture of the picture.</summary>
    public Texture? Texture => sprite?.Texture;

    /// <summary>
    /// Shows the picture at a resource path ("Textures/UI/x2Speed"); a missing picture leaves the widget empty
    /// with one warning per path.
    /// </summary>
    public void SetPicture(string path)
    {
        var loaded = World.Resources.LoadSprite(path);
        if (loaded is null)
        {
            Log.Warn($"Picture '{path}' not found for widget '{GameObject.Name}'.");
        }
        Sprite = loaded;
    }

    /// <summary>How the picture is cut when partly filled.</summary>
    public FillMethod Fill { get; set; }

    /// <summary>Share shown when <see cref="Fill"/> is set, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the other edge, or the other way round for radial fills.</summary>
    public bool FillInverted { get; set; }

    /// <summary>Nine-slice border in texels (0 stretches the whole picture).</summary>
    public float SliceBorder { get; set; }

    /// <summary>Sets the size to the picture's own.</summary>
    public void MakePixelPerfect()
    {
        if (sprite is not null)
        {
            Size = sprite.Size;
        }
    }

    protected override bool HasContent => sprite is not null && (Fill == FillMethod.None || fillAmount > 0f);

    protected override void OnEmit(RenderList list, in CameraView view, in WidgetDraw draw)
    {
        var item = draw.NewItem(RenderItemKind.Sprite, Pivot);
        item.Texture = sprite!.Texture;
        item.Source = sprite.Source;
        item.Fill = Fill;
        item.FillAmount = fillAmount;
        item.FillInverted = FillInverted;
        item.SliceBorder = SliceBorder;
        list.Add(item);
    }
}
