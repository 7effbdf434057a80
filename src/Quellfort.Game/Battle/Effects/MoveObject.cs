/*
 * Steps an object's position, rotation and scale once per frame, each switched on by its own flag.
 * Drifts add a small local offset per frame, and Reverse, a repeating call set up in Start, flips
 * their direction. Flights to a target and the scale pulse are instead computed from a start time,
 * where NaN means not running. OnSpawn clears those times and Start sets the pulse's again, so in
 * each life OnSpawn has to come before Start.
 */
using System.Numerics;
using Quellfort.Engine.Pooling;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;

namespace Quellfort.Game.Battle.Effects;

/// <summary>A generic mover for decorative objects: drifts, bounces, pulses, spins and may remove itself.</summary>
public class MoveObject : Behaviour, IPoolable
{
    public enum Move
    {
        Horizontal = 0,
        LoopHorizontal = 1,
        Vertical = 2,
        LoopVertical = 3,
        ToPosition = 4,
        ToPositionLoop = 5,
        ToPositionLoopFromStart = 6,
    }

    public enum RotateDirection
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public bool isMove = true;

    public Move move;

    /// <summary>Layout units per second × 100.</summary>
    public float moveSpeed;

    /// <summary>Seconds between direction flips of the looping moves.</summary>
    public float timeToMoveReverse;

    public float timeToMoveToPosition;

    /// <summary>
    /// Read once when a flight begins, so a target that moves later is not followed; while it is
    /// null, Update checks again each frame.
    /// </summary>
    public Transform? toPosition;

    /// <summary>
    /// Stays true after a one-way flight lands, which keeps Update from launching another; OnSpawn
    /// clears it.
    /// </summary>
    public bool isMovingToPosition;

    public bool isMoveRight;

    public bool isMoveUp;

    public bool isScale;

    public float maxSize;

    public float minSize;

    /// <summary>Seconds per scale half-cycle.</summary>
    public float time;

    public bool isRotation;

    public RotateDirection rotateDirection;

    public float rotateSpeed;

    public bool isAutoDestroy;

    public float timeToDestroy;

    /// <summary>Its own transform, taken when it starts.</summary>
    public Transform? startPos;

    private Action? reverseStep;
    private Vector3 moveFrom;
    private Vector3 moveTo;
    private double moveStartedAt = double.NaN;
    private bool moveLoops;
    private double scaleStartedAt = double.NaN;
    private bool startMoveRight;
    private bool startMoveUp;
    private float scaleFrom;

    protected override void Awake()
    {
        // Reverse changes the public flags during play, so the template's values are kept here for
        // OnSpawn to restore.
        startMoveRight = isMoveRight;
        startMoveUp = isMoveUp;
    }

    /// <summary>A pooled mover (a marker shown again) starts its next life as the template set it.</summary>
    public void OnSpawn()
    {
        isMoveRight = startMoveRight;
        isMoveUp = startMoveUp;
        isMovingToPosition = false;
        moveStartedAt = double.NaN;
        scaleStartedAt = double.NaN;
    }

    protected override void Start()
    {
        startPos = Transform;
        if (timeToMoveReverse > 0f)
        {
            reverseStep = Reverse;
            InvokeRepeating(reverseStep, timeToMoveReverse, timeToMoveReverse);
        }
        if (isScale)
        {
            scaleStartedAt = Time.Time;
            // Only X is read, and StepScale writes one value to both X and Y, so an uneven scale
            // becomes even once the pulse runs.
            scaleFrom = Transform.LocalScale.X;
        }
        if (isAutoDestroy)
        {
            // A pooled object goes back to its pool instead.
            BattlePools.ReleaseAfter(GameObject, timeToDestroy);
        }
    }

    private void Reverse()
    {
        isMoveRight = !isMoveRight;
        isMoveUp = !isMoveUp;
    }

