namespace Quellfort.AssetForge.Characters;

/// <summary>What a character wears on the head; shapes the silhouette of each kind.</summary>
internal enum Headgear
{
    None,
    Helmet,
    HelmetGoggles,
    Cap,
    Boonie,
    GasMask,
    TeslaHelm,
    Beret,
    Headset,
    RiotHelmet,
    Hair,
    Flames,
    Bald,
    Antenna,
}
