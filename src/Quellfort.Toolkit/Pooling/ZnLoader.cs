using Quellfort.Toolkit.Time;

namespace Quellfort.Toolkit.Pooling;

/// <summary>
/// A job spread over frames: <see cref="executePerLoad"/> calls per step, a step every <see cref="timePerLoad"/>
/// seconds of the System clock (0: every frame), <see cref="maxOrders"/> calls in all. A loading screen reads
/// <see cref="Progress"/>.
/// </summary>
public sealed class ZnLoader
{
    /// <summary>Receives the number of the call (0, 1, ...).</summary>
    public Action<int>? onIntExecute;

    public Action? onVoidExecute;

    public float timePerLoad;

    public int executePerLoad;

    public int maxOrders;

    public int currentOrder;

    private readonly Action step;

    public ZnLoader() => step = Step;

    /// <summary>True from <see cref="Start"/> until every call has been made or <see cref="End"/>.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Share of the calls made, 0..1 (1 for a job of no calls).</summary>
    public float Progress => maxOrders > 0 ? (float)currentOrder / maxOrders : 1f;

    public void Set(float timePerLoad, int executePerLoad, int maxOrders, Action<int> onExecute)
    {
        SetPace(timePerLoad, executePerLoad, maxOrders);
        onIntExecute = onExecute;
        onVoidExecute = null;
    }

    public void Set(float timePerLoad, int executePerLoad, int maxOrders, Action onExecute)
    {
        SetPace(timePerLoad, executePerLoad, maxOrders);
        onVoidExecute = onExecute;
        onIntExecute = null;
    }

    /// <summary>Starts from the first call; the first step runs on a coming frame of the System clock.</summary>
    public void Start()
    {
        currentOrder = 0;
        if (maxOrders <= 0)
        {
            // Nothing to make: a job that starts finished instead of one that never ends.
            End();
            return;
        }
        IsRunning = true;
        ZnTime.Add(TimeSpaceType.System, step, timePerLoad, 0);
    }

    /// <summary>Makes up to <see cref="executePerLoad"/> calls; the last call of the job ends it.</summary>
    public void Step()
    {
        for (int i = 0; i < executePerLoad; i++)
        {
            if (onIntExecute is not null)
            {
                onIntExecute(currentOrder);
            }
            else
            {
                onVoidExecute?.Invoke();
            }
            currentOrder++;
            if (currentOrder >= maxOrders)
            {
                End();
                return;
            }
        }
    }

    public void End()
    {
        IsRunning = false;
        if (ZnTime.IsInstalled)
        {
            ZnTime.Remove(step);
        }
    }

    private void SetPace(float timePerLoad, int executePerLoad, int maxOrders)
    {
        this.timePerLoad = MathF.Max(timePerLoad, 0f);
        // A step of no calls would never finish.
        this.executePerLoad = Math.Max(executePerLoad, 1);
        this.maxOrders = maxOrders;
    }
}
