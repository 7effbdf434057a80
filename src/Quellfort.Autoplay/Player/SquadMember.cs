using System.Numerics;

namespace Quellfort.Autoplay.Player;

/// <summary>One of the player's units on the field: what its bars, its upgrade alert and its price tag show.</summary>
public readonly record struct SquadMember(string Kind, int Lane, float X, float HealthFill,
    bool ShowsUpgradeAlert, int UpgradePrice, float Firepower, float Reach, Vector2 ScreenPoint);
