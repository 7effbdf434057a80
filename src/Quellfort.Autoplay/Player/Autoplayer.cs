using System.Numerics;
using Quellfort.Autoplay.Input;
using Quellfort.Autoplay.Screens;
using Quellfort.Engine.Scene;

namespace Quellfort.Autoplay.Player;

/// <summary>
/// The built-in player. After every frame it looks at the battle as the screen shows it and, a few times a
/// second when its finger is free, decides on one action and plays it through the pointer: drag a unit from the
/// bar onto a build position, drag a skill onto the field, or hold a unit to buy its in-battle upgrade. Idle, it
/// only watches (the reference player that places nothing).
/// </summary>
public sealed class Autoplayer : IFrameSystem
{
    /// <summary>Frames between two decisions (0.2 s at 60 frames a second).</summary>
    public const int DecisionPeriod = 12;

    /// <summary>Frames a finger rests on a unit to buy its upgrade: the charge starts after 0.1 s and fills in 1 s of game time.</summary>
    public const int UpgradeHoldFrames = 84;

    /// <summary>Real frames the demo lets the result show before it taps "Next" (or "Replay" after a defeat).</summary>
    public const int ResultPauseFrames = 180;

    /// <summary>Looks a finger pressed for a tutorial waits for the ring the drag should end on.</summary>
    private const int MaxTutorialHoldLooks = 10;

    private readonly GestureRunner gestures;
    private readonly SteadyWatch steady = new();
    private readonly ScreenReader reader = new();
    private readonly BattleWatch watch = new();
    private readonly bool idle;
    private UnitBook? units;
    private EnemyBook? enemies;
    private BattleView? view;
    private Tactics? tactics;
    private GameObject? battleRoot;
    private int framesToDecision;
    private bool isResultSeen;
    private bool isResultShared;
    private int resultFrames;
    private Vector2 heldAt;
    private int heldLooks;

    public Autoplayer(IPointer pointer, bool idle = false)
    {
        gestures = new GestureRunner(pointer);
        this.idle = idle;
        Trace = DefaultTrace;
    }

    /// <summary>
    /// What the player knows of the unit kinds. The player that goes through the menus shares its book, so the
    /// numbers the unit pages showed reach the battles; without one the library's base numbers are used.
    /// </summary>
    public UnitBook? Units
    {
        get => units;
        init => units = value;
    }

    /// <summary>
    /// Reads the unit and enemy pages of the library now, as a player does before the battle; without this call
    /// the first frame reads them.
    /// </summary>
    public void ReadLibrary(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        units ??= UnitBook.Read(world);
        enemies ??= EnemyBook.Read(world);
    }

    /// <summary>The battle as last read (set up on the first frame).</summary>
    private BattleView View => view!;

    private Tactics Judgement => tactics!;

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    /// <summary>The numbers of the current (or last) battle.</summary>
    public BattleWatch Watch => watch;

    /// <summary>Units placed, skills fired and upgrades bought in the current battle.</summary>
    public int Deployments { get; private set; }

    public int SkillsUsed { get; private set; }

    public int UpgradesBought { get; private set; }

    /// <summary>
    /// The demo goes on by itself: once the result dialog takes taps, it taps "Next" after a victory and "Replay"
    /// after a defeat. Without it the player stops at the result, after answering the notices it opens.
    /// </summary>
    public bool ContinuesAfterResult { get; init; }

    /// <summary>
    /// The player answers the notices the result opens. Off when another player (the one that goes through the
    /// menus) looks after the result screen.
    /// </summary>
    public bool AnswersResultNotices { get; init; } = true;

    /// <summary>Debug aid for screenshots: before going on from a won result, the demo taps its share button once.</summary>
    public bool SharesResult { get; init; }

    /// <summary>When set, every decision is written here with the game time (for tuning the heuristic).</summary>
    public TextWriter? Trace { get; set; }

    /// <summary>Where headless runners can pick up a trace writer for all their players.</summary>
    public static TextWriter? DefaultTrace { get; set; }

