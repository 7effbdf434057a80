/*
 * Checks the Animator's timing, state changes and events by stepping a headless host. The
 * constructor builds a world with one animated object and two 10 fps clips: Idle, four looping
 * frames, and Dead, three frames that play once. Tests call Play, advance the host and read back
 * the frame and the normalised time. The expected numbers rest on 60 steps per second, so a frame
 * at 10 fps lasts six steps.
 */
using System.Buffers.Binary;
using Quellfort.Engine.Animation;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps test cases apart, since each one creates and deletes its own folder.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "quellfort-anim-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly Animator animator;

    public AnimatorTests()
    {
        Directory.CreateDirectory(assets);
        host = new HeadlessHost(assets);
        animator = new GameObject(host.World, "Unit").AddBehaviour<Animator>();
        animator.AddState("Idle", Clip("Idle", 4, 10f, loop: true));
        animator.AddState("Dead", Clip("Dead", 3, 10f, loop: false));
    }

    public void Dispose() => Directory.Delete(assets, true);

    private static AnimationClip Clip(string name, int frames, float fps, bool loop)
    {
        var names = new string[frames];
        for (int i = 0; i < frames; i++)
        {
            // Names count from 1 while frame indices count from 0, so index 0 is the frame named
            // "1".
            names[i] = (i + 1).ToString();
        }
        return new AnimationClip(name, names, fps, loop);
    }

    private List<int> FramesOver(int steps)
    {
        var seen = new List<int>();
        for (int i = 0; i < steps; i++)
        {
            host.Step();
            // The index is read after the step, so the first entry already includes one step of
            // playback.
            seen.Add(animator.CurrentFrameIndex);
        }
        return seen;
    }

    /// <summary>
    /// Expands runs into one entry per step: (0, 5), (1, 6) becomes five zeros followed by six
    /// ones.
    /// </summary>
    private static List<int> Expected(params (int Frame, int Steps)[] runs)
    {
        var list = new List<int>();
        foreach (var (frame, steps) in runs)
        {
            for (int i = 0; i < steps; i++)
            {
                list.Add(frame);
            }
        }
        return list;
    }

    [Fact]
    public void EachFrameOfATenFpsClipLastsSixStepsAndALoopStartsOver()
    {
        animator.Play("Idle");
        Assert.Equal("1", animator.CurrentFrameName);

        var seen = FramesOver(30);

        // Played between frames: the first step already counts.
        Assert.Equal(Expected((0, 5), (1, 6), (2, 6), (3, 6), (0, 6), (1, 1)), seen);
        // 30 steps are 0.5 s, or 5 frames of a 4-frame clip, giving 1.25: the whole part counts
        // finished loops.
        Assert.Equal(30f / 24f, animator.NormalizedTime, 5);
    }

    [Fact]
    public void APlayDuringTheUpdatesShowsTheFirstFrameForWholeStepsFromThatFrame()
    {
        var driver = animator.GameObject.AddBehaviour<PlayOnFrame>();
        driver.Animator = animator;
        driver.State = "Idle";
        driver.Frame = 3;
        // Two steps pass first, so the Play falls in the first recorded step. That step's time is
        // not counted, so frame 0 lasts six steps here, not the five seen when Play is called
        // between steps.
        host.RunFrames(2);

        var seen = FramesOver(13);

        Assert.Equal(Expected((0, 6), (1, 6), (2, 1)), seen);
    }

    [Fact]
    public void FrameTimingDoesNotDriftOverALongLoop()
    {
        animator.AddState("Walk", Clip("Walk", 7, 12f, loop: true));
        animator.Speed = 0.6f;
        animator.Play("Walk");

        // The run ends exactly on a frame boundary, so timing that had fallen slightly short would
        // show index 5.
        host.RunFrames(60 * 100);

        // 100 s at 0.6 × 12 fps = 720 frames exactly: a whole number of loops plus 720 mod 7 = 6.
        Assert.Equal(6, animator.CurrentFrameIndex);
        Assert.Equal(720f / 7f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void ANonLoopingClipHoldsItsLastFrameAndFinishesOnceAsItsTimePassesOne()
    {
        int finished = 0;
        animator.Finished += _ => finished++;
        animator.Play("Dead");

        // Three frames at 10 fps take 18 steps. After 17 the last frame is already showing, but
        // the time is 17/18, so Finished must not have fired.
        host.RunFrames(17);
        Assert.Equal(2, animator.CurrentFrameIndex);
        Assert.True(animator.NormalizedTime < 1f);
        Assert.Equal(0, finished);

        host.Step();
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.Equal(1, finished);

        host.RunFrames(30);
        Assert.Equal(2, animator.CurrentFrameIndex);
        // Time keeps running past 1 while the picture holds, and Finished does not fire again.
        Assert.True(animator.NormalizedTime > 1f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void PlayRestartsEvenTheCurrentStateAndIsInTransitionUntilTheAnimatorsNextStep()
    {
        var changes = new List<string>();
        animator.FrameChanged += a => changes.Add(a.CurrentStateName + a.CurrentFrameName);
        animator.Play("Dead");
        // 18 steps are the full length of Dead, so the second Play restarts a finished clip.
        host.RunFrames(18);
        Assert.True(animator.IsFinished);

        animator.Play("Dead");

        Assert.True(animator.IsInTransition);
        // Time and the finished state reset inside Play itself; only the transition flag waits for
        // the next step.
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.False(animator.IsFinished);
        host.Step();
        Assert.False(animator.IsInTransition);
        // Play reports its first frame too, so the restart adds the second "Dead1". The step after
        // it adds nothing, because the frame stays the same.
        Assert.Equal(["Dead1", "Dead2", "Dead3", "Dead1"], changes);
    }

    [Fact]
    public void SpeedScalesPlaybackAndUnscaledAnimatorsRunWhilePaused()
    {
        var paused = new GameObject(host.World, "Dialog picture").AddBehaviour<Animator>();
        paused.AddState("Idle", Clip("Idle", 4, 10f, loop: true));
        paused.UseUnscaledTime = true;
        paused.Play("Idle");
        animator.Play("Idle");
        // A time scale of 0 stops the ordinary animator, while the unscaled one still advances two
        // frames in 12 steps.
        host.World.Time.TimeScale = 0f;

        host.RunFrames(12);

        Assert.Equal(0, animator.CurrentFrameIndex);
        Assert.Equal(2, paused.CurrentFrameIndex);

        host.World.Time.TimeScale = 2f;
        // The factors multiply: 2 × 0.5 = 1, so 12 steps advance the usual two frames, from 0 to
        // 2.
        animator.Speed = 0.5f;
        host.RunFrames(12);
        Assert.Equal(2, animator.CurrentFrameIndex);

        // Speed 0 freezes the current frame without resetting it.
        animator.Speed = 0f;
        host.RunFrames(30);
        Assert.Equal(2, animator.CurrentFrameIndex);
    }

    [Fact]
    public void AnUnknownStateIsIgnoredAndTheCurrentOneKeepsPlaying()
    {
        animator.Play("Idle");
        host.RunFrames(7);

        // No exception and no restart: after 7 steps Idle is on index 1 and must stay there.
        animator.Play("Fly");

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1, animator.CurrentFrameIndex);
    }

    [Fact]
    public void AClipFromASpriteFolderKeepsItsPicturesInNumericOrderAndDrivesTheTarget()
    {
        var folder = Path.Combine(assets, "Textures", "Scientist", "Idle");
        Directory.CreateDirectory(folder);
        // The files are created out of order, and sorting the names as text would put "10" before
        // "2". The widths differ so that the picture shown can be recognised.
        foreach (var (name, width) in new[] { ("10", 30), ("2", 20), ("1", 10) })
        {
            WritePngHeader(Path.Combine(folder, name + ".png"), width, 8);
        }
        var renderer = animator.GameObject.AddBehaviour<SpriteRenderer>();
        var clip = AnimationClip.FromSpriteFolder(host.World.Resources, "Textures/Scientist/Idle", 10f, loop: true);
        // The constructor already added a clip named "Idle"; the one added here must be the one
        // that plays.
        animator.AddState("Idle", clip);
        animator.Target = renderer;

        animator.Play("Idle");
        host.RunFrames(6);

        Assert.Equal("Idle", clip.Name);
        Assert.Equal(["1", "2", "10"], clip.FrameNames);
        // Six steps reach the second frame, and width 20 belongs to 2.png, so the renderer
        // received the matching picture.
        Assert.Equal(20, renderer.Sprite!.Texture.Width);
        Assert.Equal("2", animator.CurrentFrameName);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void AClipNeedsAPositiveFrameRate(float fps)
    {
        // The clip's constructor does the refusing, before any animator is involved. NaN is a case
        // of its own because a test for fps <= 0 is false for it.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Clip("Walk", 3, fps, loop: true));
        Assert.Contains("'Walk'", error.Message);
    }

    private static void WritePngHeader(string file, int width, int height)
    {
        // 33 bytes hold the 8-byte signature and one IHDR chunk: length, type, 13 bytes of body
        // and checksum. There is no pixel data, and the checksum stays zero; the test needs only
        // the size.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>Plays a state from its update in a chosen frame, as game code does.</summary>
    public sealed class PlayOnFrame : Behaviour
    {
        public Animator? Animator { get; set; }

        public string State { get; set; } = "";

        public long Frame { get; set; }

        /// <summary>
        /// Runs among the world's updates, which is what separates this Play from one made between
        /// steps. Frame is matched exactly, so the state is started once, and Animator must be set
        /// by then.
        /// </summary>
        protected internal override void Update()
        {
            if (Time.FrameCount == Frame)
            {
                Animator!.Play(State);
            }
        }
    }
}
