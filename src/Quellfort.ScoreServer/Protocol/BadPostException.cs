namespace Quellfort.ScoreServer.Protocol;

/// <summary>A post the server refuses, with the status and the reason it answers.</summary>
public sealed class BadPostException(int status, string reason) : Exception(reason)
{
    public int Status { get; } = status;
}
