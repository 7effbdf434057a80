using Quellfort.Engine.Widgets;

namespace Quellfort.Game.Data.SkillUpgrade;

/// <summary>The air strike's section: its damage and its blast range.</summary>
public sealed class Skill_03_Assign : Skill_Assign
{
    public Label? damageLabel;
    public Label? rangeLabel;
}
