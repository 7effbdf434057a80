using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.SkillUpgrade;

/// <summary>The buy button of one skill: the purchase sound, then the skill panel buys that skill's upgrade.</summary>
public sealed class UpgradeSkillButton : PanelButton<SkillPanelController>
{
    protected override string SoundName => "snd_buy";

    protected override float SoundVolume => 0.8f;

    protected override void Forward(SkillPanelController panel) => panel.UpgardeSkillButton_OnClick(GameObject);
}
