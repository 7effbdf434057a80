namespace Quellfort.Game.Data.Skills;

/// <summary>The freezing field: how long it freezes and its radius (layout units) after upgrades.</summary>
public sealed class Skill_02_Data : SkillData
{
    public float FreezeTime = 2f;

    public float Raridus = 25f;
}
