using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;

namespace Quellfort.Autoplay.Player;

/// <summary>
/// What a player sees of a running battle, read off the drawn scene: the gold counter, the level plaque and its
/// HARD badge, the bar's slots (their pictures, price tags, countdown and jam covers), the lanes and their build
/// positions, the zombies by their look with their health bars, and the squad with its bars and upgrade alerts.
/// Only objects, names, pictures, texts, fills and positions are looked at; a unit's firepower comes from the
/// stats its unit page shows (<see cref="UnitBook"/>).
/// X values are layout units of the battlefield, from −640 at the left edge to 640 at the right.
/// </summary>
public sealed class BattleView
{
    /// <summary>Layout x of the left screen edge; a zombie that gets there escapes.</summary>
    public const float LeftEdgeX = -640f;

    /// <summary>Zombies walk this many layout units below their lane's strip.</summary>
    private const float ZombieBelowLane = 30f;

    /// <summary>A soldier stands exactly on his build position; this much slack covers rounding.</summary>
    private const float StandingSlack = 4f;

    public readonly List<BarSlot> unitSlots = new();
    public readonly List<BarSlot> skillSlots = new();
    public readonly List<BuildSpot> spots = new();
    public readonly List<EnemySighting> enemies = new();
    public readonly List<SquadMember> squad = new();

    /// <summary>Scientists on the field to protect: lane and layout x.</summary>
    public readonly List<(int Lane, float X)> scientists = new();

    private readonly UnitBook units;
    private readonly List<float> laneY = new();
    private readonly List<Vector2> standing = new();
    private readonly Dictionary<string, string> kindOfName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> kindOfPicture = new(StringComparer.Ordinal);
    /// <summary>Frames after which a battle whose level title never came counts as started.</summary>
    private const int UntitledStartFrames = 600;

    private GameObject? scene;
    private GameObject? lastScene;
    private bool titleSeen;
    private bool looksOver;
    private int framesWithoutTitle;
    private GameObject? hud;
    private Transform? hudTitle;
    private Transform? hudCameraObject;
    private Camera? fieldCamera;
    private Camera? hudCamera;

    public BattleView(UnitBook units) => this.units = units;

    /// <summary>The battlefield's root as last seen: a new one is a new battle.</summary>
    public GameObject? Field => scene;

    public int Gold { get; private set; }

    public int Lanes => laneY.Count;

    /// <summary>The level the plaque at the top shows (0 before it is read).</summary>
    public int Level { get; private set; }

    /// <summary>The plaque carries the HARD badge.</summary>
    public bool IsHard { get; private set; }

    /// <summary>True while the waves come: the level title has flown out, no tutorial holds them, no dialog covers the field.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>A dialog is up over the battle (the result and its notices).</summary>
    public bool IsDialogShown { get; private set; }

    /// <summary>The bar shows the jamming cover.</summary>
    public bool IsJammed { get; private set; }

    /// <summary>The soldiers show the remove marks: a tap on one sends him back.</summary>
    public bool IsRemoving { get; private set; }

    /// <summary>A tutorial step is on the screen.</summary>
    public bool IsTutorialShown { get; private set; }

    /// <summary>The tutorial on the screen teaches a drag from the bar: the waves wait until it is made.</summary>
    public bool IsDragTutorialShown { get; private set; }

