/*
 * Lets the player pick an experience boost and starts it. BuildTemplate lays out a card and a
 * button for each multiplier, and AssignObjects later finds those buttons by name and wires their
 * clicks. Each click ends in Buy, which has BoostEXPController store the kind and end time, then
 * closes the dialog.
 */
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Boost;

/// <summary>
/// "BuyBoostEXPDialog": the three experience boosts, each free and running for one day from the choice. Choosing
/// one starts it at once (replacing a running one) and closes the dialog.
/// </summary>
public sealed class BuyBoostEXPDialog : DialogController
{
    public const string Name = "BuyBoostEXPDialog";
    public const float Width = 760f;
    public const float Height = 430f;

    public void BuyX2Boost_OnClick() => Buy(1);

    public void BuyX3Boost_OnClick() => Buy(2);

    public void BuyX4Boost_OnClick() => Buy(3);

    protected override void AssignObjects()
    {
        ButtonBinding.Bind(GameObject, "BuyX2Boost", BuyX2Boost_OnClick);
        ButtonBinding.Bind(GameObject, "BuyX3Boost", BuyX3Boost_OnClick);
        ButtonBinding.Bind(GameObject, "BuyX4Boost", BuyX4Boost_OnClick);
    }

    /// <summary>
    /// The kind is one less than the multiplier: 2 is stored for ×3, and ExpMultiplier adds the 1
    /// back.
    /// </summary>
    private void Buy(int boostType)
    {
        // A second click during closing would replace the boost just chosen.
        if (IsClosing)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        // The 1 is in days, so the "24 hours" and "24 h" texts below must change with it. Storing
        // comes before Close because BoostOffer's close action reads the new state.
        BoostEXPController.Instance?.SetBoosting(boostType, 1);
        Master.Audio?.PlaySound("snd_getReward");
        Close();
    }

    /// <summary>The template "UI/Dialogs/BuyBoostEXPDialog".</summary>
    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Build(root, Width, Height, "EXP BOOST");
        UiSkin.Text(root, "Hint", "Your squad earns more experience in every battle for 24 hours.", 0f, 140f, 24f, UiSkin.TextLight,
            3, width: Width - 80f, bold: false);
        string[] colours = { UiSkin.ButtonGreen, UiSkin.ButtonBlue, UiSkin.ButtonRed };
        for (int i = 0; i < 3; i++)
        {
            // For i = 0, 1, 2 this gives ×2, ×3, ×4 at x = -230, 0, 230; cards 210 wide leave gaps
            // of 20.
            int multiplier = i + 2;
            float x = (i - 1) * 230f;
            var card = UiSkin.Frame(root, "Boost_x" + multiplier, UiSkin.PanelDark, x, -10f, 210f, 230f, 1);
            UiSkin.Picture(card.GameObject, "Icon", "Textures/UI/x" + multiplier + "EXP", 0f, 45f, 110f, 110f, 2);
            UiSkin.Text(card.GameObject, "Caption", "x" + multiplier + " EXP", 0f, -32f, 30f, UiSkin.TextGold, 3, width: 190f);
            UiSkin.Text(card.GameObject, "Duration", "24 h", 0f, -70f, 22f, UiSkin.TextLight, 3, width: 190f, bold: false);
            // The built name, such as "BuyX2Boost", must match the one AssignObjects binds.
            UiSkin.Button(root, "BuyX" + multiplier + "Boost", colours[i], x, -Height * 0.5f + 62f, 180f, 76f, 3,
                caption: "FREE", captionSize: 32f);
        }
        DialogFrame.CloseButton(root, Width, Height);
        root.AddBehaviour<BuyBoostEXPDialog>().isClosedByBackKey = true;
    }
}
