using Quellfort.Toolkit.Time;

namespace Quellfort.Toolkit.Sequencing;

/// <summary>
/// Runs queued commands one after another, each after its own delay on the toolkit's Game clock, so the
/// queue stands still while that clock is paused. A command running right now is never overtaken.
/// </summary>
public sealed class ZnSequencer
{
    public enum State
    {
        Ready = 0,
        Resolving = 1,
        Locked = 2,
    }

    public string name;

    /// <summary>The queue; the first entry is the current command.</summary>
    public readonly List<ZnSequenceCommand> commandList = new();

    public State state = State.Ready;

    /// <summary>Adding a command starts processing.</summary>
    public bool autoStart;

    /// <summary>Kept for callers that set it; it changes nothing.</summary>
    public bool forceStartFirst;

    /// <summary>True while a command runs.</summary>
    public bool isMidExecution;

    private readonly Action executeStep;
    private readonly Action unlockStep;
    private bool waitArmed;

    public ZnSequencer(string name = "Unnamed Sequencer", bool autoStart = true, bool forceStartFirst = true)
    {
        this.name = name;
        this.autoStart = autoStart;
        this.forceStartFirst = forceStartFirst;
        executeStep = ExecuteStep;
        unlockStep = Unlock;
    }

    /// <summary>The first command, or null.</summary>
    public ZnSequenceCommand? CurrentCommand => commandList.Count > 0 ? commandList[0] : null;

    public ZnSequenceCommand Add(Action<ZnSequenceCommand> onExecute, float delay = 0f, int priority = 1) =>
        Add(new ZnSequenceCommand(onExecute, delay, false, priority));

    public ZnSequenceCommand Add(Action<ZnSequenceCommand> seqComDelegate, float delay, bool lockSequence, int priority = 1) =>
        Add(new ZnSequenceCommand(seqComDelegate, delay, lockSequence, priority));

    /// <summary>Queues a command at the place its priority gives.</summary>
    public ZnSequenceCommand Add(ZnSequenceCommand sequenceCommand)
    {
        ArgumentNullException.ThrowIfNull(sequenceCommand);
        commandList.Insert(AddIndexForPriority(sequenceCommand.priority), sequenceCommand);
        AfterInsertion();
        return sequenceCommand;
    }

    public ZnSequenceCommand Insert(Action<ZnSequenceCommand> seqComDelegate, float delay = 0f, bool lockSequence = false) =>
        Insert(new ZnSequenceCommand(seqComDelegate, delay, lockSequence));

    /// <summary>Queues a command first in line, or right behind the command running now; priority plays no part.</summary>
    public ZnSequenceCommand Insert(ZnSequenceCommand sequenceCommand)
    {
        ArgumentNullException.ThrowIfNull(sequenceCommand);
        commandList.Insert(isMidExecution && commandList.Count > 0 ? 1 : 0, sequenceCommand);
        AfterInsertion();
        return sequenceCommand;
    }

    /// <summary>Where a command of <paramref name="priority"/> goes: behind every command of the same or a smaller priority.</summary>
    public int AddIndexForPriority(int priority)
    {
        for (int i = 0; i < commandList.Count; i++)
        {
            bool runningFront = i == 0 && isMidExecution;
            if (!runningFront && commandList[i].priority > priority)
            {
                return i;
            }
        }
        return commandList.Count;
    }

    /// <summary>Starts the wait for the first command when the sequencer is ready and has one.</summary>
    public void Resolve()
    {
        if (state != State.Ready || commandList.Count == 0)
        {
            return;
        }
        state = State.Resolving;
        float delay = commandList[0].delay;
        if (delay == 0f)
        {
            CancelWait();
            ExecuteStep();
            return;
        }
        waitArmed = true;
        ZnTime.Add(TimeSpaceType.Game, executeStep, delay, 0);
    }

    /// <summary>Stops the pending wait and empties the queue.</summary>
    public void Clear()
    {
        CancelWait();
        state = State.Ready;
        commandList.Clear();
    }

    private void AfterInsertion()
    {
        if (autoStart)
        {
            Resolve();
        }
    }

    private void ExecuteStep()
    {
        if (commandList.Count > 0)
        {
            var command = commandList[0];
            if (command.lockSequence)
            {
                state = State.Locked;
                command.SetUnlockSequence(unlockStep);
                CancelWait();
            }
            isMidExecution = true;
            try
            {
                command.Execute();
            }
            finally
            {
                // The command may have cleared the queue or inserted behind itself; it leaves the front either way.
                if (commandList.Count > 0 && ReferenceEquals(commandList[0], command))
                {
                    commandList.RemoveAt(0);
                }
                else
                {
                    commandList.Remove(command);
                }
                isMidExecution = false;
            }
        }
        if (commandList.Count == 0)
        {
            if (state != State.Locked)
            {
                state = State.Ready;
            }
            CancelWait();
            return;
        }
        if (state != State.Locked)
        {
            state = State.Ready;
            Resolve();
        }
    }

    private void Unlock()
    {
        state = State.Ready;
        Resolve();
    }

    private void CancelWait()
    {
        if (waitArmed)
        {
            waitArmed = false;
            ZnTime.Remove(executeStep);
        }
    }
}
