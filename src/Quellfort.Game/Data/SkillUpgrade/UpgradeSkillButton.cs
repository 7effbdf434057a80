using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.SkillUpgrade;

/// <summary>The buy button of one skill: the purchase sound, then the skill panel buys that skill's upgrade.</summary>
public sealed class UpgradeSkillButton : Behaviour
{
    public void OnClick()
    {
        Master.Audio?.PlaySound("snd_buy", 0.8f);
        PanelLookup.Find<SkillPanelController>(Transform)?.UpgardeSkillButton_OnClick(GameObject);
    }

    protected override void Awake()
    {
        if (GameObject.GetBehaviour<Button>() is { } button)
        {
            button.Clicked += OnClick;
        }
    }
}
