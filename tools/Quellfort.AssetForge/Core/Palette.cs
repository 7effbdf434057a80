/*
 * Holds named colour constants that the drawing code reads directly, so changing one recolours
 * each asset that uses it the next time the assets are drawn. Drawers often pass an entry through
 * Col to lighten, darken or fade it, which makes the values here starting points and not always
 * the final pixels. UnitAccent is indexed from 0 while its labels count from 01, so the entry
 * labelled 03 is at index 2. Its elements can be assigned despite the readonly field, so treat the
 * array as read-only.
 */
namespace Quellfort.AssetForge.Core;

/// <summary>The one shared palette of Quellfort's art. Every drawer takes its colours from here.</summary>
internal static class Palette
{
    // Outline and shadow: every character gets a 3 px outline in Ink and a soft shadow in Shadow.
    public static readonly SKColor Ink = new(0x1e, 0x1a, 0x22);
    /// <summary>
    /// The only entry with its own alpha, 0x70 or 112 of 255. Gfx.SoftShadow multiplies that alpha,
    /// so raising it darkens the shadows drawn there.
    /// </summary>
    public static readonly SKColor Shadow = new(0x10, 0x0c, 0x14, 0x70);

    // Squad uniform (Normal look) and elite uniform (Upgrade look).
    public static readonly SKColor Olive = new(0x5f, 0x6e, 0x3b);
    /// <summary>
    /// Each channel is about 0.73 of Olive's, which keeps the hue; change the two together.
    /// </summary>
    public static readonly SKColor OliveDark = new(0x45, 0x50, 0x2b);
    public static readonly SKColor Khaki = new(0x8c, 0x7d, 0x55);
    public static readonly SKColor Boot = new(0x3a, 0x2e, 0x26);
    public static readonly SKColor Webbing = new(0x4a, 0x42, 0x30);
    public static readonly SKColor Elite = new(0x48, 0x56, 0x6e);
    /// <summary>
    /// Roughly 0.7 of Elite in each channel, the same kind of pairing as Olive and OliveDark.
    /// </summary>
    public static readonly SKColor EliteDark = new(0x33, 0x3c, 0x4e);
    public static readonly SKColor Steel = new(0x8a, 0x97, 0xa8);
    public static readonly SKColor SteelDark = new(0x56, 0x60, 0x6e);
    public static readonly SKColor Gold = new(0xf2, 0xbe, 0x3a);
    /// <summary>
    /// Forms the coin's rim and star, so it must stay clearly darker than Gold, which fills the
    /// face.
    /// </summary>
    public static readonly SKColor GoldDark = new(0xb0, 0x80, 0x1c);
    public static readonly SKColor Visor = new(0x5f, 0xe0, 0xf0);

    public static readonly SKColor Skin1 = new(0xe8, 0xb8, 0x8e);
    public static readonly SKColor Skin2 = new(0xc0, 0x88, 0x5c);
    public static readonly SKColor Skin3 = new(0x8a, 0x5a, 0x3a);

    public static readonly SKColor Gun = new(0x2e, 0x31, 0x36);
    public static readonly SKColor GunLight = new(0x5a, 0x60, 0x68);
    /// <summary>
    /// Differs from Skin3 only in blue, 0x32 against 0x3a, but the two are separate entries and can
    /// be tuned apart.
    /// </summary>
    public static readonly SKColor Wood = new(0x8a, 0x5a, 0x32);

    // Per-kind accents of the squad (shoulder patch, helmet stripe, icon frame).
    public static readonly SKColor[] UnitAccent =
    [
        new(0x3f, 0x8f, 0xe0), // 01 rifleman: blue
        new(0xe8, 0x84, 0x2c), // 02 shotgunner: orange
        new(0x6c, 0xc2, 0x4a), // 03 sniper: green
        new(0xe8, 0xc5, 0x3a), // 04 grenadier: yellow
        new(0xd8, 0x44, 0x3a), // 05 machine-gunner: red
        new(0xc5, 0x4f, 0xc9), // 06 flamethrower: magenta
        new(0x2f, 0xc0, 0xb8), // 07 rocket: teal
        new(0x8a, 0x6c, 0xff), // 08 tesla: violet
    ];

