/*
 * Builds the tutorial overlay and registers it as a template, so that instantiating it yields the
 * tutorials with their steps laid out but switched off. EnsureRegistered hands Build to the
 * world's template registry; Build makes one numbered object per tutorial index, AddSteps picks
 * the steps for that index, and Step assembles the widgets and fills in the TutorialStep fields.
 * Positions of the arrow, ring and shades are not decided here: each TutorialStep calls the finder
 * it was given and moves them while it runs. The finders look names up on the current screen, so a
 * renamed widget leaves its step without a target.
 */
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;
using Index = Quellfort.Game.Ui.TutorialController.TutorialsIndex;

namespace Quellfort.Game.Ui.Tutorials;

/// <summary>
/// "Tutorials/Tutorial Root": its own camera above the screens and dialogs, and under "Tutorials" one object per
/// tutorial ("Tutorial_" + number) whose children are its steps. Every step is a shade with a cut-out around
/// what to touch, a bobbing arrow ("Arrows") and one short line of text; the two dragging steps also carry
/// "ToUnitBuildPos", the ring where the drag should end.
/// </summary>
public static class TutorialTemplate
{
    public const string Path = "Tutorials/Tutorial Root";
    public const string ArrowPicture = "Textures/UI/Tutorial/arrow";
    public const string RingPicture = "Textures/UI/Tutorial/ring";

    /// <summary>The overlay's layer: only its own camera sees it.</summary>
    public const int Layer = 8;

    /// <summary>Above the dialogs (a dialog's button can be pointed at), below the scene doors.</summary>
    public const int CameraDepth = 25;

    /// <summary>How dark the shade is while a step waits for the player, and while the battle goes on under it.</summary>
    private const float Waiting = 0.72f;
    private const float Passing = 0.4f;

    /// <summary>
    /// Offsets from the target to the arrow in world units, y up. Below puts the arrow under its
    /// target, pointing up; a larger factor moves it further off, so Below * 1.5f gives (0, -0.3).
    /// </summary>
    private static readonly Vector2 Below = new(0f, -0.2f);
    private static readonly Vector2 Above = new(0f, 0.3f);

    /// <summary>A soldier's body and his upgrade tag above the spot he stands on, which the battle's hooks point at.</summary>
    private static readonly Vector2 SoldierBody = new(0f, 0.2f);

    /// <summary>
    /// Looks the key up before registering, so screens can call this repeatedly and only the first
    /// call in a world adds the builder. Both calls must use the same "Prefabs/" + Path key.
    /// </summary>
    public static void EnsureRegistered(World world)
    {
        if (world.Templates.Get("Prefabs/" + Path) is null)
        {
            world.Templates.Register("Prefabs/" + Path, Build);
        }
    }

    private static void Build(GameObject root)
    {
        var world = root.World;
        root.Layer = Layer;
        root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        root.AddBehaviour<DontDestroyOnLoad>();
        root.AddBehaviour<Panel>().Depth = 40;
        // The mask 1 << Layer lets this camera draw layer 8 alone. It takes no pointer input,
        // because the player has to press the real widget lying under the cut-out.
        ScreenRoot.AddCamera(root, CameraDepth, 1 << Layer, receivesPointer: false);

        var list = Child(root, "Tutorials");
        // The loop index is both the name's suffix and the value AddSteps switches on, so the two
        // cannot drift apart. An index without a case still gets its object, only with no steps
        // under it.
        for (int i = 0; i < Index.Count; i++)
        {
            var tutorial = Child(list, "Tutorial_" + i);
            tutorial.SetActive(false);
            AddSteps(world, tutorial, i);
        }
    }

