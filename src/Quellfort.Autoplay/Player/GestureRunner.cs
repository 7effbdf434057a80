using System.Numerics;
using Quellfort.Autoplay.Input;

namespace Quellfort.Autoplay.Player;

/// <summary>
/// Plays gestures through the finger one frame at a time, as a hand would: a drag is a press, a few moves, a
/// short rest over the target (so the field sees the finger there) and a release.
/// </summary>
public sealed class GestureRunner(IPointer pointer)
{
    /// <summary>Frames a drag takes to travel from the bar to its target.</summary>
    public const int DragMoveFrames = 6;

    /// <summary>Frames the finger rests on the target before letting go.</summary>
    public const int SettleFrames = 2;

    private readonly List<PointerStep> steps = new();
    private int next;
    private int waitLeft;
    private bool fingerDown;

    /// <summary>True while a gesture is being played; the player decides nothing new meanwhile.</summary>
    public bool IsBusy => next < steps.Count || waitLeft > 0;

    /// <summary>Queues a press at <paramref name="from"/>, a drag to <paramref name="to"/> and a release there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        steps.Add(PointerStep.Press(from));
        for (int i = 1; i <= DragMoveFrames; i++)
        {
            steps.Add(PointerStep.Move(Vector2.Lerp(from, to, i / (float)DragMoveFrames)));
        }
        steps.Add(PointerStep.Wait(SettleFrames));
        steps.Add(PointerStep.Release());
    }

    /// <summary>The finger rests down with nothing queued: a press made with <see cref="PressAndKeep"/> waits for its way on.</summary>
    public bool IsHolding => fingerDown && !IsBusy;

    /// <summary>Queues a press at <paramref name="at"/> that stays down until a <see cref="MoveAndRelease"/>.</summary>
    public void PressAndKeep(Vector2 at) => steps.Add(PointerStep.Press(at));

    /// <summary>Queues a drag of the finger already down from <paramref name="from"/> to <paramref name="to"/>, and the release there.</summary>
    public void MoveAndRelease(Vector2 from, Vector2 to)
    {
        for (int i = 1; i <= DragMoveFrames; i++)
        {
            steps.Add(PointerStep.Move(Vector2.Lerp(from, to, i / (float)DragMoveFrames)));
        }
        steps.Add(PointerStep.Wait(SettleFrames));
        steps.Add(PointerStep.Release());
    }

    /// <summary>Queues a press held still for <paramref name="frames"/> frames, then a release.</summary>
    public void Hold(Vector2 at, int frames)
    {
        steps.Add(PointerStep.Press(at));
        steps.Add(PointerStep.Wait(frames));
        steps.Add(PointerStep.Release());
    }

    /// <summary>Plays the next frame of the queued gestures.</summary>
    public void Advance()
    {
        if (waitLeft > 0)
        {
            waitLeft--;
            return;
        }
        if (next >= steps.Count)
        {
            return;
        }
        var step = steps[next++];
        switch (step.Kind)
        {
            case PointerStepKind.Press:
                pointer.Press(step.Point);
                fingerDown = true;
                break;
            case PointerStepKind.Move:
                pointer.MoveTo(step.Point);
                break;
            case PointerStepKind.Wait:
                waitLeft = step.Frames - 1;
                break;
            case PointerStepKind.Release:
                pointer.Release();
                fingerDown = false;
                break;
        }
        if (next >= steps.Count && waitLeft == 0)
        {
            steps.Clear();
            next = 0;
        }
    }

    /// <summary>Drops what is queued, lifting the finger if it is down (the battle ended under it).</summary>
    public void Cancel()
    {
        steps.Clear();
        next = 0;
        waitLeft = 0;
        if (fingerDown)
        {
            pointer.Release();
            fingerDown = false;
        }
    }
}
