namespace Quellfort.Game.Core;

/// <summary>A behaviour that plays frame animations often (a pooled skill) and keeps one stepper for all of them.</summary>
public interface IFrameAnimated
{
    FrameStepper Frames { get; }
}
