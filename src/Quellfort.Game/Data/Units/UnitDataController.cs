using Quellfort.Engine.Scene;

namespace Quellfort.Game.Data.Units;

/// <summary>Unit definitions and upgrades; built by the units issue. Until then <c>Master.UnitData</c> stays empty.</summary>
public abstract class UnitDataController : Behaviour
{
}
