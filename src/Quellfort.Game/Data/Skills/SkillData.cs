namespace Quellfort.Game.Data.Skills;

/// <summary>The common definition of a player skill, as the skill document lists it.</summary>
public class SkillData
{
    /// <summary>"01", "02", "03"; names the skill's template "Prefabs/Skills/Skill_" + id.</summary>
    public string SkillID = "";

    public string SkillName = "";

    /// <summary>Cooldown after use, handed to the slot's countdown drain.</summary>
    public float TimeCountdown;

    /// <summary>First level in which the skill can be used.</summary>
    public int UnlockAtLevel;
}
