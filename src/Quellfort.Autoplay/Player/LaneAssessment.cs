namespace Quellfort.Autoplay.Player;

/// <summary>How one lane stands: the firepower in it, the firepower its zombies call for, and how close the nearest is.</summary>
public struct LaneAssessment
{
    public int Lane;

    /// <summary>Damage a second the lane's squad deals.</summary>
    public float Firepower;

    /// <summary>Damage a second needed to put every zombie of the lane down before it reaches the front of the squad.</summary>
    public float Need;

    /// <summary>Estimated hit points of the zombies in the lane.</summary>
    public float EnemyHealth;

    public int Enemies;

    public int Units;

    /// <summary>Scientists standing in the lane: the zombies must not reach them.</summary>
    public int Scientists;

    /// <summary>Layout x of the zombie nearest the left edge, or the right edge when there is none.</summary>
    public float NearestEnemyX;

    /// <summary>Layout x of the front-most unit, or the left edge when the lane is empty.</summary>
    public float FrontX;

    /// <summary>Firepower short of what the lane needs, with a safety margin; positive means the lane needs help.</summary>
    public readonly float Deficit => Need * Tactics.SafetyMargin - Firepower;
}
