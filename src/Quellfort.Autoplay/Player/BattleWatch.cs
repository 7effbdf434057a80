namespace Quellfort.Autoplay.Player;

/// <summary>Keeps the numbers of one battle the report needs: game seconds played and the closest a zombie came to the left edge.</summary>
public sealed class BattleWatch
{
    /// <summary>Game seconds from the release of the start to the end of the battle.</summary>
    public float GameSeconds { get; private set; }

    /// <summary>Smallest distance, in layout units, between a zombie and the left edge; the screen width when none came in.</summary>
    public float ClosestApproach { get; private set; } = 1280f;

    public void Reset()
    {
        GameSeconds = 0f;
        ClosestApproach = 1280f;
    }

    /// <summary>Counts the frame's game time while the view shows the battle running, and the nearest zombie it shows.</summary>
    public void Observe(BattleView view, float gameDelta)
    {
        if (!view.IsRunning)
        {
            return;
        }
        GameSeconds += gameDelta;
        foreach (var enemy in view.enemies)
        {
            float gap = MathF.Max(0f, enemy.X - BattleView.LeftEdgeX);
            if (gap < ClosestApproach)
            {
                ClosestApproach = gap;
            }
        }
    }
}
