using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Game.Combat.Units;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle.Gameplay;

public partial class GameplayController
{
    /// <summary>
    /// Units the first battle of this run starts with (the pre-placement debug option); empty for normal play and
    /// once that battle has placed them, so the next level or a replay starts with an empty field.
    /// </summary>
    public static IReadOnlyList<PrePlacedUnit> prePlacedUnits = Array.Empty<PrePlacedUnit>();

    /// <summary>Stands each pre-placed unit on its build position, as a drop from the deployment bar would, for free.</summary>
    public void PlacePrePlacedUnits()
    {
        var lane = Master.Lane;
        if (lane is null || prePlacedUnits.Count == 0)
        {
            return;
        }
        var entries = prePlacedUnits;
        prePlacedUnits = Array.Empty<PrePlacedUnit>();
        foreach (var entry in entries)
        {
            if (!lane.positionsInLane.TryGetValue(entry.Lane, out var positions) || !positions.TryGetValue(entry.Position, out var position))
            {
                Log.Error($"Pre-placed units: entry \"{entry.Entry}\" is outside this battlefield of {lane.maxLane} lanes with {lane.maxPositionInLane} positions each; skipped.");
                continue;
            }
            PlaceUnit(entry.UnitID, entry.Lane, position);
        }
    }

    /// <summary>
    /// Creates a unit of a kind on a build position and lets it fight: the drop step of the deployment bar
    /// without the price. Returns the unit.
    /// </summary>
    public UnitController PlaceUnit(string unitID, int laneNumber, GameObject position)
    {
        var template = Master.GetUnitPrefabByID(unitID)
            ?? throw new ArgumentException($"No unit template for unit kind '{unitID}'.", nameof(unitID));
        var unit = BattlePools.Take(World, template, unitsRoot?.Transform);
        unit.Transform.Position = position.Transform.Position;
        var lane = Master.Lane!;
        lane.SetUnitAtPosition(position, unit);
        lane.SetCharacterAtLane(unit, laneNumber);
        var controller = unit.GetBehaviour<UnitController>()!;
        controller.status.CurrentLane = laneNumber;
        controller.SetActive(true);
        return controller;
    }
}