    /// <summary>Finds the battle's screen; false when none is up. Cheap: the scene's roots only. Called every frame, it sees the level title go by.</summary>
    public bool Locate(World world)
    {
        scene = hud = null;
        hudTitle = hudCameraObject = null;
        IsDialogShown = IsTutorialShown = false;
        IsDragTutorialShown = false;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveSelf || root.IsDestroyed)
            {
                continue;
            }
            switch (root.Name)
            {
                case "Gameplay Root":
                    scene = root;
                    break;
                case "UI Root":
                    var (bar, levelTitle, camera) = LookOverHud(root.Transform);
                    if (bar is not null && bar.GameObject.ActiveSelf)
                    {
                        hud = root;
                        hudTitle = levelTitle;
                        hudCameraObject = camera;
                    }
                    break;
                case "Dialog Root":
                    IsDialogShown = HasActiveChild(root.Transform, skip: "Camera");
                    break;
                case "Tutorial Root":
                    var step = ShownTutorialStep(root);
                    IsTutorialShown = step is not null;
                    // A tutorial that teaches a drag holds the waves back until the drag is made.
                    IsDragTutorialShown = step?.Parent is { } tutorial && HasChildWith(tutorial, "ToUnitBuildPos");
                    break;
            }
        }
        if (scene is null || hud is null)
        {
            IsRunning = false;
            return false;
        }
        if (!ReferenceEquals(scene, lastScene))
        {
            lastScene = scene;
            titleSeen = looksOver = false;
            framesWithoutTitle = 0;
        }
        // The waves start as the level title flies out; a battle that shows none starts once its doors have opened.
        bool title = hudTitle is { } shown && !shown.GameObject.IsDestroyPending;
        titleSeen |= title || ++framesWithoutTitle > UntitledStartFrames;
        fieldCamera = scene.Transform.Find("Camera")?.GameObject.GetBehaviour<Camera>();
        hudCamera = hudCameraObject?.GameObject.GetBehaviour<Camera>();
        IsRunning = titleSeen && !title && !IsDragTutorialShown && !IsDialogShown && !looksOver;
        return fieldCamera is not null && hudCamera is not null;
    }

    /// <summary>Reads the battle screen; false when no battle is on it.</summary>
    public bool Refresh(World world)
    {
        unitSlots.Clear();
        skillSlots.Clear();
        spots.Clear();
        enemies.Clear();
        squad.Clear();
        scientists.Clear();
        laneY.Clear();
        standing.Clear();
        IsJammed = IsRemoving = false;
        if (!Locate(world))
        {
            return false;
        }
        Gold = NumberIn(hud!.Transform.Find("GoldPanel/TotalGoldValue")) ?? 0;
        Level = NumberIn(hud.Transform.Find("LevelPanel/LevelIndexLabel")) ?? Level;
        IsHard = IsShown(hud.Transform, "LevelPanel/HardBadge");
        ReadLanes();
        ReadSoldiers();
        ReadMines();
        ReadSpots();
        ReadZombies();
        ReadBar();
        // The waves' bar full and the field empty: the last zombie is down and the result is on its way.
        looksOver = enemies.Count == 0
            && hud.Transform.Find("ZombieProgressSlider")?.GameObject.GetBehaviour<ProgressBar>() is { Value: >= 0.999f };
        IsRunning &= !looksOver;
        return true;
    }

    /// <summary>Layout y of a lane's strip.</summary>
    public float LaneY(int lane) => lane >= 1 && lane <= laneY.Count ? laneY[lane - 1] : 0f;

    /// <summary>Design-screen point of a battlefield layout point.</summary>
    public Vector2 ScreenPointOf(float x, float y) => fieldCamera!.WorldToScreen(scene!.Transform.TransformPoint(new Vector2(x, y)));

    private void ReadLanes()
    {
        var strips = scene!.Transform.Find("UnitsPosition");
        for (int n = 1; strips is not null; n++)
        {
            var lane = FindChild(strips, "Lane_", n);
            if (lane is null)
            {
                break;
            }
            laneY.Add(Layout(lane.Position).Y);
        }
    }

    private void ReadSoldiers()
    {
        var all = scene!.Transform.Find("Units");
        for (int i = 0; all is not null && i < all.ChildCount; i++)
        {
            var t = all.GetChild(i);
            var obj = t.GameObject;
            if (!obj.ActiveSelf || obj.IsDestroyed)
            {
                continue;
            }
            var at = Layout(t.Position);
            int lane = LaneAt(at.Y);
            if (obj.Name == "Scientist")
            {
                standing.Add(at);
                if (IsStanding(t))
                {
                    scientists.Add((lane, at.X));
                }
                continue;
            }
            if (KindOf(obj.Name, "Unit_") is not { } kind)
            {
                continue;
            }
            // A soldier still under the finger stands on no position yet.
            if (lane == 0 || MathF.Abs(at.Y - LaneY(lane)) > StandingSlack)
            {
                continue;
            }
            var general = t.Find("General");
            if (general is null || !general.GameObject.ActiveSelf)
            {
                continue; // fallen: his bars are gone, and his position is free while he fades
            }
            standing.Add(at);
            // The bars show only once hurt; a hidden bar is a full one.
            float health = 1f;
            if (general.Find("HealthShootBar") is { } bars && bars.GameObject.ActiveSelf
                && bars.Find("HealthBar")?.GameObject.GetBehaviour<SpriteRenderer>() is { } bar)
            {
                health = bar.FillAmount;
            }
            bool alert = IsShown(general, "UpgradeAlert");
            int price = alert ? NumberIn(general.Find("UpgradeAlert/PriceLabelUpgrade")) ?? int.MaxValue : 0;
            if (!IsRemoving && IsShown(general, "RemoveIcon"))
            {
                IsRemoving = true;
            }
            var stats = units.Stats(kind);
            // A rifleman's shot is two rounds of half its damage; the lane is judged by one round's worth, a
            // margin for the second round that so often meets a zombie already down.
            float firepower = kind == "01" ? stats.Firepower * 0.5f : stats.Firepower;
            var box = obj.GetBehaviour<Collider2D>();
            var touch = fieldCamera!.WorldToScreen(box is not null ? box.WorldCenter : new Vector2(t.Position.X, t.Position.Y));
            squad.Add(new SquadMember(kind, lane, at.X, health, alert, price, firepower, stats.Range, touch));
        }
    }

    /// <summary>A mine laid on a build position takes it as a soldier would.</summary>
    private void ReadMines()
    {
        var all = scene!.Transform.Find("Skills");
        for (int i = 0; all is not null && i < all.ChildCount; i++)
        {
            var obj = all.GetChild(i).GameObject;
            if (obj.ActiveSelf && !obj.IsDestroyed && obj.Name == "Skill_01")
            {
                standing.Add(Layout(obj.Transform.Position));
            }
        }
    }

    private void ReadSpots()
    {
        var strips = scene!.Transform.Find("UnitsPosition");
        for (int lane = 1; strips is not null && lane <= laneY.Count; lane++)
        {
            var strip = FindChild(strips, "Lane_", lane)!;
            int number = 0;
            for (int i = 0; i < strip.ChildCount; i++)
            {
                var t = strip.GetChild(i);
                if (t.GameObject.Name != "Position" || t.GameObject.IsDestroyed)
                {
                    continue;
                }
                number++;
                var at = Layout(t.Position);
                spots.Add(new BuildSpot(lane, number, at.X, !IsStandingAt(at), fieldCamera!.WorldToScreen(new Vector2(t.Position.X, t.Position.Y))));
            }
        }
    }

    private void ReadZombies()
    {
        var all = scene!.Transform.Find("Enemies");
        for (int i = 0; all is not null && i < all.ChildCount; i++)
        {
            var t = all.GetChild(i);
            var obj = t.GameObject;
            if (!obj.ActiveSelf || obj.IsDestroyed || KindOf(obj.Name, "Enemy_") is not { } kind)
            {
                continue;
            }
            var general = t.Find("General");
            if (general is null || !general.GameObject.ActiveSelf || !IsStanding(t))
            {
                continue; // down: its bar and effects are gone, or it shows its fall (a bloater lies there, then bursts)
            }
            // The bar shows only once hurt; a hidden bar is a full one.
            float fill = 1f;
            if (general.Find("HealthBar") is { } bar && bar.GameObject.ActiveSelf
                && bar.Find("Foreground")?.GameObject.GetBehaviour<SpriteRenderer>() is { } front)
            {
                fill = front.FillAmount;
            }
            var at = Layout(t.Position);
            var world = new Vector2(t.Position.X, t.Position.Y);
            enemies.Add(new EnemySighting(kind, LaneAt(at.Y + ZombieBelowLane), at.X, fill, fieldCamera!.WorldToScreen(world)));
        }
    }

    private void ReadBar()
    {
        var grid = hud!.Transform.Find("UnitSelectGrid");
        for (int i = 0; grid is not null && i < grid.ChildCount; i++)
        {
            var slot = grid.GetChild(i);
            if (!slot.GameObject.ActiveSelf || PictureKind(slot, "Textures/Characters/Units/Unit_") is not { } kind)
            {
                continue;
            }
            bool jammed = IsShown(slot, "BlockByEnemy");
            IsJammed |= jammed;
            int price = NumberIn(slot.Find("Price/PriceLabel")) ?? int.MaxValue;
            bool ready = !IsShown(slot, "BGCountdown") && !jammed && price <= Gold;
            unitSlots.Add(new BarSlot(kind, price, ready, hudCamera!.WorldToScreen(new Vector2(slot.Position.X, slot.Position.Y))));
        }
        grid = hud.Transform.Find("SkillSelectGrid");
        for (int i = 0; grid is not null && i < grid.ChildCount; i++)
        {
            var slot = grid.GetChild(i);
            if (!slot.GameObject.ActiveSelf || PictureKind(slot, "Textures/Skills/Skill_") is not { } kind)
            {
                continue;
            }
            skillSlots.Add(new BarSlot(kind, 0, !IsShown(slot, "Countdown"), hudCamera!.WorldToScreen(new Vector2(slot.Position.X, slot.Position.Y))));
        }
    }

    /// <summary>The kind a slot's icon shows ("…/Unit_05/Icon" is "05"); null for the lock picture or none.</summary>
    private string? PictureKind(Transform slot, string prefix)
    {
        var path = slot.Find("Icon")?.GameObject.GetBehaviour<ImageWidget>()?.Sprite?.Texture.Path;
        if (path is null)
        {
            return null;
        }
        if (!kindOfPicture.TryGetValue(path, out var kind))
        {
            kind = null;
            if (path.StartsWith(prefix, StringComparison.Ordinal))
            {
                int end = path.IndexOf('/', prefix.Length);
                kind = end > prefix.Length ? path[prefix.Length..end] : null;
            }
            kindOfPicture[path] = kind;
        }
        return kind;
    }

    /// <summary>"Enemy_04" read as kind "04"; null for a name without the prefix.</summary>
    private string? KindOf(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.Length == prefix.Length)
        {
            return null;
        }
        if (!kindOfName.TryGetValue(name, out var kind))
        {
            kind = name[prefix.Length..];
            kindOfName[name] = kind;
        }
        return kind;
    }

    /// <summary>The lane whose strip is nearest a layout y; 0 without lanes.</summary>
    private int LaneAt(float y)
    {
        int best = 0;
        float gap = float.MaxValue;
        for (int i = 0; i < laneY.Count; i++)
        {
            float d = MathF.Abs(laneY[i] - y);
            if (d < gap)
            {
                gap = d;
                best = i + 1;
            }
        }
        return best;
    }

    private bool IsStandingAt(Vector2 spot)
    {
        foreach (var p in standing)
        {
            if (MathF.Abs(p.X - spot.X) <= StandingSlack && MathF.Abs(p.Y - spot.Y) <= StandingSlack)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The body's picture shows neither its fall nor a burst.</summary>
    private static bool IsStanding(Transform body)
    {
        var look = body.Find("Sprite")?.GameObject.GetBehaviour<SpriteRenderer>()?.Sprite?.Texture.Path;
        return look is null || (!look.Contains("/Dead/", StringComparison.Ordinal) && !look.StartsWith("Textures/Effects/", StringComparison.Ordinal));
    }

    private Vector2 Layout(Vector3 world) => scene!.Transform.InverseTransformPoint(new Vector2(world.X, world.Y));

    private static bool IsShown(Transform parent, string name) => parent.Find(name) is { } t && t.GameObject.ActiveSelf;

    /// <summary>
    /// The HUD's bar, level title and camera, each the first live child of that name, in one look over its
    /// children: the title is missing most of the time, and a search for it alone would go through them all.
    /// </summary>
    private static (Transform? Bar, Transform? Title, Transform? Camera) LookOverHud(Transform root)
    {
        Transform? bar = null, title = null, camera = null;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            var obj = child.GameObject;
            if (obj.IsDestroyed)
            {
                continue;
            }
            switch (obj.Name)
            {
                case "DeployBar":
                    bar ??= child;
                    break;
                case "LevelTitle":
                    title ??= child;
                    break;
                case "Camera":
                    camera ??= child;
                    break;
            }
        }
        return (bar, title, camera);
    }

    private static Transform? FindChild(Transform parent, string prefix, int number)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var name = child.GameObject.Name;
            if (name.StartsWith(prefix, StringComparison.Ordinal) && ParseDigits(name.AsSpan(prefix.Length)) == number)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>The step of a tutorial the overlay shows, or null.</summary>
    private static Transform? ShownTutorialStep(GameObject root)
    {
        var list = root.Transform.Find("Tutorials");
        for (int i = 0; list is not null && i < list.ChildCount; i++)
        {
            var tutorial = list.GetChild(i);
            if (!tutorial.GameObject.ActiveSelf)
            {
                continue;
            }
            for (int j = 0; j < tutorial.ChildCount; j++)
            {
                if (tutorial.GetChild(j).GameObject.ActiveSelf)
                {
                    return tutorial.GetChild(j);
                }
            }
        }
        return null;
    }

    private static bool HasChildWith(Transform parent, string grandchild)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).Find(grandchild) is not null)
            {
                return true;
            }
        }
        return false;
    }

    private static bool HasActiveChild(Transform parent, string skip)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.ActiveSelf && !child.IsDestroyPending && child.Name != skip)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first whole number a label shows, read without allocating; null without a label or a digit.</summary>
    private static int? NumberIn(Transform? t)
    {
        var text = t?.GameObject.GetBehaviour<Label>()?.Text;
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        int start = 0;
        while (start < text.Length && !char.IsAsciiDigit(text[start]))
        {
            start++;
        }
        return start < text.Length ? ParseDigits(text.AsSpan(start)) : null;
    }

    /// <summary>The leading digits of a text (digit groups joined by commas), or −1 without any.</summary>
    private static int ParseDigits(ReadOnlySpan<char> text)
    {
        int value = 0;
        bool any = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsAsciiDigit(c))
            {
                value = value * 10 + (c - '0');
                any = true;
            }
            else if (c != ',' || i + 1 >= text.Length || !char.IsAsciiDigit(text[i + 1]))
            {
                break;
            }
        }
        return any ? value : -1;
    }
}
