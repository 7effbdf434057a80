/*
 * Drives the HUD's removal mode by taps on a launched battle screen and reads
 * isShowingRemoveIconUnit after each of them. Stand puts simple objects on the field in place of
 * real units, and PlacedUnit remembers the last icon state it was told. The mode needs at least
 * one object with IRemovableUnit to switch on, and it goes off by its button, by a touch elsewhere
 * or by HideRemoveIconUnit.
 */
using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Ui.Hud;

namespace Quellfort.Game.Tests.Ui;

public sealed class RemovalModeTests
{
    /// <summary>A placed unit as removal mode sees it, standing on the field at a screen point.</summary>
    private sealed class PlacedUnit : Behaviour, IRemovableUnit
    {
        public bool isRemoveIconShown;

        public void ShowRemoveIconUnit(bool isShow) => isRemoveIconShown = isShow;
    }

    /// <summary>
    /// The collider is 80 by 100 around the unit's point, which leaves emptyField 500 to the right
    /// of it well outside.
    /// </summary>
    private static readonly Vector2 unitPoint = new(300f, 400f);
    private static readonly Vector2 emptyField = new(800f, 450f);

    private static GameObject Stand(BattleScreen screen, string name, Vector2 point, bool removable)
    {
        var obj = new GameObject(name, screen.World.FindObject("Gameplay Root")!.Transform) { Tag = "Unit" };
        // Turns a screen point, counted from the top left, into a position around the centre of a
        // 1280 by 720 screen with y upwards: (300, 400) becomes (-340, -40).
        obj.Transform.LocalPosition = new Vector3(point.X - 640f, 360f - point.Y, 0f);
        obj.AddBehaviour<BoxCollider2D>(b => b.Size = new Vector2(80f, 100f));
        if (removable)
        {
            obj.AddBehaviour<PlacedUnit>();
        }
        return obj;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void The_remove_button_is_offered_from_level_two_on(int level, bool shown)
    {
        using var screen = BattleScreen.Launch(level);

        Assert.Equal(shown, screen.Widget("RemoveUnitButtonMain").ActiveSelf);
    }

    [Fact]
    public void With_no_unit_on_the_field_the_remove_button_leaves_the_mode_off()
    {
        using var screen = BattleScreen.Launch();
        // Carries the same tag and collider as a unit but no IRemovableUnit, so the tag alone must
        // not switch the mode on.
        Stand(screen, "Scientist", unitPoint, removable: false);
        screen.RunFrames(1);

        screen.Tap("RemoveUnitButton");

        Assert.False(screen.Hud.isShowingRemoveIconUnit);
    }

    [Fact]
    public void The_mode_stays_on_over_units_and_the_button_press_and_goes_off_by_the_button_or_a_touch_elsewhere()
    {
        using var screen = BattleScreen.Launch();
        var unit = Stand(screen, "Unit_01", unitPoint, removable: true).GetBehaviour<PlacedUnit>()!;
        screen.RunFrames(1);

        screen.Tap("RemoveUnitButton");
        Assert.True(screen.Hud.isShowingRemoveIconUnit);
        Assert.True(unit.isRemoveIconShown);
        Assert.True(screen.Widget("ActiveMark").ActiveSelf);

        screen.Tap(unitPoint);
        Assert.True(screen.Hud.isShowingRemoveIconUnit);

        screen.Tap("RemoveUnitButton");
        Assert.False(screen.Hud.isShowingRemoveIconUnit);
        Assert.False(unit.isRemoveIconShown);

        screen.Tap("RemoveUnitButton");
        screen.Tap(emptyField);
        Assert.False(screen.Hud.isShowingRemoveIconUnit);
        Assert.False(unit.isRemoveIconShown);

        screen.Tap("RemoveUnitButton");
        // Another button counts as a touch elsewhere too.
        screen.Tap("PauseButton");
        Assert.False(screen.Hud.isShowingRemoveIconUnit);
    }

    [Fact]
    public void A_unit_that_removes_itself_switches_the_mode_off_through_the_screen()
    {
        using var screen = BattleScreen.Launch();
        var unit = Stand(screen, "Unit_01", unitPoint, removable: true);
        screen.RunFrames(1);
        screen.Tap("RemoveUnitButton");

        screen.World.Destroy(unit);
        screen.Hud.HideRemoveIconUnit();
        // The frame lets the destroyed unit leave the world. If it were still found, the next tap
        // would switch the mode on again.
        screen.RunFrames(1);
        screen.Tap("RemoveUnitButton");

        Assert.False(screen.Hud.isShowingRemoveIconUnit);
    }
}
