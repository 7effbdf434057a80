using Quellfort.Engine.Scene;

namespace Quellfort.Game.Tests.Harness;

/// <summary>A behaviour that does nothing; a handle to own routines and delayed actions in tests.</summary>
public sealed class Probe : Behaviour
{
}
