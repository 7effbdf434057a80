using Quellfort.Engine.Scene;

namespace Quellfort.Game.Combat.Scientist;

/// <summary>Kept for the scenes that carry it; nothing fills or reads its list.</summary>
public class ScientistShowUpData : Behaviour
{
    public static readonly List<string> listScientistAtLevel = new();
}
