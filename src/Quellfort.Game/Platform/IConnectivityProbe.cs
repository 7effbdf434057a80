namespace Quellfort.Game.Platform;

/// <summary>Starts a request to learn whether the network is there, without waiting for the answer.</summary>
public interface IConnectivityProbe
{
    /// <summary>Starts a request for <paramref name="address"/>; false only when it fails at once.</summary>
    bool BeginCheck(string address);
}
