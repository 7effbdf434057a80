using System.Numerics;

namespace Quellfort.Autoplay.Player;

/// <summary>A zombie as the player sees it: its kind (by its look), lane, place and health bar.</summary>
public readonly record struct EnemySighting(string Kind, int Lane, float X, float HealthFill, Vector2 ScreenPoint);