    public void Step(World world)
    {
        if (view is null)
        {
            ReadLibrary(world);
            view = new BattleView(units!);
            tactics = new Tactics(enemies!);
        }
        if (!View.Locate(world))
        {
            return;
        }
        if (!ReferenceEquals(battleRoot, View.Field))
        {
            // A new battle scene: start over.
            battleRoot = View.Field;
            gestures.Cancel();
            watch.Reset();
            Deployments = SkillsUsed = UpgradesBought = 0;
            framesToDecision = DecisionPeriod;
            isResultSeen = false;
        }
        if (View.IsDialogShown)
        {
            if (!isResultSeen)
            {
                // The battle ended under the finger: whatever it was doing is moot.
                isResultSeen = true;
                isResultShared = false;
                resultFrames = 0;
                framesToDecision = DecisionPeriod;
                gestures.Cancel();
            }
            gestures.Advance();
            if (--framesToDecision <= 0)
            {
                framesToDecision = DecisionPeriod;
                TryContinue(world);
            }
            return;
        }
        isResultSeen = false;
        if (gestures.IsBusy)
        {
            gestures.Advance();
            watch.Observe(view, world.Time.DeltaTime);
            return;
        }
        if (--framesToDecision > 0)
        {
            watch.Observe(view, world.Time.DeltaTime);
            return;
        }
        framesToDecision = DecisionPeriod;
        if (!view.Refresh(world))
        {
            return;
        }
        watch.Observe(view, world.Time.DeltaTime);
        if (!View.IsRunning && TryTutorial(world))
        {
            // Even the idle player does this: the waves wait for it.
            gestures.Advance();
            return;
        }
        if (idle || !View.IsRunning)
        {
            return;
        }
        tactics!.Assess(view);
        if (TryBreakJam() || TryEmergencySkill() || TryRemovalTutorial(world) || TryUpgrade() || TryDeploy() || TryOpportunitySkill())
        {
            gestures.Advance();
        }
    }

    /// <summary>
    /// On the result screen: answers the notices the result opens (new unit or skill, rating request, hard mode)
    /// with their OK or "later" button once they have slid in; the demo then taps the result's way on. A dialog
    /// with neither (the energy refill) is left open: the player has no gems to spend on it.
    /// </summary>
    private void TryContinue(World world)
    {
        if (!AnswersResultNotices || gestures.IsBusy)
        {
            return;
        }
        var screen = reader.Read(world);
        if ((screen.Pressable("OkButton") ?? screen.Pressable("LaterButton")) is { } answer)
        {
            TapWhenSteady(answer);
            return;
        }
        if (!ContinuesAfterResult || screen.Find("CompleteStatus") is null)
        {
            return;
        }
        var next = screen.Pressable("NextButton") ?? screen.Pressable("ReplayButton");
        if (next is null || (resultFrames += DecisionPeriod) < ResultPauseFrames)
        {
            return;
        }
        bool sharing = SharesResult && !isResultShared && screen.Pressable("ShareFacebookButton") is not null;
        if (TapWhenSteady(sharing ? screen.Pressable("ShareFacebookButton")! : next))
        {
            isResultShared |= sharing;
            resultFrames = 0;
        }
    }

    /// <summary>
    /// Taps a button once it has stood still for one look (a dialog that slides in is tapped where it stops); true
    /// when the tap was made.
    /// </summary>
    private bool TapWhenSteady(ScreenElement button)
    {
        if (!steady.IsSteady(button))
        {
            return false;
        }
        gestures.Hold(button.Centre, 2);
        Note($"tap {button.Name}");
        return true;
    }

    /// <summary>A jammer standing in the field blocks the bar: freeze it (that lifts the jam) or bomb it.</summary>
    private bool TryBreakJam()
    {
        if (!View.IsJammed)
        {
            return false;
        }
        foreach (var enemy in View.enemies)
        {
            if (enemy.Kind != "10")
            {
                continue;
            }
            if (Ready("02") is { } freeze)
            {
                return UseSkill(freeze, enemy.ScreenPoint);
            }
            if (Ready("03") is { } strike)
            {
                return UseSkill(strike, StrikePoint(enemy.Lane, enemy.X));
            }
        }
        return false;
    }

