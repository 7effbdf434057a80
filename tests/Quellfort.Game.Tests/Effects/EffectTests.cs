/*
 * Checks the visual side of a battle: backgrounds, moving objects, fills, camera shakes,
 * particles, created effects and frame animations. Most tests start an enemy battle, set up a
 * small object, run game time and compare state at moments chosen just before and just after an
 * expected change. Several set TimeScale to 0 first; RunSeconds and RunFrames still advance then,
 * which shows that an effect follows real time and not game time. Waits and durations therefore
 * belong together and must be changed together.
 */
using Quellfort.Engine.Particles;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Effects;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Enemies;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Effects;

public sealed class EffectTests
{
    /// <summary>
    /// The rows stand on both sides of each border: levels 1 to 15 use background 1, 16 to 29 use
    /// 2, and 30 to 40 use 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(15, 1)]
    [InlineData(16, 2)]
    [InlineData(29, 2)]
    [InlineData(30, 3)]
    [InlineData(40, 3)]
    public void The_background_follows_the_level_range(int level, int background)
    {
        Assert.Equal(background, BackgroundController.GetBackgroundIndex(level));
    }

    [Fact]
    public void The_battle_background_shows_the_picture_of_the_level_range()
    {
        using var battle = EnemyBattle.Start();
        // Level 16 is the first of the second range. It is set before the controller exists, so
        // the controller picks its picture for this level.
        Master.LevelData!.currentLevel = 16;
        // Removed at once and not at the end of a frame, so the root built next is the only one
        // with this name. The test assigns neither camera nor picture to the controller, which has
        // to find them there.
        battle.World.DestroyImmediate(battle.World.FindObject("Background Root")); // the battle scene's own
        var root = new GameObject(battle.World, "Background Root");
        new GameObject("Camera", root.Transform).AddBehaviour<Camera>();
        var picture = new GameObject("BG", root.Transform).AddBehaviour<SpriteRenderer>();

        var background = new GameObject(battle.World, "Background").AddBehaviour<BackgroundController>();
        battle.Game.RunFrames(1);

        Assert.Equal("Textures/Background/bg_stage_2", picture.Sprite!.Texture.Path);
        Assert.NotNull(background.camera);
    }

