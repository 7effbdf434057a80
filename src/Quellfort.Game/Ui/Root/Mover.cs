using System.Numerics;
using Quellfort.Engine.Scene;

namespace Quellfort.Game.Ui.Root;

/// <summary>
/// Bobs its object up and down and swells it a little, on real time, while <see cref="isMoving"/> is set; at rest
/// it stands at the place and size it had when it woke.
/// </summary>
public sealed class Mover : Behaviour
{
    public bool isMoving;

    /// <summary>Layout units up and down.</summary>
    public float height = 8f;

    /// <summary>Full swings a second.</summary>
    public float speed = 1.2f;

    /// <summary>The largest scale of a swing.</summary>
    public float swell = 1.06f;

    private Vector3 restPosition;
    private Vector3 restScale;
    private float phase;
    private bool atRest = true;

    protected override void Awake()
    {
        restPosition = Transform.LocalPosition;
        restScale = Transform.LocalScale;
    }

    protected override void Update()
    {
        if (!isMoving)
        {
            if (!atRest)
            {
                atRest = true;
                phase = 0f;
                Transform.LocalPosition = restPosition;
                Transform.LocalScale = restScale;
            }
            return;
        }
        atRest = false;
        phase = (phase + World.Time.UnscaledDeltaTime * speed) % 1f;
        float wave = MathF.Sin(phase * MathF.Tau);
        Transform.LocalPosition = restPosition + new Vector3(0f, wave * height, 0f);
        float s = 1f + (swell - 1f) * (0.5f + 0.5f * wave);
        Transform.LocalScale = new Vector3(restScale.X * s, restScale.Y * s, restScale.Z);
    }
}
