namespace Quellfort.Engine.Tests.Core;

/// <summary>Tests that switch the one program-wide logger's file and console run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Program-wide log";
}
