namespace Quellfort.Autoplay.Screens;

/// <summary>One stat upgrade a unit page offers: the stat's title and its price in stars, as the row shows them.</summary>
public readonly record struct UnitOffer(string Unit, string Stat, int Price);