    private bool TryEmergencySkill()
    {
        // The zombie nearest the edge in a lane that cannot stop it in time.
        EnemySighting? worst = null;
        foreach (var enemy in View.enemies)
        {
            if (enemy.X - BattleView.LeftEdgeX > Tactics.DangerZone)
            {
                continue;
            }
            var lane = LaneOf(enemy.Lane);
            if (lane.Deficit <= 0f && lane.Units > 0)
            {
                continue;
            }
            if (worst is null || enemy.X < worst.Value.X)
            {
                worst = enemy;
            }
        }
        if (worst is not { } target)
        {
            return false;
        }
        if (target.Kind != "03" && Ready("02") is { } freeze)
        {
            return UseSkill(freeze, target.ScreenPoint);
        }
        if (Ready("03") is { } strike)
        {
            return UseSkill(strike, StrikePoint(target.Lane, target.X));
        }
        if (Ready("01") is { } mine && MineSpot(target.Lane, target.X) is { } spot)
        {
            return UseSkill(mine, spot.ScreenPoint);
        }
        return false;
    }

    private bool TryUpgrade()
    {
        SquadMember? best = null;
        foreach (var member in View.squad)
        {
            if (!member.ShowsUpgradeAlert || member.UpgradePrice > View.Gold)
            {
                continue;
            }
            // A lane under pressure wants its units upgraded first; among equals the strongest gains most.
            if (best is null || LaneOf(member.Lane).Deficit > LaneOf(best.Value.Lane).Deficit
                || (LaneOf(member.Lane).Deficit == LaneOf(best.Value.Lane).Deficit && member.Firepower > best.Value.Firepower))
            {
                best = member;
            }
        }
        if (best is not { } chosen)
        {
            return false;
        }
        // An open lane or a lane in danger comes before an upgrade, unless the gold covers both.
        var urgent = MostUrgentLane();
        if (urgent is { } lane && (lane.Units == 0 || lane.Deficit > 0f) && View.Gold < chosen.UpgradePrice + CheapestUnitPrice())
        {
            return false;
        }
        gestures.Hold(chosen.ScreenPoint, UpgradeHoldFrames);
        Note($"upgrade {chosen.Kind} lane {chosen.Lane} gold {View.Gold}");
        UpgradesBought++;
        return true;
    }

    private bool TryDeploy()
    {
        if (View.IsJammed)
        {
            return false;
        }
        var urgent = MostUrgentLane();
        if (urgent is not { } lane)
        {
            return false;
        }
        bool needed = lane.Units == 0 || lane.Deficit > 0f;
        if (!needed)
        {
            // Spare gold: keep a purse for the next rush (and a pending upgrade), and reinforce only beyond it.
            int reserve = Math.Max(PendingUpgradePrice(), DearestUnitPrice() * 3 / 2);
            if (View.Gold < reserve + CheapestUnitPrice() || CheapestUnitPrice() == int.MaxValue)
            {
                return false;
            }
        }
        if (ChooseUnit(lane.Lane) is not { } slot)
        {
            return false;
        }
        if (ChooseSpot(lane.Lane, slot.Id) is not { } spot)
        {
            return false;
        }
        gestures.Drag(slot.ScreenPoint, spot.ScreenPoint);
        Note($"deploy {slot.Id} lane {spot.Lane} pos {spot.Position} gold {View.Gold} deficit {lane.Deficit:F1} units {lane.Units}");
        Deployments++;
        return true;
    }

    private bool TryOpportunitySkill()
    {
        // The lane holding the most zombie health, for a strike or a mine ahead of its nearest zombie.
        LaneAssessment? busiest = null;
        foreach (var lane in Judgement.lanes)
        {
            if (lane.Enemies > 0 && (busiest is null || lane.EnemyHealth > busiest.Value.EnemyHealth))
            {
                busiest = lane;
            }
        }
        if (busiest is not { } target || target.Deficit < -target.Need * 0.2f && target.Enemies < 3)
        {
            return false;
        }
        if (Ready("03") is { } strike && target.Enemies >= 2)
        {
            return UseSkill(strike, StrikePoint(target.Lane, ClusterX(target.Lane)));
        }
        if (Ready("01") is { } mine && MineSpot(target.Lane, target.NearestEnemyX) is { } spot)
        {
            return UseSkill(mine, spot.ScreenPoint);
        }
        return false;
    }