    private static void AddSteps(World world, GameObject tutorial, int index)
    {
        // Each call of named makes a new finder with its own remembered object, so two steps using
        // the same name do not share a result. The free finder remembers nothing and searches the
        // lanes afresh on each call, which is why several steps can share it.
        var named = (string name) => TutorialTargets.Named(world, name);
        var free = TutorialTargets.FreeBuildPosition();
        switch (index)
        {
            case Index.BuildUnitInGameplay:
                Step(tutorial, "Zombies are marching on the city! Open the MAP.", named("Map"), new(-0.55f, 0f), new(290f, 160f), 200f, Waiting);
                Step(tutorial, "Tap level 1: the first street to defend.", named("LevelSelect_1"), Below * 1.5f, new(190f, 190f), 250f, Waiting);
                Step(tutorial, "Play it in NORMAL mode.", named("ButtonSelectGameMode_Normal"), Below, new(320f, 120f), 300f, Passing);
                Step(tutorial, "Press your soldier and keep holding.", TutorialTargets.FirstUnitSlot(world), Above, new(150f, 150f), 120f, Waiting);
                // A shade of 0 leaves the field fully visible during the drag. The ring stays on
                // the unit slot while the extra finder, free, places the goal ring at the drag's
                // end.
                Step(tutorial, "Drag him onto the field...", TutorialTargets.FirstUnitSlot(world), Above, new(150f, 150f), 120f, 0f, free);
                Step(tutorial, "...and let go on a glowing spot.", free, Below, new(150f, 150f), 120f, Passing * 0.5f, free);
                break;
            case Index.ReloadUnit:
            case Index.UnitAllowedDead:
                // A step with nothing to see: no text means no box, a zero hole means no ring, the
                // shades have alpha 0, and a null finder keeps the arrow hidden.
                Step(tutorial, "", null, Below, Vector2.Zero, 0f, 0f);
                break;
            case Index.UpgradeUnitInGameplay:
                // With a null finder, Follow clears the cut-out and hides the arrow each frame.
                // Whoever places the arrow must therefore do it after OnShown, activate it, call
                // PinArrow, and call PointFromArrow to move the cut-out. With the arrow at y =
                // 1.0, that centre becomes 1.0 + 0.2 (Below undone) + 0.2 (SoldierBody) = 1.4.
                Step(tutorial, "Your soldier can be upgraded: hold him until the bar fills.", null, Below, new(150f, 230f), 250f, Passing, holeShift: SoldierBody);
                break;
            case Index.UpgradeStatsOfUnit:
                Step(tutorial, "You have stars to spend. Tap a soldier to train him.", named("UnitInLab_01"), new(0f, 0.45f), new(200f, 260f), 260f, Waiting);
                Step(tutorial, "Pick a stat and buy its upgrade.", named("UpgradeButton"), new(-0.45f, 0f), new(190f, 110f), 260f, Passing);
                break;
            case Index.GetFreeReward:
                Step(tutorial, "A free reward is waiting for you! Tap the supply crate.", named("FreeReward"), new(0.3f, 0f), new(170f, 160f), 60f, Waiting);
                Step(tutorial, "Watch a short video: the gems and stars are yours.", named(Dialogs.FreeRewardDialog.TutorialAnchor), Dialogs.FreeRewardDialog.TutorialArrowOffset, new(290f, 120f), 290f, Passing);
                break;
            case Index.ViewZombieInfo:
                Step(tutorial, "A new zombie! Tap its card to learn what it does.", named("NewEnemy"), Below * 1.2f, new(230f, 100f), 40f, Passing);
                break;
            case Index.ReturnToMenu:
                Step(tutorial, "Well fought! Head back to the menu to grow stronger.", named("MenuButton"), new(-0.3f, 0f), new(200f, 130f), 290f, Passing);
                break;
            case Index.SaveTheScientist:
                Step(tutorial, "Protect the scientist! If a zombie reaches him, the battle is lost.", null, new(0f, -0.1f), new(170f, 220f), 250f, Passing);
                break;
            case Index.UseSkill:
                Step(tutorial, "A new weapon: the mine! Press it and keep holding.", TutorialTargets.FirstSkillSlot(world), Above, new(150f, 150f), 120f, Waiting);
                Step(tutorial, "Drag it onto the field...", TutorialTargets.FirstSkillSlot(world), Above, new(150f, 150f), 120f, 0f, free);
                Step(tutorial, "...and let go on a free spot. It waits for zombies.", free, Below, new(150f, 150f), 120f, Passing * 0.5f, free);
                break;
            case Index.RemoveUnit:
                Step(tutorial, "Need room on the field? Tap the remove button.", named("RemoveUnitButton"), Below * 1.5f, new(150f, 150f), 150f, Passing);
                Step(tutorial, "Tap a soldier to send him back. This once it pays 40 gold!", null, new(0f, -0.15f), new(150f, 230f), 250f, Passing, holeShift: SoldierBody);
                break;
            case Index.GetRewardOfQuest:
                Step(tutorial, "A quest is complete! Open QUESTS.", named("Quest"), new(-0.55f, 0f), new(290f, 120f), 240f, Waiting);
                Step(tutorial, "Tap the finished quest to collect your reward.", null, new(0f, -0.05f), new(170f, 110f), 290f, Passing);
                break;
            case Index.UpgradeSkill:
                Step(tutorial, "Gems in your pocket: open SKILLS to make them stronger.", named("Skill"), new(-0.55f, 0f), new(290f, 120f), 240f, Waiting);
                Step(tutorial, "Buy an upgrade for your skill.", named("UpgradeButton"), new(-0.4f, 0f), new(200f, 110f), 290f, Passing);
                break;
        }
    }

