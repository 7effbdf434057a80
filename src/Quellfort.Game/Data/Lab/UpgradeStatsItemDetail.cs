using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;

namespace Quellfort.Game.Data.Lab;

/// <summary>The widgets of one upgrade row of the unit page, found once when the row is built.</summary>
public sealed class UpgradeStatsItemDetail
{
    public UiTexture? icon;
    public Label? title;
    public Label? statsValueLabel;
    public Label? starRequire;
    public GameObject? upgradeButtonPanel;
    public Label? alertLabel;
    public GameObject? upgradeProgress;
    public readonly List<UiTexture> listUpgradeProgressTexture = new();
}
