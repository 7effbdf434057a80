using System.Numerics;
using Quellfort.Autoplay.Input;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Dialogs;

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

    private readonly GestureRunner gestures;
    private readonly BattleView view = new();
    private readonly Tactics tactics = new();
    private readonly BattleWatch watch = new();
    private readonly bool idle;
    private GameObject? battleRoot;
    private int framesToDecision;
    private bool isResultSeen;
    private bool isResultShared;
    private int resultFrames;

    public Autoplayer(IPointer pointer, bool idle = false)
    {
        gestures = new GestureRunner(pointer);
        this.idle = idle;
        Trace = DefaultTrace;
    }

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
        var gameplay = Master.Gameplay;
        if (gameplay is null)
        {
            return;
        }
        if (!ReferenceEquals(battleRoot, gameplay.gameplayRoot))
        {
            // A new battle scene: start over.
            battleRoot = gameplay.gameplayRoot;
            gestures.Cancel();
            watch.Reset();
            tactics.BeginBattle();
            Deployments = SkillsUsed = UpgradesBought = 0;
            framesToDecision = DecisionPeriod;
        }
        if (Master.isLevelComplete)
        {
            if (!isResultSeen)
            {
                // The battle ended under the finger: whatever it was doing is moot.
                isResultSeen = true;
                isResultShared = false;
                resultFrames = 0;
                gestures.Cancel();
            }
            gestures.Advance();
            TryContinue();
            return;
        }
        isResultSeen = false;
        if (gestures.IsBusy)
        {
            gestures.Advance();
            if (Master.isGameStart)
            {
                watch.Observe(view, world.Time.DeltaTime);
            }
            return;
        }
        if (--framesToDecision > 0)
        {
            if (Master.isGameStart)
            {
                watch.Observe(view, world.Time.DeltaTime);
            }
            return;
        }
        framesToDecision = DecisionPeriod;
        if (!view.Refresh())
        {
            return;
        }
        watch.Observe(view, world.Time.DeltaTime);
        if (!view.IsRunning && TryTutorial())
        {
            // Even the idle player does this: the waves wait for it.
            gestures.Advance();
            return;
        }
        if (idle || !view.IsRunning)
        {
            return;
        }
        tactics.Assess(view);
        if (TryBreakJam() || TryEmergencySkill() || TryRemovalTutorial() || TryUpgrade() || TryDeploy() || TryOpportunitySkill())
        {
            gestures.Advance();
        }
    }

    /// <summary>
    /// On the result screen: answers the notices the result opens (new unit or skill, rating request, hard mode)
    /// with their OK or "later" button once they have slid in; the demo then taps the result's way on.
    /// </summary>
    private void TryContinue()
    {
        if (!AnswersResultNotices || gestures.IsBusy)
        {
            return;
        }
        var top = TopDialog();
        if (top is null || Tween.IsTweening(top.GameObject))
        {
            return;
        }
        if (top is not LevelCompleteDialog result)
        {
            // The energy refill is left open: the player has no gems to spend on it, and closing it leaves the battle.
            if (top is FillEnergyDialog)
            {
                return;
            }
            var answer = top is RatingDialog ? "LaterButton" : "OkButton";
            if (Master.GetChildByName(top.GameObject, answer) is { } button && TapPoint(button) is { } at)
            {
                gestures.Hold(at, 2);
                Note($"tap {top.GameObject.Name}/{answer}");
            }
            return;
        }
        if (!ContinuesAfterResult || !result.isCanClick || ++resultFrames < ResultPauseFrames)
        {
            return;
        }
        resultFrames = 0;
        var name = result.isVictory && result.nextButton is not null ? "NextButton" : "ReplayButton";
        if (SharesResult && !isResultShared && result.shareButtons is { ActiveInHierarchy: true })
        {
            isResultShared = true;
            name = "ShareFacebookButton";
        }
        var next = Master.GetChildByName(result.GameObject, name);
        if (next is not null && TapPoint(next) is { } point)
        {
            gestures.Hold(point, 2);
            Note($"tap {next.Name}");
        }
    }

    /// <summary>The dialog on top of the others that is not on its way out, or null.</summary>
    public static DialogController? TopDialog()
    {
        var layer = UIController.Dialog.root;
        if (!GameObject.IsAlive(layer) || !layer!.ActiveSelf)
        {
            return null;
        }
        var children = layer.Transform;
        for (int i = children.ChildCount - 1; i >= 0; i--)
        {
            var dialog = children.GetChild(i).GameObject.GetBehaviour<DialogController>();
            if (dialog is not null && !dialog.GameObject.IsDestroyPending && !dialog.IsClosing)
            {
                return dialog;
            }
        }
        return null;
    }

    /// <summary>The design-screen point at the centre of a dialog's widget, as the dialog camera draws it.</summary>
    private static Vector2? TapPoint(GameObject widget)
    {
        var camera = UIController.Dialog.camera ?? Master.UIGameplay?.camera;
        if (camera is null || !Behaviour.IsAlive(camera))
        {
            return null;
        }
        var centre = widget.GetBehaviour<Widget>() is { } drawn
            ? widget.Transform.TransformPoint(drawn.LocalRect.Center)
            : new Vector2(widget.Transform.Position.X, widget.Transform.Position.Y);
        return camera.WorldToScreen(centre);
    }

    /// <summary>A jammer standing in the field blocks the bar: freeze it (that lifts the jam) or bomb it.</summary>
    private bool TryBreakJam()
    {
        if (!view.IsJammed)
        {
            return false;
        }
        foreach (var enemy in view.enemies)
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
        foreach (var enemy in view.enemies)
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
        foreach (var member in view.squad)
        {
            if (!member.ShowsUpgradeAlert || member.UpgradePrice > view.Gold)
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
        if (urgent is { } lane && (lane.Units == 0 || lane.Deficit > 0f) && view.Gold < chosen.UpgradePrice + CheapestUnitPrice())
        {
            return false;
        }
        gestures.Hold(chosen.ScreenPoint, UpgradeHoldFrames);
        Note($"upgrade {chosen.Kind} lane {chosen.Lane} gold {view.Gold}");
        UpgradesBought++;
        return true;
    }

    private bool TryDeploy()
    {
        if (view.IsJammed)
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
            if (view.Gold < reserve + CheapestUnitPrice() || CheapestUnitPrice() == int.MaxValue)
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
        Note($"deploy {slot.Id} lane {spot.Lane} pos {spot.Position} gold {view.Gold} deficit {lane.Deficit:F1} units {lane.Units}");
        Deployments++;
        return true;
    }

    private bool TryOpportunitySkill()
    {
        // The lane holding the most zombie health, for a strike or a mine ahead of its nearest zombie.
        LaneAssessment? busiest = null;
        foreach (var lane in tactics.lanes)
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
    /// A tutorial that holds the waves back until a unit or a skill is dragged out: drag from what its arrow points
    /// at to the ring its demonstration ends on, as a new player does.
    /// </summary>
    private bool TryTutorial()
    {
        if (Master.Tutorial is not { isDoingTutorial: true } tutorial
            || tutorial.currentTutorialIndex is not (TutorialController.TutorialsIndex.BuildUnitInGameplay or TutorialController.TutorialsIndex.UseSkill)
            || tutorial.PointedWorldPosition is not { } from || tutorial.DragTargetWorldPosition is not { } to
            || Master.UIGameplay?.camera is not { } camera)
        {
            return false;
        }
        var start = camera.WorldToScreen(new Vector2(from.X, from.Y));
        var end = camera.WorldToScreen(new Vector2(to.X, to.Y));
        gestures.Drag(start, end);
        Note($"tutorial {tutorial.currentTutorialIndex}: drag {start.X:F0},{start.Y:F0} to {end.X:F0},{end.Y:F0}");
        return true;
    }

    /// <summary>
    /// The removal tutorial (level 2, once): tap the remove button its arrow points at, then the soldier it points
    /// at, as a new player does. It pays 40 gold; the soldier sent back counts as lost. Should the pointed-at
    /// soldier have fallen meanwhile, the one nearest the arrow goes instead, since the mode stays on until one does.
    /// </summary>
    private bool TryRemovalTutorial()
    {
        if (Master.Tutorial is not { isDoingTutorial: true, currentTutorialIndex: TutorialController.TutorialsIndex.RemoveUnit } tutorial
            || tutorial.PointedWorldPosition is not { } pointed || Master.UIGameplay is not { camera: { } camera } hud)
        {
            return false;
        }
        var at = camera.WorldToScreen(new Vector2(pointed.X, pointed.Y));
        if (hud.isShowingRemoveIconUnit)
        {
            SquadMember? nearest = null;
            foreach (var member in view.squad)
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
            Note($"tutorial {tutorial.currentTutorialIndex}: remove {soldier.Kind} lane {soldier.Lane}");
        }
        else
        {
            Note($"tutorial {tutorial.currentTutorialIndex}: tap {at.X:F0},{at.Y:F0}");
        }
        gestures.Hold(at, 2);
        return true;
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
        foreach (var lane in tactics.lanes)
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
        var units = Master.UnitData;
        BarSlot? best = null;
        float bestScore = float.MinValue;
        foreach (var slot in view.unitSlots)
        {
            if (!slot.IsReady)
            {
                continue;
            }
            var data = units?.GetUnitDataWithUpgradeByID(slot.Id);
            if (data is null)
            {
                continue;
            }
            float interval = MathF.Max(0.2f, 7f - data.AttackSpeed * 0.1f);
            float score = tactics.Suitability(slot.Id, data.Damage / interval, data.Damage, data.Range, data.Health, slot.Price, lane, view);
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
        float reach = Master.UnitData?.GetUnitDataByID(unitKind)?.Range ?? 300f;
        bool front = reach < 250f;
        var nearest = LaneOf(lane).NearestEnemyX;
        BuildSpot? best = null;
        foreach (var spot in view.spots)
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
        foreach (var spot in view.spots)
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

    private Vector2 StrikePoint(int lane, float x) => view.ScreenPointOf(MathF.Min(x, 560f), view.LaneY(lane) - 20f);

    private float ClusterX(int lane)
    {
        float sum = 0f;
        int count = 0;
        foreach (var enemy in view.enemies)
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
        foreach (var spot in view.spots)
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
        foreach (var slot in view.skillSlots)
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
        foreach (var a in tactics.lanes)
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
        foreach (var slot in view.unitSlots)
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
        foreach (var slot in view.unitSlots)
        {
            dearest = Math.Max(dearest, slot.Price);
        }
        return dearest;
    }

    private int PendingUpgradePrice()
    {
        int price = 0;
        foreach (var member in view.squad)
        {
            if (member.ShowsUpgradeAlert)
            {
                price = Math.Max(price, member.UpgradePrice);
            }
        }
        return price;
    }
}