    /// <summary>
    /// A tutorial that holds the waves back until a unit or a skill is dragged out, as a new player follows it:
    /// press on the ring around what its arrow points at and keep the finger down; once the ring the drag should
    /// end on shows, drag there and let go.
    /// </summary>
    private bool TryTutorial(World world)
    {
        if (!View.IsDragTutorialShown)
        {
            if (gestures.IsHolding)
            {
                gestures.Cancel();
            }
            return false;
        }
        var screen = reader.Read(world);
        if (gestures.IsHolding)
        {
            if (TutorialRing(screen, drag: true) is { } goal)
            {
                gestures.MoveAndRelease(heldAt, goal.Centre);
                Note($"tutorial: drag {heldAt.X:F0},{heldAt.Y:F0} to {goal.Centre.X:F0},{goal.Centre.Y:F0}");
                return true;
            }
            if (++heldLooks > MaxTutorialHoldLooks)
            {
                gestures.Cancel(); // the goal never came: lift the finger and start again
            }
            return true;
        }
        if (TutorialRing(screen, drag: false) is not { } from)
        {
            return false;
        }
        heldAt = from.Centre;
        heldLooks = 0;
        gestures.PressAndKeep(heldAt);
        Note($"tutorial: press {heldAt.X:F0},{heldAt.Y:F0}");
        return true;
    }

    /// <summary>
    /// The removal tutorial (level 2, once): tap the remove button its ring shows, then the soldier it rings, as a
    /// new player does. It pays 40 gold; the soldier sent back counts as lost. Should the ringed soldier have
    /// fallen meanwhile, the one nearest the ring goes instead, since the mode stays on until one does.
    /// </summary>
    private bool TryRemovalTutorial(World world)
    {
        if (!View.IsTutorialShown)
        {
            return false;
        }
        var screen = reader.Read(world);
        if (TutorialRing(screen, drag: false) is not { } ring)
        {
            return false;
        }
        var at = ring.Centre;
        if (View.IsRemoving)
        {
            SquadMember? nearest = null;
            foreach (var member in View.squad)
            {
                if (nearest is null || Vector2.DistanceSquared(member.ScreenPoint, at) < Vector2.DistanceSquared(nearest.Value.ScreenPoint, at))
                {
                    nearest = member;
                }
            }
            if (nearest is not { } soldier)
            {
                return false;
            }
            at = soldier.ScreenPoint;
            Note($"tutorial: remove {soldier.Kind} lane {soldier.Lane}");
        }
        else if (screen.Find("RemoveUnitButton") is { } remove && remove.Rect.Contains(at))
        {
            Note($"tutorial: tap {at.X:F0},{at.Y:F0}");
        }
        else
        {
            return false; // a tutorial that only shows something and goes by itself
        }
        gestures.Hold(at, 2);
        return true;
    }

    /// <summary>A tutorial step's ring: the one around what to touch, or (<paramref name="drag"/>) the one a drag should end on.</summary>
    private static ScreenElement? TutorialRing(ScreenSnapshot screen, bool drag)
    {
        foreach (var e in screen.Elements)
        {
            if (e.Name == "Ring" && e.IsUnder("Tutorials") && e.IsUnder("ToUnitBuildPos") == drag)
            {
                return e;
            }
        }
        return null;
    }

    private bool UseSkill(BarSlot slot, Vector2 target)
    {
        gestures.Drag(slot.ScreenPoint, target);
        Note($"skill {slot.Id} at {target.X:F0},{target.Y:F0}");
        SkillsUsed++;
        return true;
    }

    private void Note(string what)
    {
        Trace?.WriteLine($"t={watch.GameSeconds:F1} {what}");
    }

