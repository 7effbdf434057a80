using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui.Root;

/// <summary>
/// The widgets every screen and dialog is made of, in the art's skin: nine-sliced frames, outlined labels and
/// skinned buttons, so all of them share one look and one set of margins. Positions are layout units, y up.
/// </summary>
public static class UiSkin
{
    public const string Panel = "Textures/UI/Skin/panel";
    public const string PanelDark = "Textures/UI/Skin/panel_dark";
    public const string PanelLight = "Textures/UI/Skin/panel_light";
    public const string PanelHeader = "Textures/UI/Skin/panel_header";
    public const string DeployBar = "Textures/UI/Skin/deploy_bar";
    public const string ButtonGreen = "Textures/UI/Skin/button";
    public const string ButtonRed = "Textures/UI/Skin/button_red";
    public const string ButtonBlue = "Textures/UI/Skin/button_blue";
    public const string ButtonYellow = "Textures/UI/Skin/button_yellow";
    public const string ButtonRound = "Textures/UI/Skin/button_round";
    public const string BarBackground = "Textures/UI/Skin/bar_bg";
    public const string BarFillRed = "Textures/UI/Skin/bar_fill_red";
    public const string ToggleOn = "Textures/UI/Skin/toggle_on";
    public const string ToggleOff = "Textures/UI/Skin/toggle_off";
    public const string White = "Textures/UI/Skin/white";

    /// <summary>The skin's frames and buttons are nine-sliced with this border (texels).</summary>
    public const float FrameBorder = 24f;

    /// <summary>Bars are three-sliced with end caps of this width.</summary>
    public const float BarBorder = 16f;

    /// <summary>Space between a screen edge or frame edge and what sits inside it.</summary>
    public const float Margin = 16f;

    public static readonly Color TextLight = new(1f, 0.98f, 0.92f);
    public static readonly Color TextGold = new(1f, 0.84f, 0.22f);
    public static readonly Color TextGreen = new(0.55f, 1f, 0.45f);
    public static readonly Color TextOutline = new(0.07f, 0.06f, 0.05f, 0.95f);

    /// <summary>An empty child on its parent's layer.</summary>
    public static GameObject Child(GameObject parent, string name, float x = 0f, float y = 0f)
    {
        var child = new GameObject(name, parent.Transform) { Layer = parent.Layer };
        child.Transform.LocalPosition = new Vector3(x, y, 0f);
        return child;
    }

    /// <summary>A nine-sliced frame of the skin.</summary>
    public static UiSprite Frame(GameObject parent, string name, string picture, float x, float y, float width, float height, int depth = 0)
    {
        var sprite = Picture(parent, name, picture, x, y, width, height, depth);
        sprite.SliceBorder = FrameBorder;
        return sprite;
    }

    /// <summary>A picture stretched to the given size.</summary>
    public static UiSprite Picture(GameObject parent, string name, string picture, float x, float y, float width, float height, int depth = 0)
    {
        var obj = Child(parent, name, x, y);
        var sprite = obj.AddBehaviour<UiSprite>();
        sprite.Sprite = parent.World.Resources.LoadSprite(picture);
        sprite.Size = new Vector2(width, height);
        sprite.Depth = depth;
        return sprite;
    }

    /// <summary>A picture shown as a whole texture (speed and boost symbols, banners) that code swaps.</summary>
    public static UiTexture Texture(GameObject parent, string name, string picture, float x, float y, float width, float height, int depth = 0)
    {
        var obj = Child(parent, name, x, y);
        var texture = obj.AddBehaviour<UiTexture>();
        texture.Sprite = parent.World.Resources.LoadSprite(picture);
        texture.Size = new Vector2(width, height);
        texture.Depth = depth;
        return texture;
    }

