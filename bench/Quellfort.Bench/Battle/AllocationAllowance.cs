namespace Quellfort.Bench.Battle;

/// <summary>
/// The one cost a battle's allocation budget still excuses, named and counted rather than hidden: skill uses
/// (a skill, its airplane and rockets are built per use, and their frame animations run as routines) and
/// objects a battle pool builds when more of a kind are alive at once than ever before. Each counted event may
/// allocate up to its fixed share; every other byte must still be zero. The crowd adds a small fixed share for
/// the weapons of a few hundred zombies shown in one step: the engine's update and collider lists then reach a
/// new length now and then (a few hundred bytes over a whole window, traced to the zombies' weapon toggling).
/// </summary>
internal sealed record AllocationAllowance(int SkillUses, int PoolBuilds, long WeaponListGrowthBytes = 0)
{
    /// <summary>What the crowd's weapon toggling may grow the engine's lists by in one window (measured at 208–280 B).</summary>
    public const long CrowdWeaponListGrowthBytes = 1024;

    /// <summary>Measured at about 7 KB for an air strike with its rockets; the mine and freeze cost less.</summary>
    public const long BytesPerSkillUse = 10 * 1024;

    /// <summary>Measured up to about 13 KB for the largest kinds (a zombie with its overlay, bars, animator and reset state).</summary>
    public const long BytesPerPoolBuild = 16 * 1024;

    public long Bytes => SkillUses * BytesPerSkillUse + PoolBuilds * BytesPerPoolBuild + WeaponListGrowthBytes;

    public string Describe(long allocated)
    {
        var text = FormattableString.Invariant(
            $"{allocated} B in the window against an allowance of {Bytes} B for {SkillUses} skill uses (≤ {BytesPerSkillUse} B each) and {PoolBuilds} objects built by pools reaching a new high (≤ {BytesPerPoolBuild} B each)");
        return WeaponListGrowthBytes > 0
            ? text + FormattableString.Invariant($", plus {WeaponListGrowthBytes} B for lists grown by a crowd's weapons")
            : text;
    }
}