    /// <summary>The lane that most needs a unit: an empty lane with zombies, then the largest deficit, then any empty lane.</summary>
    private LaneAssessment? MostUrgentLane()
    {
        LaneAssessment? best = null;
        float bestScore = float.MinValue;
        foreach (var lane in Judgement.lanes)
        {
            if (!HasFreeSpot(lane.Lane))
            {
                continue;
            }
            // An empty lane first (one with zombies before a quiet one), then the largest shortfall; among
            // quiet lanes the thinnest, since nobody knows where the next zombies walk in.
            float score = lane.Enemies > 0 ? lane.Deficit : -lane.Firepower * Tactics.SafetyMargin;
            if (lane.Units == 0)
            {
                score += lane.Enemies > 0 || lane.Scientists > 0 ? 1e6f : 1e3f;
            }
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        return best;
    }

    private BarSlot? ChooseUnit(int lane)
    {
        BarSlot? best = null;
        float bestScore = float.MinValue;
        foreach (var slot in View.unitSlots)
        {
            if (!slot.IsReady)
            {
                continue;
            }
            var stats = units!.Stats(slot.Id);
            float score = Judgement.Suitability(slot.Id, stats.Firepower, stats.Damage, stats.Range, stats.Health, slot.Price, lane, View);
            if (score > bestScore)
            {
                bestScore = score;
                best = slot;
            }
        }
        return best;
    }

    /// <summary>Long reach stands at the back of the lane, short reach at the front, behind which the others shoot.</summary>
    private BuildSpot? ChooseSpot(int lane, string unitKind)
    {
        bool front = units!.Stats(unitKind).Range < 250f;
        var nearest = LaneOf(lane).NearestEnemyX;
        BuildSpot? best = null;
        foreach (var spot in View.spots)
        {
            if (spot.Lane != lane || !spot.IsFree || spot.X > nearest - 60f)
            {
                continue;
            }
            if (best is null || (front ? spot.X > best.Value.X : spot.X < best.Value.X))
            {
                best = spot;
            }
        }
        return best;
    }

    /// <summary>A free build position in the lane just ahead (to the left) of the zombie, where it will walk onto the mine.</summary>
    private BuildSpot? MineSpot(int lane, float enemyX)
    {
        BuildSpot? best = null;
        foreach (var spot in View.spots)
        {
            if (spot.Lane != lane || !spot.IsFree || spot.X > enemyX - 80f)
            {
                continue;
            }
            if (best is null || spot.X > best.Value.X)
            {
                best = spot;
            }
        }
        return best;
    }

    private Vector2 StrikePoint(int lane, float x) => View.ScreenPointOf(MathF.Min(x, 560f), View.LaneY(lane) - 20f);

    private float ClusterX(int lane)
    {
        float sum = 0f;
        int count = 0;
        foreach (var enemy in View.enemies)
        {
            if (enemy.Lane == lane && enemy.X < 640f)
            {
                sum += enemy.X;
                count++;
            }
        }
        return count == 0 ? 0f : sum / count;
    }

    private bool HasFreeSpot(int lane)
    {
        foreach (var spot in View.spots)
        {
            if (spot.Lane == lane && spot.IsFree)
            {
                return true;
            }
        }
        return false;
    }

    private BarSlot? Ready(string skillID)
    {
        foreach (var slot in View.skillSlots)
        {
            if (slot.Id == skillID && slot.IsReady)
            {
                return slot;
            }
        }
        return null;
    }

    private LaneAssessment LaneOf(int lane)
    {
        foreach (var a in Judgement.lanes)
        {
            if (a.Lane == lane)
            {
                return a;
            }
        }
        return default;
    }

    private int CheapestUnitPrice()
    {
        int cheapest = int.MaxValue;
        foreach (var slot in View.unitSlots)
        {
            if (slot.Price < cheapest)
            {
                cheapest = slot.Price;
            }
        }
        return cheapest;
    }

    private int DearestUnitPrice()
    {
        int dearest = 0;
        foreach (var slot in View.unitSlots)
        {
            dearest = Math.Max(dearest, slot.Price);
        }
        return dearest;
    }

    private int PendingUpgradePrice()
    {
        int price = 0;
        foreach (var member in View.squad)
        {
            if (member.ShowsUpgradeAlert)
            {
                price = Math.Max(price, member.UpgradePrice);
            }
        }
        return price;
    }
}
