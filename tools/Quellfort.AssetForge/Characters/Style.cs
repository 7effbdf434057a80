using Quellfort.AssetForge.Core;

namespace Quellfort.AssetForge.Characters;

/// <summary>Proportions, colours and gear of a humanoid kind.</summary>
internal sealed class Style
{
    public float Thigh = 18, Shin = 18, UpperArm = 15, Forearm = 15;
    public float TorsoLen = 30, ChestW = 25, WaistW = 21, HeadR = 14.5f;
    public float ArmW = 9, LegW = 11, BootLen = 14;
    public float NeckLen = 3;

    /// <summary>Uniform scale about the feet (64, 118): big zombies are drawn larger.</summary>
    public float Scale = 1f;

    public SKColor Skin = Palette.Skin1;
    public SKColor Shirt = Palette.Olive;
    public SKColor Sleeve = Palette.Olive;
    public SKColor Pants = Palette.Khaki;
    public SKColor Boots = Palette.Boot;
    public SKColor Hands = Palette.Skin1;
    public SKColor Accent = Palette.UnitAccent[0];
    public SKColor Eye = Palette.Ink;
    public Headgear Headgear = Headgear.Helmet;
    public SKColor HeadgearColor = Palette.OliveDark;
    public Face Face = Face.Soldier;

    /// <summary>Shoulder pads and elite trim of the Upgrade look.</summary>
    public bool Elite;

    /// <summary>Zombies: torn clothes and exposed ribs; dark patches.</summary>
    public bool Torn;

    /// <summary>Drawn in torso-local space (origin at hip, torso runs toward −y, +x forward), behind the body.</summary>
    public Action<SKCanvas, Body>? BackGear;

    /// <summary>Drawn in torso-local space over the torso.</summary>
    public Action<SKCanvas, Body>? ChestGear;

    /// <summary>Drawn in head-local space (origin at the head centre), over the head.</summary>
    public Action<SKCanvas, Body>? HeadExtra;

    /// <summary>Drawn in canvas space after everything (still outlined).</summary>
    public Action<SKCanvas, Body>? Overlay;

    /// <summary>Drawn in canvas space after the outline pass (glows, flashes).</summary>
    public Action<SKCanvas, Body>? Fx;

    public Weapon? Weapon;

    public Style Clone() => (Style)MemberwiseClone();
}
