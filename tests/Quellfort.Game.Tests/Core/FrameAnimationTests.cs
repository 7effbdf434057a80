/*
 * Checks the order, timing and callbacks of frame-by-frame animations. Two tests call
 * Master.PlayAnimation directly on a renderer; the third goes through the FrameAnimation behaviour
 * that Picture sets up. The pictures come from a temporary assets folder, filled in the
 * constructor and released in Dispose; xUnit makes a new instance for each test, so tests share no
 * files.
 */
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Core;

public sealed class FrameAnimationTests : IDisposable
{
    private readonly TempAssets assets = new();

    public FrameAnimationTests()
    {
        // These names tell the two orders apart: sorted as numbers they run 1, 2, 10, sorted as
        // text 1, 10, 2.
        foreach (var name in new[] { "10", "2", "1" })
        {
            WritePng(Path.Combine(assets.Root, "Textures", "Anim", name + ".png"));
        }
    }

    public void Dispose() => assets.Dispose();

    /// <summary>The header of a 4 × 4 picture: all the resource store reads of a PNG.</summary>
    private static void WritePng(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[]
        {
            0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 4, 0, 0, 0, 4,
        });
    }

    [Fact]
    public void Frames_show_in_numeric_order_one_delay_apart_and_completion_follows_one_delay_after_the_last()
    {
        using var game = TestGame.Launch(assetsRoot: assets.Root);
        var renderer = new GameObject(game.World, "Sprite").AddBehaviour<SpriteRenderer>();
        var shown = new List<string>();
        int completed = 0;

        // Passing -1 for both ends of the range plays the whole folder.
        Master.PlayAnimation(renderer, "Textures/Anim", -1, -1, 0.1f, false, () => completed++, renderer);
        for (int frame = 0; frame < 30; frame++)
        {
            game.RunFrames(1);
            var name = renderer.Sprite?.Name;
            // A picture stays up for several game frames, so a name is noted only when it differs
            // from the last one.
            if (name is not null && (shown.Count == 0 || shown[^1] != name))
            {
                shown.Add(name);
            }
            if (frame == 20)
            {
                Assert.Equal(0, completed); // 3 frames: done after 4 delays, not 3
            }
        }

        Assert.Equal(new[] { "1", "2", "10" }, shown);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_ranged_loop_repeats_its_frames_until_its_owner_goes()
    {
        using var game = TestGame.Launch(assetsRoot: assets.Root);
        var renderer = new GameObject(game.World, "Sprite").AddBehaviour<SpriteRenderer>();
        int completed = 0;
        var names = new List<string>();

        // The range counts from 0 in numeric order and includes both ends: of 1, 2, 10, the
        // indexes 1 to 2 give "2" and "10".
        Master.PlayAnimation(renderer, "Textures/Anim", 1, 2, 0.1f, true, () => completed++, renderer);
        for (int frame = 0; frame < 50; frame++)
        {
            game.RunFrames(1);
            if (renderer.Sprite is { } sprite && (names.Count == 0 || names[^1] != sprite.Name))
            {
                names.Add(sprite.Name);
            }
        }
        // The renderer was passed as the owner, so destroying its object ends the loop. The extra
        // half second would reveal a late completion call.
        game.World.Destroy(renderer.GameObject);
        game.RunSeconds(0.5f);

        // Only the first four entries are compared, enough to show one full repeat however many
        // loops fit into the run.
        Assert.Equal(new[] { "2", "10", "2", "10" }, names.GetRange(0, 4));
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_completion_callback_belongs_to_its_own_animation_and_runs_once_per_play()
    {
        using var game = TestGame.Launch(assetsRoot: assets.Root);
        var ran = new List<string>();
        var withCallback = Picture(game, "WithCallback", () => ran.Add("first"));
        var without = Picture(game, "Without", null);

        withCallback.Play();
        // Three pictures at 0.05 s complete after four delays, 0.2 s, so half a second leaves
        // ample time for the callback.
        game.RunSeconds(0.5f);
        Assert.Equal(new[] { "first" }, ran);

        // Another animation, and the same one again once its object is gone, reach none of its callbacks.
        without.Play();
        game.RunSeconds(0.5f);
        withCallback.Play();
        // The object goes before a single frame has run, so the second play is cut off with its
        // callback still pending.
        game.World.Destroy(withCallback.GameObject);
        game.RunSeconds(0.5f);
        without.Play();
        game.RunSeconds(0.5f);

        Assert.Equal(new[] { "first" }, ran);
    }

    private static Quellfort.Game.Battle.Effects.FrameAnimation Picture(TestGame game, string name, Action? onComplete)
    {
        var obj = new GameObject(game.World, name);
        obj.AddBehaviour<SpriteRenderer>();
        var animation = obj.AddBehaviour<Quellfort.Game.Battle.Effects.FrameAnimation>();
        animation.pathToTextures = "Textures/Anim";
        animation.delay = 0.05f;
        animation.isLoop = false;
        // With no start of its own, the animation runs only when a test calls Play, after every
        // field has been set.
        animation.playOnAwake = false;
        animation.onComplete = onComplete;
        return animation;
    }
}
