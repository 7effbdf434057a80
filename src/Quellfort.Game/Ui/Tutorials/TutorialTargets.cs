using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui.Tutorials;

/// <summary>What the tutorials' steps point at, looked up on the screen shown now (world units).</summary>
internal static class TutorialTargets
{
    private static readonly List<UnitSelect> unitSlots = new();
    private static readonly List<SkillSelect> skillSlots = new();

    /// <summary>The active object of that name.</summary>
    public static Func<Vector3?> Named(World world, string name)
    {
        // Asked every frame the step shows: the object found stays the answer while it is there and shown.
        GameObject? found = null;
        return () =>
        {
            if (!(GameObject.IsAlive(found) && found!.ActiveInHierarchy && found.Name == name))
            {
                found = world.FindObject(name, includeInactive: false);
            }
            return found is { ActiveInHierarchy: true } obj ? obj.Transform.Position : null;
        };
    }

    /// <summary>The first unlocked unit slot of the deployment bar.</summary>
    public static Func<Vector3?> FirstUnitSlot(World world) => () =>
    {
        world.FindBehaviours(unitSlots);
        Vector3? found = null;
        for (int i = 0; i < unitSlots.Count && found is null; i++)
        {
            if (!unitSlots[i].isLock)
            {
                found = unitSlots[i].Transform.Position;
            }
        }
        unitSlots.Clear();
        return found;
    };

    /// <summary>The first unlocked skill slot of the deployment bar.</summary>
    public static Func<Vector3?> FirstSkillSlot(World world) => () =>
    {
        world.FindBehaviours(skillSlots);
        Vector3? found = null;
        for (int i = 0; i < skillSlots.Count && found is null; i++)
        {
            if (!skillSlots[i].isLock)
            {
                found = skillSlots[i].Transform.Position;
            }
        }
        skillSlots.Clear();
        return found;
    };

    /// <summary>
    /// A free build position near the fort in the middle lane (else any free one): where the first soldier or
    /// mine is shown to go.
    /// </summary>
    public static Func<Vector3?> FreeBuildPosition() => () =>
    {
        var lanes = Master.Lane;
        if (lanes is null)
        {
            return null;
        }
        int middle = (lanes.maxLane + 1) / 2;
        for (int p = 2; p <= lanes.maxPositionInLane + 1; p++)
        {
            int position = p > lanes.maxPositionInLane ? 1 : p;
            for (int k = 0; k < lanes.maxLane; k++)
            {
                int lane = 1 + (middle - 1 + k) % lanes.maxLane;
                if (lanes.positionsInLane.TryGetValue(lane, out var positions) && positions.TryGetValue(position, out var spot)
                    && !(lanes.listUnitAtPosition.TryGetValue(spot, out var occupant) && GameObject.IsAlive(occupant)))
                {
                    return spot.Transform.Position;
                }
            }
        }
        return null;
    };
}
