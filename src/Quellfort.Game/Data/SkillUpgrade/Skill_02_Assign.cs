using Quellfort.Engine.Widgets;

namespace Quellfort.Game.Data.SkillUpgrade;

/// <summary>The freezing field's section: how long it freezes and how far it reaches.</summary>
public sealed class Skill_02_Assign : Skill_Assign
{
    public Label? freezeTimeLabel;
    public Label? radiusEffectLabel;
}
