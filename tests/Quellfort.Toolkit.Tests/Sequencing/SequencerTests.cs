using Quellfort.Toolkit.Sequencing;
using Quellfort.Toolkit.Time;

namespace Quellfort.Toolkit.Tests.Sequencing;

public sealed class SequencerTests
{
    private readonly ToolkitHost host = new(0.1f);
    private readonly List<string> ran = new();

    private Action<ZnSequenceCommand> Log(string name) => _ => ran.Add(name);

    [Fact]
    public void Equal_priorities_keep_their_order_and_smaller_ones_go_first()
    {
        var sequencer = new ZnSequencer(autoStart: false);
        sequencer.Add(Log("2 first"), 0.1f, 2);
        sequencer.Add(Log("1"), 0.1f, 1);
        sequencer.Add(Log("2 second"), 0.1f, 2);

        sequencer.Resolve();
        host.RunFrames(10);

        Assert.Equal(new[] { "1", "2 first", "2 second" }, ran);
        Assert.Equal(ZnSequencer.State.Ready, sequencer.state);
        Assert.Null(sequencer.CurrentCommand);
    }

    [Fact]
    public void Each_command_waits_its_own_delay_once_it_is_first_in_line()
    {
        var sequencer = new ZnSequencer();
        var at = new List<float>();
        sequencer.Add(_ => at.Add(host.Now), 0.3f);
        sequencer.Add(_ => at.Add(host.Now), 0.5f);

        host.RunFrames(12);

        Assert.Equal(new[] { 0.3f, 0.8f }, at.Select(t => MathF.Round(t, 2)));
    }

    [Fact]
    public void A_paused_game_clock_holds_the_queue()
    {
        var sequencer = new ZnSequencer();
        sequencer.Add(Log("late"), 0.3f);

        ZnTime.Pause(TimeSpaceType.Game);
        host.RunFrames(10);
        Assert.Empty(ran);

        ZnTime.Resume(TimeSpaceType.Game);
        host.RunFrames(3);
        Assert.Equal(new[] { "late" }, ran);
    }

    [Fact]
    public void A_command_inserted_while_another_runs_executes_right_after_it()
    {
        var sequencer = new ZnSequencer();
        sequencer.Add(_ =>
        {
            ran.Add("running");
            sequencer.Add(Log("priority 0"), 0.1f, 0);
            sequencer.Insert(Log("inserted"), 0.1f);
        }, 0.1f, 5);
        sequencer.Add(Log("queued"), 0.1f, 5);

        host.RunFrames(10);

        Assert.Equal(new[] { "running", "inserted", "priority 0", "queued" }, ran);
    }

    [Fact]
    public void Insert_on_an_idle_queue_goes_first_whatever_the_priority()
    {
        var sequencer = new ZnSequencer(autoStart: false);
        sequencer.Add(Log("added"), 0.1f, 0);
        sequencer.Insert(Log("inserted"), 0.1f);

        sequencer.Resolve();
        host.RunFrames(5);

        Assert.Equal(new[] { "inserted", "added" }, ran);
    }

    [Fact]
    public void A_locking_command_holds_the_queue_until_unlocked_and_a_second_unlock_releases_nothing()
    {
        var sequencer = new ZnSequencer();
        var locking = sequencer.Add(Log("lock"), 0.1f, lockSequence: true);
        sequencer.Add(Log("after"), 0.1f);

        host.RunFrames(20);
        Assert.Equal(new[] { "lock" }, ran);
        Assert.Equal(ZnSequencer.State.Locked, sequencer.state);

        locking.Unlock();
        sequencer.Add(Log("third"), 0.1f);
        locking.Unlock();
        host.RunFrames(1);
        Assert.Equal(new[] { "lock", "after" }, ran);
        host.RunFrames(1);
        Assert.Equal(new[] { "lock", "after", "third" }, ran);
    }

    [Fact]
    public void A_locking_command_last_in_line_still_holds_commands_added_later()
    {
        var sequencer = new ZnSequencer();
        var locking = sequencer.Add(Log("lock"), 0f, lockSequence: true);
        sequencer.Add(Log("during the animation"), 0f);

        Assert.Equal(new[] { "lock" }, ran);
        locking.Unlock();
        Assert.Equal(new[] { "lock", "during the animation" }, ran);
    }

    [Fact]
    public void A_command_without_delay_on_an_idle_sequencer_runs_inside_add()
    {
        var sequencer = new ZnSequencer();
        ZnSequenceCommand? seen = null;

        var command = sequencer.Add(c => seen = c);

        Assert.Same(command, seen);
        Assert.Equal(ZnSequencer.State.Ready, sequencer.state);
        Assert.Empty(sequencer.commandList);
    }

    [Fact]
    public void A_command_that_clears_the_queue_and_queues_anew_keeps_the_new_command()
    {
        var sequencer = new ZnSequencer();
        sequencer.Add(_ =>
        {
            ran.Add("reset");
            sequencer.Clear();
            sequencer.Add(Log("after reset"), 0.2f);
        }, 0.1f);
        sequencer.Add(Log("dropped"), 0.1f);

        host.RunFrames(6);

        Assert.Equal(new[] { "reset", "after reset" }, ran);
    }

    [Fact]
    public void Clear_drops_the_pending_wait_and_the_queue()
    {
        var sequencer = new ZnSequencer();
        sequencer.Add(Log("never"), 0.5f);
        sequencer.Add(Log("never either"), 0.5f);

        sequencer.Clear();
        host.RunFrames(20);
        sequencer.Add(Log("fresh"), 0.2f);
        host.RunFrames(3);

        Assert.Equal(new[] { "fresh" }, ran);
    }

    [Fact]
    public void A_command_runs_its_own_callback_and_then_the_plain_one_and_a_base_command_does_nothing()
    {
        int plain = 0;
        var command = new ZnSequenceCommand(() => plain++) { onExecute = c => Assert.Equal(0, plain) };

        command.Execute();
        new ZnCommand().Execute();
        new ZnCommand().Undo();

        Assert.Equal(1, plain);
        Assert.Equal("Untitled Command", new ZnCommand().name);
        Assert.Equal("Unnamed Sequencer", new ZnSequencer().name);
    }
}
