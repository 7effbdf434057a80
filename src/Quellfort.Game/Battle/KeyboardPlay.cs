using System.Numerics;
using Quellfort.Engine.Input;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Battle;

/// <summary>
/// Keyboard play in a battle, as a finger the keys move: 1–8 press a unit slot and Q / W / E a skill slot, the arrow
/// keys carry what the slot handed out over the free build positions (a freeze or an air strike over the field),
/// Enter lets go there and Escape lets go over the slot, which calls the drag off. In removal mode the arrows pick a
/// placed unit and Enter touches it. Everything goes through the pointer the touch dispatch reads, so prices,
/// countdowns, the jam and the tutorials decide as they do for the mouse. It runs before the game's input passes
/// and stands aside while a dialog is up; a real mouse press ends what the keys were doing.
/// </summary>
public sealed class KeyboardPlay : IFrameSystem
{
    public static readonly Key[] UnitKeys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8];

    public static readonly Key[] SkillKeys = [Key.Q, Key.W, Key.E];

    /// <summary>The field is crossed in this many steps by the arrows when a skill is aimed freely.</summary>
    private const int FieldColumns = 12;

    private enum Mode
    {
        None,
        Pressing,
        Aiming,
        Removing,
        Tapping,
    }

    private readonly List<GameObject> targets = new();
    private readonly List<DeploymentSlot> slots = new();
    private Mode mode;
    private DeploymentSlot? slot;
    private Vector2 slotPoint;
    private Vector2 target;
    private int targetIndex;
    private bool aimsAtPositions;
    private int column = FieldColumns / 2;
    private int row;
    private GameObject? marker;

    public FramePhase Phase => FramePhase.BeforeUpdate;

    /// <summary>True while the keys hold the finger (a slot pressed, something aimed, or a unit picked).</summary>
    public bool IsActive => mode != Mode.None;

    /// <summary>The design-screen point the keys aim at now.</summary>
    public Vector2 Target => target;

    public void Step(World world)
    {
        var input = world.Input;
        var gameplay = Master.Gameplay;
        var hud = Master.UIGameplay;
        if (gameplay is null || hud is null || UIController.IsDialogShowing)
        {
            if (mode is Mode.Aiming or Mode.Pressing)
            {
                // The dialog calls the drag off by itself; the finger is simply lifted where it is.
                Release(input, target);
            }
            else
            {
                mode = Mode.None;
            }
            ShowMarker(false);
            return;
        }
        if (mode != Mode.None && (input.PointerDown || (input.PointerHeld && mode is Mode.Removing)))
        {
            // The mouse takes over: what the keys held is let go over its slot, which calls it off.
            if (mode is Mode.Aiming or Mode.Pressing)
            {
                Release(input, slotPoint);
                return;
            }
            mode = Mode.None;
            ShowMarker(false);
        }

        switch (mode)
        {
            case Mode.None:
                Begin(input, hud);
                break;
            case Mode.Pressing:
                // The slot has answered the press: it either handed something out or refused.
                if (slot is null || !slot.isSelected)
                {
                    Release(input, slotPoint);
                    break;
                }
                mode = Mode.Aiming;
                aimsAtPositions = slot is UnitSelect || (slot is SkillSelect skill && skill.skillData?.SkillID == "01");
                CollectTargets();
                PickInitialTarget();
                Aim(input);
                break;
            case Mode.Aiming:
                Aim(input);
                break;
            case Mode.Removing:
                Pick(input, hud, moves: true);
                break;
            case Mode.Tapping:
                input.SetPointer(target, false, false, true);
                mode = hud.isShowingRemoveIconUnit ? Mode.Removing : Mode.None;
                if (mode == Mode.Removing)
                {
                    CollectUnits();
                    targetIndex = Math.Clamp(targetIndex, 0, Math.Max(0, targets.Count - 1));
                }
                ShowMarker(mode == Mode.Removing && targets.Count > 0);
                break;
        }
    }

    private void Begin(InputState input, UIControllerGameplay hud)
    {
        if (input.PointerHeld)
        {
            return; // the mouse is busy
        }
        int unit = Pressed(input, UnitKeys);
        int skill = unit < 0 ? Pressed(input, SkillKeys) : -1;
        if (unit >= 0 || skill >= 0)
        {
            CollectSlots(hud, unit >= 0 ? DeploymentBarBuilder.UnitGridName : DeploymentBarBuilder.SkillGridName);
            int index = unit >= 0 ? unit : skill;
            if (index >= slots.Count)
            {
                return;
            }
            slot = slots[index];
            slotPoint = ScreenPoint(hud.camera, slot.Transform.Position);
            target = slotPoint;
            input.SetPointer(slotPoint, true, true, false);
            mode = Mode.Pressing;
            return;
        }
        if (hud.isShowingRemoveIconUnit && (Arrow(input) != Vector2.Zero || input.WentDown(Key.Enter)))
        {
            CollectUnits();
            if (targets.Count > 0)
            {
                // The first key shows the first unit; the next ones move from it.
                targetIndex = 0;
                mode = Mode.Removing;
                Pick(input, hud, moves: false);
            }
        }
    }

    private void Aim(InputState input)
    {
        var step = Arrow(input);
        if (step != Vector2.Zero)
        {
            if (aimsAtPositions)
            {
                CollectTargets();
                MoveAmongTargets(step);
            }
            else
            {
                column = Math.Clamp(column + (int)step.X, 0, FieldColumns - 1);
                row = Math.Clamp(row + (int)step.Y, 0, Math.Max(0, LaneCount() - 1)); // lane 1 is the top one
                target = FieldPoint(column, row);
            }
        }
        if (input.WentDown(Key.Escape))
        {
            Consume(input, Key.Escape);
            Release(input, slotPoint);
            return;
        }
        if (input.WentDown(Key.Enter))
        {
            Consume(input, Key.Enter);
            Release(input, target);
            return;
        }
        input.SetPointer(target, true, false, false);
        ShowMarker(true);
    }

    private void Pick(InputState input, UIControllerGameplay hud, bool moves)
    {
        if (!hud.isShowingRemoveIconUnit)
        {
            mode = Mode.None;
            ShowMarker(false);
            return;
        }
        CollectUnits();
        if (targets.Count == 0)
        {
            mode = Mode.None;
            ShowMarker(false);
            return;
        }
        var step = moves ? Arrow(input) : Vector2.Zero;
        if (step.X != 0f || step.Y != 0f)
        {
            targetIndex = (targetIndex + (step.X + step.Y > 0f ? 1 : -1) + targets.Count) % targets.Count;
        }
        targetIndex = Math.Clamp(targetIndex, 0, targets.Count - 1);
        target = ScreenPoint(Master.Gameplay?.camera, targets[targetIndex].Transform.Position);
        ShowMarker(true);
        if (input.WentDown(Key.Escape))
        {
            Consume(input, Key.Escape);
            mode = Mode.None;
            ShowMarker(false);
            return;
        }
        if (moves && input.WentDown(Key.Enter))
        {
            Consume(input, Key.Enter);
            input.SetPointer(target, true, true, false);
            mode = Mode.Tapping;
        }
    }

    private void Release(InputState input, Vector2 point)
    {
        input.SetPointer(point, false, false, true);
        mode = Mode.None;
        slot = null;
        ShowMarker(false);
    }

    private void CollectSlots(UIControllerGameplay hud, string gridName)
    {
        slots.Clear();
        var grid = Master.GetChildByName(hud.uiRoot, gridName);
        if (grid is null)
        {
            return;
        }
        for (int i = 0; i < grid.Transform.ChildCount; i++)
        {
            if (grid.Transform.GetChild(i).GameObject.GetBehaviourInChildren<DeploymentSlot>(includeInactive: true) is { } found)
            {
                slots.Add(found);
            }
        }
    }

    /// <summary>The free build positions, lane by lane from the top, each lane from the left.</summary>
    private void CollectTargets()
    {
        targets.Clear();
        if (Master.Lane is not { } lanes)
        {
            return;
        }
        for (int i = 0; i < lanes.listUnitAtPosition.Count; i++)
        {
            var entry = lanes.listUnitAtPosition.GetAt(i);
            if (!GameObject.IsAlive(entry.Value) && GameObject.IsAlive(entry.Key))
            {
                targets.Add(entry.Key);
            }
        }
        targets.Sort(TopLaneFirst);
    }

    /// <summary>The placed units that show their remove icon, from the top lane down and left to right.</summary>
    private void CollectUnits()
    {
        targets.Clear();
        if (Master.Lane is not { } lanes)
        {
            return;
        }
        for (int i = 0; i < lanes.listUnitAtPosition.Count; i++)
        {
            var unit = lanes.listUnitAtPosition.GetAt(i).Value;
            if (GameObject.IsAlive(unit) && unit!.CompareTag("Unit"))
            {
                targets.Add(unit);
            }
        }
        targets.Sort(TopLaneFirst);
    }

    /// <summary>Reading order on the field: the top lane first, each lane from the left.</summary>
    private static int TopLaneFirst(GameObject a, GameObject b)
    {
        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        int byLane = pb.Y.CompareTo(pa.Y);
        return byLane != 0 ? byLane : pa.X.CompareTo(pb.X);
    }

    private void PickInitialTarget()
    {
        if (aimsAtPositions)
        {
            targetIndex = 0;
            target = targets.Count > 0 ? ScreenPoint(Master.Gameplay?.camera, targets[0].Transform.Position) : slotPoint;
            return;
        }
        row = Math.Clamp(row, 0, Math.Max(0, LaneCount() - 1));
        target = FieldPoint(column, row);
    }

    /// <summary>Left and right go along the lane, up and down to the nearest free position of the next lane that has one.</summary>
    private void MoveAmongTargets(Vector2 step)
    {
        if (targets.Count == 0)
        {
            return;
        }
        var camera = Master.Gameplay?.camera;
        var current = new Vector2(target.X, target.Y);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            var p = ScreenPoint(camera, targets[i].Transform.Position);
            var d = p - current;
            // Only positions that lie in the pressed direction count; along that direction the nearest wins.
            float along = step.X != 0f ? d.X * step.X : d.Y * step.Y; // screen points: y grows downwards
            float across = step.X != 0f ? MathF.Abs(d.Y) : MathF.Abs(d.X);
            if (along <= 1f)
            {
                continue;
            }
            float score = step.X != 0f ? across * 4f + along : along * 4f + across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best >= 0)
        {
            targetIndex = best;
            target = ScreenPoint(camera, targets[best].Transform.Position);
        }
    }

    private static int LaneCount() => Master.Lane?.listLanes.Count ?? 1;

    /// <summary>A point of the field: a column across it, on the middle of a lane.</summary>
    private static Vector2 FieldPoint(int column, int row)
    {
        float x = DesignScreen.Width * (column + 0.5f) / FieldColumns;
        float y = DesignScreen.Height * 0.5f;
        if (Master.Lane is { } lanes && lanes.positionOfLane.TryGetValue(row + 1, out var lane) && Master.Gameplay?.camera is { } camera)
        {
            y = camera.WorldToScreen(new Vector2(lane.Position.X, lane.Position.Y)).Y;
        }
        return new Vector2(x, y);
    }

    private static Vector2 ScreenPoint(Camera? camera, Vector3 world) =>
        camera is null ? Vector2.Zero : camera.WorldToScreen(new Vector2(world.X, world.Y));

    private static int Pressed(InputState input, Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (input.WentDown(keys[i]))
            {
                Consume(input, keys[i]);
                return i;
            }
        }
        return -1;
    }

    private static Vector2 Arrow(InputState input)
    {
        if (input.WentDown(Key.Left))
        {
            return new Vector2(-1f, 0f);
        }
        if (input.WentDown(Key.Right))
        {
            return new Vector2(1f, 0f);
        }
        if (input.WentDown(Key.Up))
        {
            return new Vector2(0f, -1f);
        }
        return input.WentDown(Key.Down) ? new Vector2(0f, 1f) : Vector2.Zero;
    }

    /// <summary>A key the keyboard play has used is not also seen by the screens (Enter by a dialog, Escape by the pause).</summary>
    private static void Consume(InputState input, Key key) => input.SetKey(key, input.IsKeyHeld(key), false);

    /// <summary>A ring over what the keys aim at, on the battle screen; it takes no touches.</summary>
    private void ShowMarker(bool visible)
    {
        var root = Master.UIGameplay?.uiRoot;
        if (!GameObject.IsAlive(marker))
        {
            marker = null;
            if (!visible || root is null)
            {
                return;
            }
            root.World.BeginBuild();
            try
            {
                var ring = UiSkin.Frame(root, "KeyboardTarget", UiSkin.PanelLight, 0f, 0f, 96f, 96f, 15);
                ring.SliceBorder = 20f;
                ring.Color = new Engine.Core.Color(1f, 0.86f, 0.2f, 0.55f);
                marker = ring.GameObject;
            }
            finally
            {
                root.World.EndBuild();
            }
        }
        marker!.SetActive(visible);
        if (visible)
        {
            marker.Transform.LocalPosition = new Vector3(target.X - DesignScreen.Width * 0.5f, DesignScreen.Height * 0.5f - target.Y, 0f);
        }
    }
}