    /// <summary>
    /// Mixes two units: arrowOffset and holeShift are in world units, while hole and textY are in
    /// layout units. The holeShift only takes effect through PointFromArrow; a step that follows
    /// its own finder ignores it.
    /// </summary>
    private static void Step(GameObject tutorial, string text, Func<Vector3?>? target, Vector2 arrowOffset, Vector2 hole,
        float textY, float shade, Func<Vector3?>? dragTarget = null, Vector2 holeShift = default)
    {
        // ChildCount is read before the child is added, so steps are numbered from 0 in the order
        // of the Step calls. Moving a call renumbers the steps after it.
        var step = Child(tutorial, "Step_" + tutorial.Transform.ChildCount);
        var view = step.AddBehaviour<TutorialStep>();
        view.findTarget = target;
        view.findDragTarget = dragTarget;
        view.arrowOffset = arrowOffset;
        view.holeSize = hole;
        view.holeShift = holeShift;

        // LayDim does nothing unless there are exactly four pieces, and it uses them as top,
        // bottom, left and right. Their depth 0 keeps them under the ring (1), arrow (3) and text
        // (4 and 5).
        var dim = new UiRectangle[4];
        for (int i = 0; i < dim.Length; i++)
        {
            var piece = Child(step, "Shade_" + i).AddBehaviour<UiRectangle>();
            piece.Color = new Color(0.02f, 0.03f, 0.05f, shade);
            piece.Depth = 0;
            dim[i] = piece;
        }
        view.dim = dim;
        if (hole != Vector2.Zero)
        {
            // The ring is 15% larger than the hole: a 150 wide hole gets a 172.5 wide ring,
            // reaching 11.25 past each side.
            var ring = UiSkin.Picture(step, "Ring", RingPicture, 0f, 0f, hole.X * 1.15f, hole.Y * 1.15f, 1);
            ring.Color = new Color(1f, 1f, 1f, 0.8f);
            view.ring = ring.GameObject;
        }

        // Two nested objects, because two movements are written separately: Follow sets the world
        // position of "Arrows", while the bobbing overwrites the local position of "Picture" every
        // frame.
        var arrow = Child(step, "Arrows");
        var picture = Child(arrow, "Picture");
        // The picture points up with its tip at the top edge: turned towards the target, tip on the arrow's spot.
        var towards = arrowOffset.LengthSquared() > 0f ? -Vector2.Normalize(arrowOffset) : Vector2.UnitY;
        var art = UiSkin.Picture(picture, "Arrow", ArrowPicture, 0f, 0f, 72f, 96f, 3);
        // The 90 degrees are taken off because the unturned picture already points up. An arrow
        // below its target faces (0, 1), so 90 - 90 = 0; one to the left faces (1, 0), so 0 - 90 =
        // -90, a quarter turn to the right.
        picture.Transform.LocalRotation = MathF.Atan2(towards.Y, towards.X) * 180f / MathF.PI - 90f;
        // Half of the 96 height, which brings the tip to the pivot. The picture then turns about
        // its tip, and the tip stays on the spot at any angle.
        art.Transform.LocalPosition = new Vector3(0f, -48f, 0f);
        view.arrow = arrow;
        view.arrowPicture = picture;

        // Made only for dragging steps; TutorialStep shows it while its finder returns a place and
        // hides it otherwise.
        if (dragTarget is not null)
        {
            var goal = Child(step, "ToUnitBuildPos");
            UiSkin.Picture(goal, "Ring", RingPicture, 0f, 0f, 130f, 130f, 1);
            view.dragTarget = goal;
        }

        if (text.Length > 0)
        {
            var box = UiSkin.Frame(step, "Text", UiSkin.PanelDark, 0f, textY, 760f, 96f, 4);
            var label = UiSkin.Text(box.GameObject, "Label", text, 0f, 2f, 30f, UiSkin.TextLight, 5, width: 720f);
            label.Overflow = LabelOverflow.Wrap;
            label.Size = new Vector2(720f, 84f);
        }
    }

    private static GameObject Child(GameObject parent, string name)
    {
        // The layer is set on each object explicitly, since the overlay's camera draws no other.
        var child = new GameObject(name, parent.Transform) { Layer = Layer };
        return child;
    }
}
