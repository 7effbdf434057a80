using Quellfort.Engine.Widgets;

namespace Quellfort.Game.Data.SkillUpgrade;

/// <summary>The mine's section: its damage.</summary>
public sealed class Skill_01_Assign : Skill_Assign
{
    public Label? damageLabel;
}
