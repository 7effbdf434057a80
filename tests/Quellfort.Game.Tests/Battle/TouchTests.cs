/*
 * Checks how TouchController turns the pointer into messages for the objects under it and runs the
 * actions registered for each kind of touch. Touchable places recorders that write what they
 * receive into a shared log, whose order the tests compare with the expected one. Press, MoveTo
 * and Release drive the pointer through the game's frames, so the log can be read right after each
 * call. Objects are found through the battlefield camera and, where there is one, the HUD's
 * camera.
 */
using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Battle;

// These rely on the physics world's point query; they fail only if it answers nothing.
public sealed class TouchTests
{
    /// <summary>
    /// The middle of a 1280 × 720 screen, which is also the origin of the battlefield's layout
    /// units.
    /// </summary>
    private static readonly Vector2 centre = new(640f, 360f);

    /// <summary>A touchable box of 100 layout units on the battlefield, centred on a screen point.</summary>
    private static TouchRecorder Touchable(TestGame game, string name, Vector2 screenPoint, List<string> log, string tag = "Untagged", int layer = GameLayers.Battlefield, Transform? parent = null)
    {
        parent ??= game.World.FindObject("Gameplay Root")!.Transform;
        var obj = new GameObject(name, parent) { Tag = tag, Layer = layer };
        // Screen points count down from the top left, layout units up from the centre. The centre
        // (640, 360) becomes (0, 0), and (100, 100) would become (-540, 260).
        obj.Transform.LocalPosition = new Vector3(screenPoint.X - 640f, 360f - screenPoint.Y, 0f);
        obj.AddBehaviour<BoxCollider2D>(b => b.Size = new Vector2(100f, 100f));
        var recorder = obj.AddBehaviour<TouchRecorder>();
        recorder.log = log;
        return recorder;
    }

    [Fact]
    public void The_press_frame_delivers_held_before_down_and_the_release_frame_only_up_with_actions_after_each_message()
    {
        using var game = TestGame.Launch();
        var log = new List<string>();
        Touchable(game, "Box", centre, log);
        var touch = Master.Touch!;
        touch.AddTouchEvent(TouchController.TouchType.Touching, () => log.Add("action:Touching"));
        touch.AddTouchEvent(TouchController.TouchType.TouchIn, () => log.Add("action:TouchIn"));
        touch.AddTouchEvent(TouchController.TouchType.TouchUp, () => log.Add("action:TouchUp"));
        game.RunFrames(1);

        game.Press(centre.X, centre.Y);
        // The exact comparison also shows that the idle frame before the press logged nothing. The
        // object hears each message before the registered action of the same kind runs.
        Assert.Equal(new[] { "Box:OnTouching", "action:Touching", "Box:OnTouchIn", "action:TouchIn" }, log);
        Assert.True(touch.isTouching);

        log.Clear();
        game.MoveTo(centre.X + 10f, centre.Y);
        Assert.Equal(new[] { "Box:OnTouching", "action:Touching" }, log);

        log.Clear();
        game.Release();
        Assert.Equal(new[] { "Box:OnTouchUp", "action:TouchUp" }, log);
        Assert.False(touch.isTouching);

        log.Clear();
        // The box covers 590 to 690 across and 310 to 410 down, so this press misses it: no object
        // gets a message, but the actions still run.
        game.Press(100f, 100f);
        Assert.Equal(new[] { "action:Touching", "action:TouchIn" }, log);
    }

    [Fact]
    public void Handlers_see_the_finger_where_it_was_in_the_previous_frame()
    {
        using var game = TestGame.Launch();
        var log = new List<string>();
        var box = Touchable(game, "Box", centre, log);
        var camera = Master.Gameplay!.camera!;
        var before = new Vector2(600f, 330f);
        // Moving without pressing gives the pointer a known place for the frame before the press.
        game.Host.Input.MoveTo(before);
        game.RunFrames(1);

        game.Press(centre.X, centre.Y);
        game.MoveTo(centre.X + 20f, centre.Y);

        var atBefore = camera.ScreenToWorld(before);
        var atCentre = camera.ScreenToWorld(centre);
        // The press frame sends two messages, held and down, and both still see the earlier point.
        // The move frame's message is the third and sees the point of the press.
        Assert.Equal(new Vector3(atBefore, 0f), box.seenPositions[0]);
        Assert.Equal(new Vector3(atBefore, 0f), box.seenPositions[1]);
        Assert.Equal(new Vector3(atCentre, 0f), box.seenPositions[2]);
        // Once the frame is over the controller already holds the newest point; only the handlers
        // ran with the older one.
        Assert.Equal(new Vector3(camera.ScreenToWorld(new Vector2(centre.X + 20f, centre.Y)), 0f), Master.Touch!.mousePositionGameplay);
    }

