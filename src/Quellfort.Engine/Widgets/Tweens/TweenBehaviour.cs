using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;

namespace Quellfort.Engine.Widgets.Tweens;

/// <summary>
/// Base of the tweens set up on objects (fades, slides, pulses of the screens). A tween behaviour plays while it is
/// enabled: forward from its From value to its To value, or in reverse; once played (<see cref="TweenStyle.Once"/>)
/// it disables itself and raises <see cref="Finished"/>. UI tweens ignore the time scale unless told otherwise.
/// </summary>
public abstract class TweenBehaviour : Behaviour
{
    private const float EndTolerance = 1e-5f;

    private float factor;
    private float delayLeft;
    private bool delayPending = true;
    private bool forward = true;

    /// <summary>Seconds from one end to the other.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds to wait each time the tween is played.</summary>
    public float Delay { get; set; }

    public Ease Ease { get; set; } = Easing.DefaultEase;

    public TweenStyle Style { get; set; }

    /// <summary>Run on real time, so the tween plays in a paused game.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Runs each time a <see cref="TweenStyle.Once"/> play reaches its end.</summary>
    public event Action? Finished;

    /// <summary>How far the tween has played, 0 (From) to 1 (To), before easing.</summary>
    public float Factor => factor;

    /// <summary>True when playing from From to To.</summary>
    public bool IsForward => forward;

    /// <summary>Plays from where it is towards To.</summary>
    public void PlayForward() => Play(true);

    /// <summary>Plays from where it is back towards From.</summary>
    public void PlayReverse() => Play(false);

    /// <summary>Plays in a direction (after <see cref="Delay"/>).</summary>
    public void Play(bool playForward)
    {
        forward = playForward;
        delayPending = true;
        Enabled = true;
    }

    /// <summary>Puts the tween at the start of its current direction and shows that value.</summary>
    public void ResetToBeginning()
    {
        factor = forward ? 0f : 1f;
        delayPending = true;
        Sample(factor);
    }

    /// <summary>Shows the value at a factor 0..1 without playing.</summary>
    public void Sample(float at)
    {
        factor = Math.Clamp(at, 0f, 1f);
        OnSample(Easing.Evaluate(Ease, factor));
    }

    /// <summary>Shows the eased share between From (0) and To (1).</summary>
    protected abstract void OnSample(float eased);

    protected internal override void Update()
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (delayPending)
        {
            delayPending = false;
            delayLeft = Delay;
        }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }
            dt = -delayLeft;
            delayLeft = 0f;
        }
        float step = Duration > 0f ? dt / Duration : 1f;
        factor += forward ? step : -step;
        switch (Style)
        {
            case TweenStyle.Once:
                if ((forward && factor >= 1f - EndTolerance) || (!forward && factor <= EndTolerance))
                {
                    Sample(forward ? 1f : 0f);
                    Enabled = false;
                    Finished?.Invoke();
                    return;
                }
                break;
            case TweenStyle.Loop:
                if (factor > 1f || factor < 0f)
                {
                    factor -= MathF.Floor(factor);
                }
                break;
            case TweenStyle.PingPong:
                if (factor > 1f)
                {
                    factor = 2f - factor;
                    forward = false;
                }
                else if (factor < 0f)
                {
                    factor = -factor;
                    forward = true;
                }
                break;
        }
        Sample(factor);
    }
}