    protected override void Update()
    {
        var t = Transform;
        if (isMove && !isMovingToPosition)
        {
            // A moveSpeed of 250 over a 0.02 s frame gives 250 × 0.02 / 100 = 0.05 units.
            float step = moveSpeed * Time.DeltaTime / 100f;
            switch (move)
            {
                case Move.Horizontal:
                    t.LocalPosition += new Vector3(step, 0f, 0f);
                    break;
                case Move.LoopHorizontal:
                    t.LocalPosition += new Vector3(isMoveRight ? step : -step, 0f, 0f);
                    break;
                case Move.Vertical:
                    t.LocalPosition += new Vector3(0f, step, 0f);
                    break;
                case Move.LoopVertical:
                    t.LocalPosition += new Vector3(0f, isMoveUp ? step : -step, 0f);
                    break;
                case Move.ToPosition:
                case Move.ToPositionLoop:
                    if (toPosition is not null)
                    {
                        isMovingToPosition = true;
                        // Flights work in world positions, unlike the drifts, because the target
                        // may have another parent.
                        moveFrom = t.Position;
                        moveTo = toPosition.Position;
                        moveLoops = move == Move.ToPositionLoop;
                        moveStartedAt = Time.Time;
                    }
                    break;
                case Move.ToPositionLoopFromStart:
                    isMovingToPosition = true;
                    t.LocalPosition += new Vector3(step, 0f, 0f);
                    break;
            }
        }
        StepMoveToPosition(t);
        if (isRotation)
        {
            // Only rotation about z shows in 2D; X and Y turns are kept for templates that name them.
            if (rotateDirection == RotateDirection.Z)
            {
                t.LocalRotation += rotateSpeed * Time.DeltaTime * 20f;
            }
        }
        StepScale(t);
    }

    private void StepMoveToPosition(Transform t)
    {
        if (double.IsNaN(moveStartedAt))
        {
            return;
        }
        // The floor keeps a time of zero from dividing by zero below.
        float duration = MathF.Max(timeToMoveToPosition, 1e-4f);
        float k = (float)((Time.Time - moveStartedAt) / duration);
        if (k >= 1f)
        {
            if (moveLoops)
            {
                // Every repetition starts again from the start.
                moveStartedAt += duration * MathF.Floor(k);
                // The start time has moved on by the same whole count: with a duration of 2 s and
                // 5 s elapsed, k is 2.5, the start moves 4 s and k becomes 0.5.
                k -= MathF.Floor(k);
            }
            else
            {
                // Lands exactly on the target, whatever the overshoot of the last frame.
                t.Position = moveTo;
                moveStartedAt = double.NaN;
                return;
            }
        }
        float eased = Easing.Evaluate(moveLoops ? Ease.OutQuint : Easing.DefaultEase, k);
        t.Position = Vector3.Lerp(moveFrom, moveTo, eased);
    }

    private void StepScale(Transform t)
    {
        // A time of zero or less leaves the scale untouched and keeps the division below valid.
        if (double.IsNaN(scaleStartedAt) || time <= 0f)
        {
            return;
        }
        // Up to maxSize in `time`, down to minSize in `time`, for as long as the object lives.
        double cycle = (Time.Time - scaleStartedAt) / time;
        // Phases 0 to 1 grow and 1 to 2 shrink. With time 2, maxSize 1.2 and minSize 0.8, 3 s in
        // gives phase 1.5, so k is 0.5 and the scale 1.2 − 0.4 × 0.5 = 1.0.
        double phase = cycle % 2.0;
        float target = phase < 1.0 ? maxSize : minSize;
        // Only the first growth starts from the object's own scale; later ones start from minSize,
        // where the shrink ended, so the size does not jump.
        float start = phase < 1.0 ? (cycle < 1.0 ? scaleFrom : minSize) : maxSize;
        float k = (float)(phase < 1.0 ? phase : phase - 1.0);
        float s = start + (target - start) * k;
        t.LocalScale = new Vector3(s, s, t.LocalScale.Z);
    }
}
