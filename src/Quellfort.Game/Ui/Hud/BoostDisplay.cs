using Quellfort.Engine.Animation;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui.Hud;

/// <summary>
/// The running-boost corner of the battle screen and the level result: the boost icon with its countdown, shown
/// only while a boost runs. The button is inert there; boosts are bought in the lab.
/// </summary>
public sealed class BoostDisplay
{
    // "Textures/UI/x" + (boost type + 1) + "EXP" for the three boost kinds, built once.
    private static readonly string[] icons = { "Textures/UI/x2EXP", "Textures/UI/x3EXP", "Textures/UI/x4EXP" };

    /// <summary>Finds the children "BoostEXPButton", "TimeRemainingBoostingEXP", "TimeCountdownBoostingEXP" and "EXPBoostIcon" under <paramref name="root"/>.</summary>
    public BoostDisplay(GameObject root)
    {
        boostEXPButton = Master.GetChildByName(root, "BoostEXPButton");
        timeRemainingBoostingEXP = Master.GetChildByName(root, "TimeRemainingBoostingEXP");
        timeCountdownBoostingEXP = Master.GetChildByName(root, "TimeCountdownBoostingEXP")?.GetBehaviour<Label>();
        expBoostIcon = Master.GetChildByName(root, "EXPBoostIcon")?.GetBehaviour<UiTexture>();
    }

    public GameObject? boostEXPButton { get; }

    public GameObject? timeRemainingBoostingEXP { get; }

    public Label? timeCountdownBoostingEXP { get; }

    public UiTexture? expBoostIcon { get; }

    /// <summary>Shows the boost as it stands now; false when none runs (the button is then hidden).</summary>
    public bool Refresh()
    {
        if (!BoostStatus.IsBoosting)
        {
            boostEXPButton?.SetActive(false);
            return false;
        }
        boostEXPButton?.SetActive(true);
        timeRemainingBoostingEXP?.SetActive(true);
        if (timeCountdownBoostingEXP is not null)
        {
            timeCountdownBoostingEXP.Text = BoostStatus.TimeRemainingString();
        }
        expBoostIcon?.SetPicture(icons[Math.Clamp(BoostStatus.BoostType, 1, icons.Length) - 1]);
        if (boostEXPButton is not null)
        {
            if (boostEXPButton.GetBehaviour<Button>() is { } button)
            {
                button.Enabled = false;
            }
            if (boostEXPButton.GetBehaviour<Animator>() is { } animator)
            {
                animator.Enabled = false;
            }
        }
        return true;
    }
}
