using Quellfort.Engine.Scene;
using Quellfort.Game.Battle;

namespace Quellfort.Game.Combat.Units;

/// <summary>
/// Lane queries that fill a caller's list instead of returning a new one, for steps that run many times a second.
/// Same contract as the lane controller's own: live characters with the tag, in the order they joined.
/// </summary>
public static class LaneQueries
{
    /// <summary>Adds the live characters of <paramref name="lane"/> tagged <paramref name="tag"/> to <paramref name="results"/>.</summary>
    public static void FillCharactersInLaneByTag(LaneController lanes, int lane, string tag, List<GameObject> results)
    {
        if (!lanes.listLanes.TryGetValue(lane, out var characters))
        {
            return;
        }
        for (int i = 0; i < characters.Count; i++)
        {
            var character = characters[i];
            if (GameObject.IsAlive(character) && character.CompareTag(tag))
            {
                results.Add(character);
            }
        }
    }

    /// <summary>The same over every lane, lane 1 first.</summary>
    public static void FillCharactersAtAllLaneByTag(LaneController lanes, string tag, List<GameObject> results)
    {
        for (int lane = 1; lane <= lanes.maxLane; lane++)
        {
            FillCharactersInLaneByTag(lanes, lane, tag, results);
        }
    }
}