    [Fact]
    public void An_active_blocker_lets_messages_through_only_to_unblockable_objects_and_actions_still_run()
    {
        using var game = TestGame.Launch();
        var log = new List<string>();
        Touchable(game, "Unit", centre, log);
        Touchable(game, "Card", centre, log, tag: "CanNotBeBlockTouch");
        // The blocker has the same tag, layer and components as the unit, so its name is what
        // makes it block. It receives no message itself.
        var blocker = Touchable(game, "Dialog BlockTouch", centre, log);
        int actions = 0;
        Action count = () => actions++;
        Master.Touch!.AddTouchEvent(TouchController.TouchType.TouchIn, count);
        // The very same delegate is registered twice, which is why it is held in a variable. One
        // press must still count only 1.
        Master.Touch.AddTouchEvent(TouchController.TouchType.TouchIn, count);
        game.RunFrames(1);

        game.Press(centre.X, centre.Y);
        Assert.Equal(new[] { "Card:OnTouching", "Card:OnTouchIn" }, log);
        Assert.Equal(1, actions);
        game.Release();

        log.Clear();
        // An inactive blocker no longer holds anything back, so the unit hears the next press.
        blocker.GameObject.SetActive(false);
        game.Press(centre.X, centre.Y);
        Assert.Contains("Unit:OnTouchIn", log);
        Assert.Contains("Card:OnTouchIn", log);
    }

    [Fact]
    public void Battlefield_objects_come_before_hud_objects_and_an_object_both_cameras_see_is_listed_once()
    {
        using var game = TestGame.Launch();
        var hudRoot = new GameObject(game.World, "UI Root") { Layer = GameLayers.Ui };
        hudRoot.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        // This camera's mask takes in the battlefield as well as the HUD, so the field object is
        // seen by both cameras and could turn up twice.
        var hudCamera = new GameObject("Camera", hudRoot.Transform).AddBehaviour<Camera>(c => c.CullingMask = GameLayers.UiMask | GameLayers.BattlefieldMask);
        var hud = hudRoot.AddBehaviour<FakeUi>();
        hud.camera = hudCamera;
        Master.UIGameplay = hud;
        var log = new List<string>();
        Touchable(game, "HudButton", centre, log, layer: GameLayers.Ui, parent: hudRoot.Transform);
        Touchable(game, "Field", centre, log);
        game.RunFrames(1);

        game.Press(centre.X, centre.Y);

        var names = Master.Touch!.listGameObjectsAtMousePosition.ConvertAll(o => o.Name);
        // HudButton was created first, so its second place comes from the order of the cameras and
        // not from the order of creation.
        Assert.Equal(new[] { "Field", "HudButton" }, names);
        // Messages go out by kind: every object hears held before the first one hears down.
        Assert.Equal(new[] { "Field:OnTouching", "HudButton:OnTouching", "Field:OnTouchIn", "HudButton:OnTouchIn" }, log);
    }

    [Fact]
    public void Dragging_over_the_field_highlights_the_build_position_under_the_finger()
    {
        using var game = TestGame.Launch(level: 2);
        var lanes = Master.Lane!;
        // Positions start hidden, and a hidden one cannot be touched, so they must be shown before
        // the press.
        lanes.ShowUnitPositionsAvailable();
        Master.Touch!.AddTouchEvent(TouchController.TouchType.Touching, lanes.ChangeColorPosition);
        var target = lanes.positionsInLane[2][3];
        var other = lanes.positionsInLane[1][3];
        game.RunFrames(1);

        var point = game.ScreenPointOf(target);
        game.Press(point.X, point.Y);

        Assert.Contains(target, Master.Touch.listGameObjectsAtMousePosition);
        Assert.Equal(new Engine.Core.Color(0f, 1f, 1f), target.GetBehaviour<BuildPosition>()!.icon!.Color);
        Assert.Equal(Engine.Core.Color.White, other.GetBehaviour<BuildPosition>()!.icon!.Color);

        lanes.HideUnitPosition();
        game.Release();
        game.Press(point.X, point.Y);
        // The same point finds nothing once the positions are hidden again.
        Assert.Empty(Master.Touch.listGameObjectsAtMousePosition);
    }
}
