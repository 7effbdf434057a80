namespace Quellfort.Desktop.Tests;

/// <summary>Runs alone: the test reads the program-wide log, which other tests write to.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CanaryDeviceCollection
{
    public const string Name = "Canary on the audio device";
}