    [Fact]
    public void A_mover_drifts_turns_back_on_its_timer_and_removes_itself()
    {
        using var battle = EnemyBattle.Start();
        var obj = new GameObject(battle.World, "Cloud");
        var mover = obj.AddBehaviour<MoveObject>();
        mover.move = MoveObject.Move.LoopHorizontal;
        mover.moveSpeed = 6000f; // 60 units a second
        mover.isMoveRight = true;
        // At 60 units a second the object reaches about 60 after one second, turns and is back
        // near 0 after two. It is removed at 2.5 seconds and checked at 2.6.
        mover.timeToMoveReverse = 1f;
        mover.isAutoDestroy = true;
        mover.timeToDestroy = 2.5f;

        battle.Game.RunSeconds(1f);
        Assert.Equal(60f, obj.Transform.LocalPosition.X, 2.5f); // within a couple of frames
        battle.Game.RunSeconds(1f);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 2.5f);
        battle.Game.RunSeconds(0.6f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_fill_of_ten_seconds_drains_in_250_steps_and_then_completes()
    {
        using var battle = EnemyBattle.Start();
        var picture = new GameObject(battle.World, "Bar").AddBehaviour<SpriteRenderer>();
        int completed = 0;
        int steps = 0;

        // Ten seconds in 250 steps means one step of 0.004 every 0.04 seconds. The starting value
        // is noted right after the call, and each poll that sees a new value counts as one step.
        Master.Effect!.Fill(picture, 10f, 1f, 0f, () => completed++);
        float last = picture.FillAmount;
        battle.Game.RunUntil(() =>
        {
            if (picture.FillAmount != last)
            {
                steps++;
                last = picture.FillAmount;
            }
            // Tested after the count, so a last step that completes the fill in the same poll is
            // still counted.
            return completed > 0;
        }, 20f, "the fill completes");

        Assert.Equal(250, steps);
        // Repeated subtraction of floats may end slightly below 0, so an exact 0 is not asked for.
        Assert.True(picture.FillAmount <= 0f);
        // The extra second proves that the callback does not come a second time.
        battle.Game.RunSeconds(1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_fill_stops_silently_when_its_picture_goes_away()
    {
        using var battle = EnemyBattle.Start();
        var bar = new GameObject(battle.World, "Bar");
        var picture = bar.AddBehaviour<SpriteRenderer>();
        int completed = 0;

        Master.Effect!.Fill(picture, 0.2f, 0f, 1f, () => completed++);
        battle.Game.RunFrames(2);
        // The fill is under way when its object goes. One second is far longer than its 0.2, so a
        // callback that was still pending would have come.
        battle.World.Destroy(bar);
        battle.Game.RunSeconds(1f);

        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_shake_moves_the_battle_camera_and_runs_out_even_while_paused()
    {
        using var battle = EnemyBattle.Start();
        var camera = battle.Gameplay.camera!;
        battle.World.Time.TimeScale = 0f;

        Master.Effect!.ShakeCamera(1, 0.3f, 3f, 1f);
        battle.Game.RunFrames(1);
        var shaken = camera.Transform.LocalPosition;
        Assert.NotEqual(System.Numerics.Vector3.Zero, shaken);
        // The third argument, 3, bounds how far the camera may be moved.
        Assert.True(shaken.Length() <= 3f);
        battle.Game.RunFrames(13);
        // Time must be left after 14 frames and none after 16, so the 0.3 seconds run out in
        // between although game time stands still.
        Assert.True(Master.Effect.shakeTime > 0f);
        battle.Game.RunFrames(2);

        Assert.Equal(0f, Master.Effect.shakeTime);
        var rest = camera.Transform.LocalPosition;
        battle.Game.RunFrames(3);
        Assert.Equal(rest, camera.Transform.LocalPosition); // left where the last shaken frame put it
    }

    [Fact]
    public void A_shake_at_double_speed_lasts_half_as_long()
    {
        using var battle = EnemyBattle.Start();
        battle.World.Time.TimeScale = 2f;

        Master.Effect!.ShakeCamera(5, 0.3f, 3f, 1f);
        // At double speed 0.3 seconds shrink to 0.15 real ones: 0.12 is just before the end and
        // 0.17 just after it.
        battle.Game.RunSeconds(0.12f);
        Assert.True(Master.Effect.shakeTime > 0f);
        battle.Game.RunSeconds(0.05f); // about 0.15 real seconds in all

        Assert.Equal(0f, Master.Effect.shakeTime);
    }

    [Fact]
    public void Particle_effects_keep_playing_while_the_game_is_paused()
    {
        using var battle = EnemyBattle.Start();
        battle.World.Time.TimeScale = 0f;
        var particles = new GameObject(battle.World, "Sparks").AddBehaviour<ParticleSystem2D>();
        particles.Duration = 0.2f;
        particles.BurstCount = 5;
        // Equal bounds fix the lifetime. Emission of 0.2 seconds plus a life of 0.3 ends well
        // within the second that is run below.
        particles.MinLifetime = particles.MaxLifetime = 0.3f;

        battle.Game.RunFrames(3);
        Assert.True(particles.AliveCount > 0);
        battle.Game.RunSeconds(1f);

        Assert.True(particles.IsFinished);
    }

    [Fact]
    public void An_effect_is_created_under_the_effect_root_and_removed_after_its_time()
    {
        using var battle = EnemyBattle.Start();

        var star = Master.Effect!.CreateEffect("Effect_Star", new System.Numerics.Vector3(10f, 20f, 0f), 2f);
        // A second effect must land under the same root as the first, whichever call made that
        // root.
        var again = Master.Effect.CreateEffect("Effect_Star", System.Numerics.Vector3.Zero, 2f);

        Assert.NotNull(star);
        var root = battle.World.FindObject("Effect Root");
        Assert.NotNull(root);
        Assert.Same(root!.Transform, star!.Transform.Parent);
        Assert.Same(root.Transform, again!.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(10f, 20f, 0f), star.Transform.LocalPosition);
        battle.Game.RunSeconds(2.1f);
        Assert.True(star.IsGone());
    }

    [Fact]
    public void A_frame_animation_runs_in_real_time_while_paused_and_reports_its_end()
    {
        using var battle = EnemyBattle.Start();
        var picture = new GameObject(battle.World, "Picture").AddBehaviour<SpriteRenderer>();
        int done = 0;
        battle.World.Time.TimeScale = 0f;

        // The range 0 to 2 at 0.05 seconds a picture has reached the sprite named 3 after 0.17
        // seconds but has not reported its end. The callback must follow within the next 0.05.
        FrameAnimation.PlayAnimation(picture, "Textures/Effects/Star", 0, 2, 0.05f, false, () => done++, picture);
        battle.Game.RunSeconds(0.17f);
        Assert.Equal(0, done);
        Assert.Equal("3", picture.Sprite!.Name);
        battle.Game.RunSeconds(0.05f);

        Assert.Equal(1, done);
    }
}
