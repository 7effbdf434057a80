using System.Numerics;

namespace Quellfort.Autoplay.Player;

/// <summary>A build position: its lane, its number in the lane (1 at the back), where it is and whether someone stands on it.</summary>
public readonly record struct BuildSpot(int Lane, int Position, float X, bool IsFree, Vector2 ScreenPoint);
