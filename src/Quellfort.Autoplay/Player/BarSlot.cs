using System.Numerics;

namespace Quellfort.Autoplay.Player;

/// <summary>A slot of the deployment bar as it looks: which unit or skill, its price, and whether it takes a press now.</summary>
public readonly record struct BarSlot(string Id, int Price, bool IsReady, Vector2 ScreenPoint);
