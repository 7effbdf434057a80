using Quellfort.Engine.Widgets;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle;

/// <summary>
/// The lanes of the battlefield and their build positions: one list of characters per lane (in the order they
/// joined) and the occupant of every build position. Queries skip entries whose object has been destroyed,
/// so a character that died without being removed never comes back from them.
/// </summary>
public class LaneController : Behaviour
{
    public const string LaneTemplate = "UnitPosition/Lane";

    public const string PositionTemplate = "UnitPosition/Position";

    /// <summary>The marker tint under the finger: cyan, or the settings' colour-blind-safe orange.</summary>
    public static Color highlight = StandardHighlight;

    public static readonly Color StandardHighlight = new(0f, 1f, 1f);

    /// <summary>Orange of the Okabe–Ito palette: apart from white by brightness as well as hue, for every kind of colour blindness.</summary>
    public static readonly Color ColourBlindHighlight = new(0.9f, 0.6f, 0f);

    /// <summary>The lane container; its grid stacks the lanes.</summary>
    public GameObject? unitsPositionRoot;

    public int maxLane = 3;

    public int maxPositionInLane = 7;

    /// <summary>Lane number → the lane object's transform.</summary>
    public Dictionary<int, Transform> positionOfLane = new();

    /// <summary>Lane number → (position number → build position).</summary>
    public Dictionary<int, Dictionary<int, GameObject>> positionsInLane = new();

    /// <summary>Lane number → its characters in the order they joined (destroyed ones may linger).</summary>
    public Dictionary<int, List<GameObject>> listLanes = new();

    /// <summary>Build position → occupant, in creation order (lane 1 positions first).</summary>
    public OrderedDictionary<GameObject, GameObject?> listUnitAtPosition = new();

    /// <summary>
    /// Set by the battle scene: the lanes are spaced and placed to fit the screen's field band for their number
    /// (<see cref="BattleTemplates.FieldLayout"/>) instead of keeping the container grid's own spacing.
    /// </summary>
    public bool isFitToField;

    /// <summary>Builds <paramref name="maxLane"/> lanes of <paramref name="maxPositionInLane"/> hidden build positions.</summary>
    public void SetLane(int maxLane, int maxPositionInLane)
    {
        this.maxLane = maxLane;
        this.maxPositionInLane = maxPositionInLane;
        var root = unitsPositionRoot ?? throw new InvalidOperationException("The lane container is not set.");
        var laneTemplate = Master.GetGameObjectInPrefabs(LaneTemplate)
            ?? throw new InvalidOperationException($"No template at 'Prefabs/{LaneTemplate}'.");
        var positionTemplate = Master.GetGameObjectInPrefabs(PositionTemplate)
            ?? throw new InvalidOperationException($"No template at 'Prefabs/{PositionTemplate}'.");
        var rootGrid = root.GetBehaviour<Grid>();
        float pitch = BattleTemplates.LaneHeight;
        if (isFitToField && rootGrid is not null)
        {
            (pitch, float centre) = BattleTemplates.FieldLayout(maxLane);
            rootGrid.CellHeight = pitch;
            rootGrid.Offset = new System.Numerics.Vector2(rootGrid.Offset.X, centre);
        }
        for (int n = 1; n <= maxLane; n++)
        {
            listLanes[n] = new List<GameObject>();
            var lane = World.Templates.Instantiate(laneTemplate, root.Transform);
            lane.Name = "Lane_" + n;
            rootGrid?.Reposition();
            positionOfLane[n] = lane.Transform;
            var table = new Dictionary<int, GameObject>();
            for (int p = 1; p <= maxPositionInLane; p++)
            {
                var position = World.Templates.Instantiate(positionTemplate, lane.Transform);
                listUnitAtPosition.Add(position, null);
                table[p] = position;
                position.SetActive(false);
                var buildPosition = position.GetBehaviour<BuildPosition>();
                if (buildPosition is not null)
                {
                    buildPosition.lane = n;
                }
            }
            if (isFitToField)
            {
                BattleTemplates.FitLane(lane, pitch);
            }
            lane.GetBehaviour<Grid>()?.Reposition();
            positionsInLane[n] = table;
        }
    }

    /// <summary>Records <paramref name="unit"/> as the occupant of <paramref name="position"/>.</summary>
    public void SetUnitAtPosition(GameObject position, GameObject? unit) => listUnitAtPosition[position] = unit;

    public void RemoveUnitAtPosition(GameObject position) => listUnitAtPosition[position] = null;

