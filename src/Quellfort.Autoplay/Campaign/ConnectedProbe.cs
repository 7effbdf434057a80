using Quellfort.Game.Platform;

namespace Quellfort.Autoplay.Campaign;

/// <summary>
/// The network as a connected player's machine has it, without a request: a headless run must not depend on the
/// machine it runs on, nor wait for an answer.
/// </summary>
public sealed class ConnectedProbe : IConnectivityProbe
{
    public bool BeginCheck(string address) => true;
}
