namespace Quellfort.Autoplay.Player;

/// <summary>
/// The built-in player's judgement: how threatened each lane is, which unit answers the zombies in a lane, and
/// where on the lane to put it. Knowledge is a player's: the kinds' abilities and base strength as the enemy
/// library and the unit pages show them, and the rule that zombies grow tougher level by level.
/// </summary>
public sealed class Tactics
{
    /// <summary>A lane counts as safe only with this much more firepower than it strictly needs.</summary>
    public const float SafetyMargin = 1.4f;

    /// <summary>Layout units a zombie of walking speed 1 covers per second (speed × 0.006 scene units × 360).</summary>
    public const float LayoutPerSpeed = 2.16f;

    /// <summary>Within this many layout units of the left edge a zombie is an emergency.</summary>
    public const float DangerZone = 320f;

    private readonly EnemyBook library;
    private readonly List<float> laneXs = new();
    private readonly List<float> laneHealths = new();
    private int growthLevel = -1;
    private bool growthHard;
    private float growth = 1f;

    public readonly List<LaneAssessment> lanes = new();

    public Tactics(EnemyBook library) => this.library = library;

    /// <summary>
    /// The toughness of the level the plaque shows: hit points grow 10.5 % per level step, and hard mode starts
    /// past the last level of the campaign.
    /// </summary>
    private void TakeLevel(int level, bool hard)
    {
        if (level == growthLevel && hard == growthHard)
        {
            return;
        }
        growthLevel = level;
        growthHard = hard;
        int steps = level <= 0 ? 0 : hard ? library.Levels + level + 2 : level - 1;
        growth = MathF.Pow(1.105f, steps);
    }

    public float EstimatedHealth(in EnemySighting enemy) => library.Health(enemy.Kind) * growth * MathF.Max(enemy.HealthFill, 0.05f);

    public float WalkSpeed(string kind) => MathF.Max(0.5f, library.Speed(kind) * LayoutPerSpeed);

    /// <summary>Rates every lane from what the view shows.</summary>
    public void Assess(BattleView view)
    {
        TakeLevel(view.Level, view.IsHard);
        lanes.Clear();
        for (int lane = 1; lane <= view.Lanes; lane++)
        {
            var a = new LaneAssessment { Lane = lane, NearestEnemyX = 700f, FrontX = BattleView.LeftEdgeX };
            foreach (var member in view.squad)
            {
                if (member.Lane != lane)
                {
                    continue;
                }
                a.Units++;
                a.Firepower += member.Firepower * (0.5f + 0.5f * member.HealthFill);
                a.FrontX = MathF.Max(a.FrontX, member.X);
            }
            foreach (var (scientistLane, x) in view.scientists)
            {
                if (scientistLane == lane)
                {
                    a.Scientists++;
                    a.FrontX = MathF.Max(a.FrontX, x);
                }
            }
            laneXs.Clear();
            laneHealths.Clear();
            foreach (var enemy in view.enemies)
            {
                if (enemy.Lane != lane)
                {
                    continue;
                }
                a.Enemies++;
                float hp = EstimatedHealth(enemy);
                a.EnemyHealth += hp;
                a.NearestEnemyX = MathF.Min(a.NearestEnemyX, enemy.X);
                // Seconds until it reaches the squad's front (or the edge), as a time to kill it in.
                float seconds = MathF.Max(1.5f, (enemy.X - a.FrontX) / WalkSpeed(enemy.Kind));
                Insert(seconds, hp);
            }
            // Zombies arrive in order: the first k must all be down before the k-th arrives.
            float cumulative = 0f;
            for (int i = 0; i < laneXs.Count; i++)
            {
                cumulative += laneHealths[i];
                a.Need = MathF.Max(a.Need, cumulative / laneXs[i]);
            }
            lanes.Add(a);
        }
    }

    /// <summary>
    /// How well a unit kind answers the zombies of a lane: firepower bent by the kinds present, per gold while
    /// the lane has room, per build position once its positions run short.
    /// </summary>
    public float Suitability(string unitKind, float firepower, float damagePerShot, float reach, float health, int price, int lane, BattleView view)
    {
        int free = 0, total = 0;
        foreach (var spot in view.spots)
        {
            if (spot.Lane == lane)
            {
                total++;
                free += spot.IsFree ? 1 : 0;
            }
        }
        float room = total == 0 ? 0f : free / (float)total;
        float score = firepower + health * 0.02f;
        foreach (var enemy in view.enemies)
        {
            if (enemy.Lane != lane)
            {
                continue;
            }
            switch (enemy.Kind)
            {
                case "04":
                case "06":
                    // Armoured: big single hits count, spray does not.
                    score += damagePerShot >= 40f ? firepower * 0.5f : 0f;
                    break;
                case "05":
                case "07":
                case "08":
                case "09":
                    // Blasts and thrown things: kill them far out.
                    score += reach >= 350f ? firepower * 0.4f : -firepower * 0.3f;
                    break;
                case "02":
                    score += damagePerShot < 30f ? firepower * 0.3f : 0f;
                    break;
                case "10":
                    score += damagePerShot >= 40f ? firepower * 0.4f : 0f;
                    break;
            }
        }
        return score / MathF.Pow(MathF.Max(price, 1), room);
    }

    private void Insert(float seconds, float hp)
    {
        int i = laneXs.Count;
        while (i > 0 && laneXs[i - 1] > seconds)
        {
            i--;
        }
        laneXs.Insert(i, seconds);
        laneHealths.Insert(i, hp);
    }
}
