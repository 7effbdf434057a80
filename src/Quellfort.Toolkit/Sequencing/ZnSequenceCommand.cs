namespace Quellfort.Toolkit.Sequencing;

/// <summary>
/// A command queued on a <see cref="ZnSequencer"/>: runs after its delay once it is first in line, in the
/// order its priority gives (smaller first); a locking command holds the queue until <see cref="Unlock"/>.
/// </summary>
public class ZnSequenceCommand : ZnCommand
{
    public int id;

    /// <summary>Smaller runs earlier; equal priorities keep their order of arrival.</summary>
    public int priority = 1;

    /// <summary>Seconds of the Game clock between becoming first in line and running.</summary>
    public float delay;

    /// <summary>Holds the queue after running until <see cref="Unlock"/>.</summary>
    public bool lockSequence;

    public Action<ZnSequenceCommand>? onExecute;

    public Action? onVoidExecute;

    /// <summary>Set by the sequencer while this command holds it locked.</summary>
    public Action? onUnlock;

    public ZnSequenceCommand(Action<ZnSequenceCommand> onExecute, float delay = 0f, bool lockSequence = false, int priority = 1)
    {
        this.onExecute = onExecute;
        this.delay = delay;
        this.lockSequence = lockSequence;
        this.priority = priority;
    }

    public ZnSequenceCommand(Action onVoidExecute, float delay = 0f, bool lockSequence = false, int priority = 1)
    {
        this.onVoidExecute = onVoidExecute;
        this.delay = delay;
        this.lockSequence = lockSequence;
        this.priority = priority;
    }

    public override void Execute()
    {
        onExecute?.Invoke(this);
        onVoidExecute?.Invoke();
    }

    /// <summary>Releases the sequencer this command locked; a second call does nothing.</summary>
    public void Unlock()
    {
        var unlock = onUnlock;
        if (unlock is null)
        {
            return;
        }
        onUnlock = null;
        unlock();
    }

    public void SetUnlockSequence(Action onUnlock) => this.onUnlock = onUnlock;
}
