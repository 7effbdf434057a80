using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;

namespace Quellfort.Game.Data.SkillUpgrade;

/// <summary>The widgets of one skill's section on the skill panel ("Skill_" + id), found once.</summary>
public class Skill_Assign
{
    public GameObject? skillPanel;
    public Label? nameLabel;
    public UiTexture? iconTexture;
    public GameObject? skillInfo;
    public Label? unlockAtLevelLabel;
    public Label? timeCountdownLabel;
    public GameObject? upgradeProgress;
    public readonly List<UiTexture> listUpgradeProgressTexture = new();
    public GameObject? upgradeSkillButtonPanel;
    public Label? gemRequireLabel;
}
