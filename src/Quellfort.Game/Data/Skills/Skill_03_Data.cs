namespace Quellfort.Game.Data.Skills;

/// <summary>The air strike: the width of its marker and each rocket's damage after upgrades.</summary>
public sealed class Skill_03_Data : SkillData
{
    public float Range = 40f;

    public float Damage = 40f;
}
