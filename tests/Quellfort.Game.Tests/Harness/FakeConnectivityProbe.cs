using Quellfort.Game.Platform;

namespace Quellfort.Game.Tests.Harness;

/// <summary>Answers the connectivity check without a network; records the addresses asked for.</summary>
public sealed class FakeConnectivityProbe : IConnectivityProbe
{
    public bool Online { get; set; } = true;

    public List<string> Addresses { get; } = new();

    public bool BeginCheck(string address)
    {
        Addresses.Add(address);
        return Online;
    }
}