    /// <summary>Frees the first position (in creation order) that <paramref name="obj"/> occupies, if any.</summary>
    public void RemoveObjectAtPosition(GameObject obj)
    {
        for (int i = 0; i < listUnitAtPosition.Count; i++)
        {
            var entry = listUnitAtPosition.GetAt(i);
            if (ReferenceEquals(entry.Value, obj))
            {
                listUnitAtPosition.SetAt(i, null);
                return;
            }
        }
    }

    /// <summary>Shows every free build position; one whose occupant was destroyed counts as free.</summary>
    public void ShowUnitPositionsAvailable()
    {
        for (int i = 0; i < listUnitAtPosition.Count; i++)
        {
            var entry = listUnitAtPosition.GetAt(i);
            entry.Key.SetActive(true);
            if (GameObject.IsAlive(entry.Value))
            {
                entry.Key.SetActive(false);
            }
        }
    }

    public void HideUnitPosition()
    {
        for (int i = 0; i < listUnitAtPosition.Count; i++)
        {
            listUnitAtPosition.GetAt(i).Key.SetActive(false);
        }
    }

    /// <summary>
    /// Tints the marker of the build position under the finger; every other marker is plain. What else lies under
    /// the finger (the dragged unit's own body above all) does not hide the position, and a finger over no
    /// position lights none.
    /// </summary>
    public void ChangeColorPosition()
    {
        var touch = Master.Touch;
        if (touch is null)
        {
            return;
        }
        GameObject? target = null;
        var under = touch.listGameObjectsAtMousePosition;
        for (int u = 0; u < under.Count; u++)
        {
            if (under[u].CompareTag("UnitPosition"))
            {
                target = under[u];
                break;
            }
        }
        for (int i = 0; i < listUnitAtPosition.Count; i++)
        {
            var position = listUnitAtPosition.GetAt(i).Key;
            var icon = position.GetBehaviour<BuildPosition>()?.icon;
            if (icon is not null)
            {
                icon.Color = ReferenceEquals(position, target) ? highlight : Color.White;
            }
        }
    }

    /// <summary>Appends a character to a lane's list.</summary>
    public void SetCharacterAtLane(GameObject character, int lane) => Lane(lane).Add(character);

    /// <summary>A new list of the live characters of the lane with the tag, in joining order.</summary>
    public List<GameObject> GetCharactersInLaneByTag(int lane, string tag)
    {
        var result = new List<GameObject>();
        AddLiveByTag(Lane(lane), tag, result);
        return result;
    }

    /// <summary>A new list of the live characters with the tag from every lane, lane 1 first.</summary>
    public List<GameObject> GetCharactersAtAllLaneByTag(string tag)
    {
        var result = new List<GameObject>();
        for (int n = 1; n <= maxLane; n++)
        {
            if (listLanes.TryGetValue(n, out var list))
            {
                AddLiveByTag(list, tag, result);
            }
        }
        return result;
    }

    /// <summary>Removes the first entry of the lane that is <paramref name="obj"/>; nothing when it is not there.</summary>
    public void RemoveCharacterAtLane(int lane, GameObject obj) => Lane(lane).Remove(obj);

    public bool isExistCharacterByTagInLane(int lane, string tag) => HasLiveByTag(Lane(lane), tag);

    /// <summary>True when any lane holds a live character with the tag; stops at the first hit.</summary>
    public bool isExistCharacterByTagInAllLane(string tag)
    {
        for (int n = 1; n <= maxLane; n++)
        {
            if (listLanes.TryGetValue(n, out var list) && HasLiveByTag(list, tag))
            {
                return true;
            }
        }
        return false;
    }

    protected override void Awake()
    {
        Master.Lane ??= this;
    }

    private List<GameObject> Lane(int lane) =>
        listLanes.TryGetValue(lane, out var list)
            ? list
            : throw new ArgumentOutOfRangeException(nameof(lane), lane, $"There is no lane {lane}; the field has lanes 1 to {maxLane}.");

    private static void AddLiveByTag(List<GameObject> list, string tag, List<GameObject> result)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (GameObject.IsAlive(obj) && obj.CompareTag(tag))
            {
                result.Add(obj);
            }
        }
    }

    private static bool HasLiveByTag(List<GameObject> list, string tag)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (GameObject.IsAlive(obj) && obj.CompareTag(tag))
            {
                return true;
            }
        }
        return false;
    }
}
