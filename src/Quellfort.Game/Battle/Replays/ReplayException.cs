namespace Quellfort.Game.Battle.Replays;

/// <summary>A replay that cannot be played: an unreadable or foreign file, or one whose rules or data no longer match.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
