namespace Quellfort.Engine.Storage;

/// <summary>
/// Writes copies of a file's content on a worker thread, one write at a time and always of the newest copy: copies
/// handed over while one is written are written once, as the last of them. The caller never waits on the disk.
/// </summary>
public sealed class LatestCopyWriter(Func<byte[], bool> write)
{
    private readonly object gate = new();
    private byte[]? pending;
    private Task running = Task.CompletedTask;
    private bool busy;
    private bool failed;

    /// <summary>True while a copy handed over is not written yet.</summary>
    public bool IsBusy
    {
        get
        {
            lock (gate)
            {
                return busy;
            }
        }
    }

    /// <summary>Hands over the newest copy; an older one not written yet is dropped.</summary>
    public void Enqueue(byte[] content)
    {
        lock (gate)
        {
            pending = content;
            if (!busy)
            {
                busy = true;
                running = Task.Run(Drain);
            }
        }
    }

    /// <summary>Waits until every copy handed over has been written (or has failed).</summary>
    public void Wait()
    {
        while (true)
        {
            Task task;
            lock (gate)
            {
                if (!busy)
                {
                    return;
                }
                task = running;
            }
            task.Wait();
        }
    }

    /// <summary>True, once, when the newest copy handed over could not be written.</summary>
    public bool TakeFailure()
    {
        lock (gate)
        {
            bool was = failed && !busy;
            if (was)
            {
                failed = false;
            }
            return was;
        }
    }

    private void Drain()
    {
        while (true)
        {
            byte[] content;
            lock (gate)
            {
                if (pending is null)
                {
                    busy = false;
                    return;
                }
                content = pending;
                pending = null;
            }
            bool written = write(content);
            lock (gate)
            {
                // Only the newest copy's fate counts: a later one written well supersedes a failure.
                failed = !written;
            }
        }
    }
}