    // Zombies.
    public static readonly SKColor ZombieSkin = new(0x8f, 0xa8, 0x7a);
    public static readonly SKColor ZombiePale = new(0xb8, 0xc2, 0x8a);
    public static readonly SKColor ZombieGrey = new(0x9a, 0x9a, 0x90);
    public static readonly SKColor ZombiePurple = new(0x9a, 0x7a, 0xa8);
    public static readonly SKColor ZombieToxic = new(0x9c, 0xd0, 0x3c);
    public static readonly SKColor ZombieOchre = new(0xa8, 0x8a, 0x5a);
    public static readonly SKColor Char = new(0x3a, 0x2c, 0x2a);
    public static readonly SKColor Ember = new(0xff, 0x8a, 0x1e);
    public static readonly SKColor EyeGlow = new(0xff, 0xe0, 0x4a);
    public static readonly SKColor EyeRed = new(0xff, 0x40, 0x30);
    public static readonly SKColor Blood = new(0x7a, 0x1c, 0x1c);
    public static readonly SKColor Poison = new(0x8c, 0xe8, 0x3a);
    /// <summary>
    /// Drawn as a wider halo beneath Poison in the cloud, where it gives the bright puffs a darker
    /// edge.
    /// </summary>
    public static readonly SKColor PoisonDark = new(0x4c, 0x8a, 0x1e);
    public static readonly SKColor Signal = new(0x4a, 0xd8, 0xff);

    // Effects.
    public static readonly SKColor Fire = new(0xff, 0x9a, 0x2a);
    /// <summary>
    /// The fireball's starting core colour, which Blast.Explosion mixes toward Fire as the blast
    /// ages.
    /// </summary>
    public static readonly SKColor FireHot = new(0xff, 0xf0, 0xa0);
    public static readonly SKColor FireDeep = new(0xd8, 0x3a, 0x18);
    /// <summary>
    /// Serves both as the explosion's puff colour and as the colour its fireball rims cool toward.
    /// </summary>
    public static readonly SKColor Smoke = new(0x4a, 0x44, 0x48);
    public static readonly SKColor Ice = new(0xa8, 0xe8, 0xff);
    /// <summary>
    /// Takes the place of FireDeep in an ice explosion and also colours its debris, which is Ink
    /// otherwise.
    /// </summary>
    public static readonly SKColor IceDeep = new(0x4a, 0xa8, 0xe0);
    public static readonly SKColor Electric = new(0x9a, 0xf0, 0xff);
    public static readonly SKColor Tracer = new(0xff, 0xe8, 0x7a);

    // UI skin.
    public static readonly SKColor PanelFace = new(0x3a, 0x44, 0x3a);
    public static readonly SKColor PanelEdge = new(0x24, 0x2a, 0x24);
    public static readonly SKColor PanelRim = new(0xa8, 0x9a, 0x6a);
    public static readonly SKColor ButtonFace = new(0x7a, 0xb8, 0x3a);
    public static readonly SKColor ButtonEdge = new(0x3a, 0x62, 0x1a);
    public static readonly SKColor ButtonRed = new(0xd0, 0x4a, 0x3a);
    public static readonly SKColor ButtonBlue = new(0x3a, 0x8a, 0xd0);
    public static readonly SKColor Disabled = new(0x80, 0x80, 0x80);
    public static readonly SKColor GemBlue = new(0x3a, 0xc8, 0xff);
    public static readonly SKColor Energy = new(0x6a, 0xe8, 0x4a);
    /// <summary>
    /// Slightly warm at (255, 250, 240), so it does not match the pure SKColors.White used for
    /// effect highlights.
    /// </summary>
    public static readonly SKColor White = new(0xff, 0xfa, 0xf0);
}
