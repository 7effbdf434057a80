using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Hud;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Boost;

/// <summary>
/// The boost corner of the screens that sell boosts (the lab, the level select): "BoostEXPButton" with the icon
/// "EXPBoostIcon" and the countdown group "TimeRemainingBoostingEXP" / "TimeCountdownBoostingEXP". Without a boost
/// the button pulses and offers the boosts; while one runs it shows the boost's icon and time and is inert.
/// </summary>
public sealed class BoostOffer
{
    public const string NoBoostIcon = "Textures/UI/EXP_boost";

    private readonly Action refresh;
    private bool isAttention;

    /// <summary>Finds the corner's children under <paramref name="root"/> and wires its button.</summary>
    public BoostOffer(GameObject root)
    {
        boostEXPButton = Master.GetChildByName(root, "BoostEXPButton");
        timeRemainingBoostingEXP = Master.GetChildByName(root, "TimeRemainingBoostingEXP");
        timeCountdownBoostingEXP = Master.GetChildByName(root, "TimeCountdownBoostingEXP")?.GetBehaviour<Label>();
        expBoostIcon = Master.GetChildByName(root, "EXPBoostIcon")?.GetBehaviour<UiTexture>();
        refresh = Refresh;
        ButtonBinding.Bind(root, "BoostEXPButton", BoostEXPButton_OnClick);
    }

    public GameObject? boostEXPButton { get; }

    public GameObject? timeRemainingBoostingEXP { get; }

    public Label? timeCountdownBoostingEXP { get; }

    public UiTexture? expBoostIcon { get; }

    /// <summary>The refresh as a cached action, for the screens' once-a-second repeat.</summary>
    public Action RefreshAction => refresh;

    public void Refresh()
    {
        bool boosting = BoostStatus.IsBoosting;
        timeRemainingBoostingEXP?.SetActive(boosting);
        if (boosting && timeCountdownBoostingEXP is not null)
        {
            timeCountdownBoostingEXP.Text = BoostStatus.TimeRemainingString();
        }
        expBoostIcon?.SetPicture(boosting ? "Textures/UI/x" + (BoostStatus.BoostType + 1) + "EXP" : NoBoostIcon);
        if (boostEXPButton is null)
        {
            return;
        }
        if (boostEXPButton.GetBehaviour<Button>() is { } button)
        {
            button.Enabled = !boosting;
        }
        if (boosting == isAttention)
        {
            isAttention = !boosting;
            Tween.Cancel(boostEXPButton);
            boostEXPButton.Transform.LocalScale = Vector3.One;
            if (isAttention)
            {
                Tween.ScaleTo(boostEXPButton, 1.1f, 0.6f).SetLoops(LoopType.PingPong).SetRealTime();
            }
        }
    }

    /// <summary>Offers the three boosts; the corner shows the chosen one as soon as the dialog has closed.</summary>
    public void BoostEXPButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Master.UI?.ShowDialog(BuyBoostEXPDialog.Name, 0.4f, null, null, refresh, DialogController.ShowDialogType.FromTop, true, true);
    }

    /// <summary>
    /// Builds the corner at (<paramref name="x"/>, <paramref name="y"/>), its countdown at
    /// <paramref name="countdownOffset"/> from the button.
    /// </summary>
    public static GameObject Build(GameObject parent, float x, float y, int depth, Vector2 countdownOffset)
    {
        var corner = UiSkin.Child(parent, "Boost", x, y);
        var button = UiSkin.Frame(corner, "BoostEXPButton", UiSkin.PanelDark, 0f, 0f, 110f, 110f, depth);
        button.GameObject.AddBehaviour<Button>();
        UiSkin.Texture(button.GameObject, "EXPBoostIcon", NoBoostIcon, 0f, 6f, 86f, 86f, depth + 1);
        UiSkin.Text(button.GameObject, "Caption", "BOOST", 0f, -46f, 20f, UiSkin.TextGold, depth + 2, width: 100f);
        var countdown = UiSkin.Child(corner, "TimeRemainingBoostingEXP", countdownOffset.X, countdownOffset.Y);
        UiSkin.Frame(countdown, "Plate", UiSkin.PanelDark, 0f, 0f, 160f, 56f, depth).SliceBorder = 12f;
        UiSkin.Picture(countdown, "Clock", "Textures/UI/Icons/clock", -56f, 0f, 34f, 34f, depth + 1);
        UiSkin.Text(countdown, "TimeCountdownBoostingEXP", "0:0:0", 16f, 1f, 26f, UiSkin.TextGreen, depth + 2, width: 110f);
        countdown.SetActive(false);
        return corner;
    }
}