    /// <summary>A label with a dark outline, readable over any background.</summary>
    public static Label Text(GameObject parent, string name, string text, float x, float y, float fontSize, Color color,
        int depth = 0, TextAlignment alignment = TextAlignment.Center, float width = 0f, bool bold = true)
    {
        var obj = Child(parent, name, x, y);
        var label = obj.AddBehaviour<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Color = color;
        label.Alignment = alignment;
        label.Effect = TextEffect.Outline;
        label.EffectColor = TextOutline;
        label.EffectDistance = new Vector2(MathF.Max(1.5f, fontSize / 14f));
        label.Size = new Vector2(width > 0f ? width : fontSize * 8f, fontSize * 1.25f);
        label.Pivot = alignment switch
        {
            TextAlignment.Left => new Vector2(0f, 0.5f),
            TextAlignment.Right => new Vector2(1f, 0.5f),
            _ => new Vector2(0.5f, 0.5f),
        };
        label.Depth = depth;
        return label;
    }

    /// <summary>
    /// A skinned button: the nine-sliced plate takes the clicks and shows the press, with an optional icon and
    /// caption on it.
    /// </summary>
    public static Button Button(GameObject parent, string name, string skin, float x, float y, float width, float height,
        int depth = 0, string? icon = null, string? caption = null, float captionSize = 28f)
    {
        var plate = Frame(parent, name, skin, x, y, width, height, depth);
        if (width == height)
        {
            plate.SliceBorder = 0f; // round buttons are drawn whole
        }
        var button = plate.GameObject.AddBehaviour<Button>();
        float iconSize = MathF.Min(height - 20f, 56f);
        float captionX = 0f;
        if (icon is not null)
        {
            float iconX = caption is null ? 0f : -width * 0.5f + Margin + iconSize * 0.5f;
            Picture(plate.GameObject, "Icon", icon, iconX, 0f, iconSize, iconSize, depth + 1);
            captionX = caption is null ? 0f : iconSize * 0.5f + Margin * 0.5f;
        }
        if (caption is not null)
        {
            Text(plate.GameObject, "Caption", caption, captionX, 2f, captionSize, TextLight, depth + 2,
                width: width - (icon is null ? 2f * Margin : iconSize + 2f * Margin));
        }
        return button;
    }

    /// <summary>
    /// A one-line text field: a dark well that takes the click, the text in light letters, a dimmed placeholder and
    /// a gold caret. The well clips the text on the depth of the panel it is built in, so a long text slides inside it.
    /// </summary>
    public static TextField Field(GameObject parent, string name, float x, float y, float width, float height, float fontSize,
        string placeholder, int maxLength, int depth = 0)
    {
        var well = Frame(parent, name, PanelDark, x, y, width, height, depth);
        // Darker than the plates it sits on, so it reads as a place to type.
        well.Color = new Color(0.5f, 0.52f, 0.58f);
        // The text, placeholder and caret sit in a clipping view inside the well's border.
        var view = Child(well.GameObject, "FieldView");
        var clip = view.AddBehaviour<Panel>();
        clip.Depth = Engine.Widgets.Panel.Find(parent.Transform)?.Depth ?? 0;
        clip.Clipping = true;
        clip.ClipSize = new Vector2(width - 2f * Margin + 8f, height);
        float left = -width * 0.5f + Margin;
        float room = width - 2f * Margin;
        var text = Text(view, "FieldText", "", left, 1f, fontSize, TextLight, depth + 2, TextAlignment.Left, room);
        var hint = Text(view, "FieldPlaceholder", placeholder, left, 1f, fontSize, new Color(0.75f, 0.75f, 0.72f, 0.7f),
            depth + 1, TextAlignment.Left, room, bold: false);
        hint.Effect = TextEffect.None;
        var caret = Picture(view, "FieldCaret", White, left, 0f, 3f, fontSize * 1.05f, depth + 3);
        caret.Color = TextGold;
        var field = well.GameObject.AddBehaviour<TextField>();
        field.TextLabel = text;
        field.PlaceholderLabel = hint;
        field.Caret = caret;
        field.Placeholder = placeholder;
        field.MaxLength = maxLength;
        return field;
    }

    /// <summary>
    /// A collider on the game's touch layer matching a widget's rectangle, for objects the touch dispatch must
    /// see as well as the widget event pass (the remove-unit button, the dialogs' touch blocker).
    /// </summary>
    public static BoxCollider2D TouchArea(GameObject obj, Vector2 size)
    {
        var box = obj.AddBehaviour<BoxCollider2D>();
        box.IsTrigger = true;
        box.ContactLayer = ContactLayers.TouchOnly;
        box.Size = size;
        return box;
    }
}
