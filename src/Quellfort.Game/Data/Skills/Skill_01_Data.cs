namespace Quellfort.Game.Data.Skills;

/// <summary>The mine: its common definition and its blast damage after upgrades.</summary>
public sealed class Skill_01_Data : SkillData
{
    public float Damage = 30f;
}
