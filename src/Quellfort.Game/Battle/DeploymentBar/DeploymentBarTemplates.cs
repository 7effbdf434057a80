using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle.DeploymentBar;

/// <summary>
/// The slot templates "Prefabs/Characters/Units/UnitSelect" and "Prefabs/Skills/SkillSelect", in layout units on
/// the UI layer: a slot frame with the icon, a unit's price beside the gold coin, the countdown overlay and the
/// jam cover. The touch box covers the whole slot, so the HUD camera's touch search finds it.
/// </summary>
public static class DeploymentBarTemplates
{
    public const string UnitSelectPath = "Characters/Units/UnitSelect";

    public const string SkillSelectPath = "Skills/SkillSelect";

    /// <summary>A slot's size; grids should lay slots out at least this far apart.</summary>
    public static readonly Vector2 SlotSize = new(92f, 106f);

    // Widget depths inside the screen's panel: above the bar's own frame and the rest of the HUD.
    private const int FrameDepth = 4;
    private const int IconDepth = 5;
    private const int PriceDepth = 6;
    private const int CountdownDepth = 7;
    private const int JamDepth = 8;
    private const int KeyHintDepth = 10;

    /// <summary>The child that shows the slot's keyboard key.</summary>
    public const string KeyHintName = "KeyHint";

    public static void Register(World world)
    {
        world.Templates.Register("Prefabs/" + UnitSelectPath, BuildUnitSlot);
        world.Templates.Register("Prefabs/" + SkillSelectPath, BuildSkillSlot);
    }

    private static void BuildUnitSlot(GameObject root)
    {
        Frame(root);
        Sprite(root, "Icon", new Vector2(0f, 9f), new Vector2(72f, 72f), IconDepth, null);
        var price = Group(root, "Price", new Vector2(0f, -38f));
        Sprite(price, "GoldIcon", new Vector2(-22f, 0f), new Vector2(22f, 22f), PriceDepth, "Textures/UI/Icons/gold");
        var label = Group(price, "PriceLabel", new Vector2(10f, 0f));
        label.AddBehaviour<Label>(l =>
        {
            l.Size = new Vector2(48f, 22f);
            l.FontSize = 20f;
            l.Bold = true;
            l.Color = SlotLook.PriceAffordable;
            l.Effect = TextEffect.Outline;
            l.EffectColor = new Color(0.08f, 0.08f, 0.08f, 1f);
            l.Depth = PriceDepth;
        });
        Overlay(root, "BGCountdown", new Vector2(0f, 9f), new Vector2(80f, 80f));
        var jam = Group(root, "BlockByEnemy", Vector2.Zero);
        Texture(jam, "Cover", Vector2.Zero, SlotSize, JamDepth, "Textures/UI/Skin/dim", new Color(0.05f, 0.1f, 0.25f, 0.72f));
        Texture(jam, "Waves", new Vector2(0f, 9f), new Vector2(60f, 60f), JamDepth + 1, "Textures/Characters/Enemies/Enemy_10/Wifi/1", Color.White);
        KeyHint(root);
        root.AddBehaviour<UnitSelect>();
    }

    private static void BuildSkillSlot(GameObject root)
    {
        Frame(root);
        Sprite(root, "Icon", new Vector2(0f, 5f), new Vector2(80f, 80f), IconDepth, null);
        Overlay(root, "Countdown", new Vector2(0f, 5f), new Vector2(84f, 84f));
        KeyHint(root);
        root.AddBehaviour<SkillSelect>();
    }

    /// <summary>The key that picks the slot, in its top-left corner, over the countdown and the jam.</summary>
    private static void KeyHint(GameObject root)
    {
        var hint = Group(root, KeyHintName, new Vector2(-SlotSize.X * 0.5f + 14f, SlotSize.Y * 0.5f - 14f));
        hint.AddBehaviour<Label>(l =>
        {
            l.Size = new Vector2(24f, 22f);
            l.FontSize = 18f;
            l.Bold = true;
            l.Color = new Color(1f, 0.98f, 0.92f, 1f);
            l.Effect = TextEffect.Outline;
            l.EffectColor = new Color(0.08f, 0.08f, 0.08f, 1f);
            l.Depth = KeyHintDepth;
        });
    }

    private static void Frame(GameObject root)
    {
        root.Layer = GameLayers.Ui;
        root.AddBehaviour<BoxCollider2D>(box =>
        {
            box.IsTrigger = true;
            box.ContactLayer = ContactLayers.TouchOnly;
            box.Size = SlotSize;
        });
        Sprite(root, "BG", Vector2.Zero, SlotSize, FrameDepth, "Textures/UI/Skin/slot");
    }

    /// <summary>The dark pie that drains clockwise as the countdown runs out.</summary>
    private static void Overlay(GameObject root, string name, Vector2 position, Vector2 size)
    {
        var overlay = Texture(root, name, position, size, CountdownDepth, "Textures/UI/Skin/slot_countdown", new Color(1f, 1f, 1f, 0.85f));
        overlay.Fill = FillMethod.Radial360;
    }

    private static GameObject Group(GameObject parent, string name, Vector2 position)
    {
        var child = new GameObject(name, parent.Transform) { Layer = GameLayers.Ui };
        child.Transform.LocalPosition = new Vector3(position, 0f);
        return child;
    }

    private static void Sprite(GameObject parent, string name, Vector2 position, Vector2 size, int depth, string? picture)
    {
        var child = Group(parent, name, position);
        child.AddBehaviour<UiSprite>(s =>
        {
            s.Size = size;
            s.Depth = depth;
            if (picture is not null)
            {
                s.SetPicture(picture);
            }
        });
    }

    private static UiTexture Texture(GameObject parent, string name, Vector2 position, Vector2 size, int depth, string picture, Color color)
    {
        var child = Group(parent, name, position);
        return child.AddBehaviour<UiTexture>(t =>
        {
            t.Size = size;
            t.Depth = depth;
            t.Color = color;
            t.SetPicture(picture);
        });
    }
}
