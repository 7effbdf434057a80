using Quellfort.Engine.Scene;

namespace Quellfort.Game.Data.Skills;

/// <summary>Skill definitions and upgrades; built by the skills issue. Until then <c>Master.SkillData</c> stays empty.</summary>
public abstract class SkillDataController : Behaviour
{
}
