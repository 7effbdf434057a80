using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Lab;

/// <summary>The buy button of one upgrade row: the purchase sound, then the unit page buys the row's stat.</summary>
public sealed class UpgradeUnitButton : PanelButton<UnitPanelController>
{
    protected override string SoundName => "snd_buy";

    protected override float SoundVolume => 0.8f;

    protected override void Forward(UnitPanelController panel) => panel.UpgradeButton_OnClick(GameObject);
}
