using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Lab;

/// <summary>The buy button of one upgrade row: the purchase sound, then the unit page buys the row's stat.</summary>
public sealed class UpgradeUnitButton : Behaviour
{
    public void OnClick()
    {
        Master.Audio?.PlaySound("snd_buy", 0.8f);
        PanelLookup.Find<UnitPanelController>(Transform)?.UpgradeButton_OnClick(GameObject);
    }

    protected override void Awake()
    {
        if (GameObject.GetBehaviour<Button>() is { } button)
        {
            button.Clicked += OnClick;
        }
    }
}
