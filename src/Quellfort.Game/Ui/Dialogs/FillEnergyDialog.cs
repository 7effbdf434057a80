/*
 * Offers energy at prices worked out on opening and carries the player on once the dialog closes.
 * BuildTemplate lays out the widgets, AssignObjects finds them again by name, and OnOpen stores
 * the arguments and fills in the prices. Both purchases meet in BuyEnergy, which changes the stats
 * and hands Close the step that follows: ContinueByArguments after a sale, NoAction otherwise. An
 * invitation grants its point from a callback and does not lead into a battle. The click handlers
 * check IsClosing before they pay, so one opening cannot pay twice.
 */
using System.Globalization;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Social;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// Sells energy for gems: one point, or the refill to the limit at a 30 % discount. Opened from a battle that
/// cannot be replayed (["ReplayScene"]) or a level that cannot be entered (["GoToLevel", level]), a purchase goes
/// on into that battle through the doors. Prices are fixed when it opens. Closing it in a battle leaves for the menu.
/// </summary>
public sealed class FillEnergyDialog : DialogController
{
    public const float Width = 640f;
    public const float Height = 440f;
    /// <summary>
    /// First entry of the opening arguments; ContinueByArguments compares against it exactly.
    /// </summary>
    public const string ReplayScene = "ReplayScene";
    /// <summary>
    /// As a first entry this needs a second one, the level number in plain digits, counted from 1.
    /// </summary>
    public const string GoToLevel = "GoToLevel";

    /// <summary>
    /// Kept from OnOpen because they are needed only after a purchase, when the dialog closes.
    /// </summary>
    public string[]? agruments;
    /// <summary>
    /// Set together with gemRequireForFull in OnOpen and sold as a pair; changing one alone would
    /// sell the refill at the wrong price.
    /// </summary>
    public int energyNeedToFillFull;
    public int gemRequireForFull;
    public Label? gemPerEnergyLabel;
    public Label? gemFullEnergyLabel;

    private Label? energyLabel;

    /// <summary>
    /// The labels have to be assigned before this runs, since a missing one is skipped and keeps
    /// its template text.
    /// </summary>
    public override void OnOpen(string[]? agruments, Action? onCloseComplete)
    {
        base.OnOpen(agruments, onCloseComplete);
        this.agruments = agruments;
        var stats = Master.Stats;
        // Energy granted above the limit needs no refill; it must not turn the refill into a sale of energy.
        energyNeedToFillFull = stats is null ? 0 : Math.Max(0, stats.MaxEnergy - stats.Energy);
        // Without stats the 5 only fills the label, as BuyEnergy refuses to sell then.
        int perEnergy = stats?.GemPerEnergy ?? 5;
        gemRequireForFull = energyNeedToFillFull * perEnergy;
        if (energyNeedToFillFull >= 1)
        {
            // The cast drops the fraction in the player's favour. With 7 of 10 energy at 5 gems a
            // point, 3 points cost 15, and 15 * 0.7 = 10.5 becomes 10.
            gemRequireForFull = (int)(gemRequireForFull * 0.7f);
        }
        if (gemFullEnergyLabel is not null)
        {
            gemFullEnergyLabel.Text = gemRequireForFull.ToString(CultureInfo.InvariantCulture);
        }
        if (gemPerEnergyLabel is not null)
        {
            gemPerEnergyLabel.Text = perEnergy.ToString(CultureInfo.InvariantCulture);
        }
        if (energyLabel is not null && stats is not null)
        {
            energyLabel.Text = stats.Energy.ToString(CultureInfo.InvariantCulture) + " / " + stats.MaxEnergy.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Takes the price per point from the stats at the click, while the full refill uses the values
    /// stored by OnOpen.
    /// </summary>
    public void BuyOneEnergy_OnClick() => BuyEnergy(Master.Stats?.GemPerEnergy ?? 5, 1);

    /// <summary>
    /// With the meter already full both values are 0: the purchase changes nothing and still goes
    /// on as opened.
    /// </summary>
    public void BuyFullEnergyButton_OnClick() => BuyEnergy(gemRequireForFull, energyNeedToFillFull);

    /// <summary>Pays <paramref name="gemRequire"/> gems for <paramref name="energy"/> points, then goes on as opened; short of gems it only closes.</summary>
    public void BuyEnergy(int gemRequire, int energy)
    {
        // A second click while the dialog closes would otherwise pay again.
        if (IsClosing)
        {
            return;
        }
        var stats = Master.Stats;
        // Having exactly the price is enough. When short, NoAction keeps the player out of the
        // battle the arguments name.
        if (stats is null || stats.Gem < gemRequire)
        {
            Master.PlaySoundButtonClick();
            Close(NoAction);
            return;
        }
        Master.Audio?.PlaySound("snd_buy");
        stats.Energy += energy;
        stats.Gem -= gemRequire;
        Close(ContinueByArguments);
    }

    /// <summary>Sends an invitation; once it is sent, one energy point (up to the limit) and the dialog closes.</summary>
    public void InviteFriendButton_OnClick()
    {
        if (IsClosing || FacebookController.Instance is not { } social)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        social.AppInvite(() =>
        {
            // The callback may come after the player has closed the dialog, so it is checked again
            // here before anything is granted.
            if (!IsAlive(this) || IsClosing)
            {
                return;
            }
            Master.Audio?.PlaySound("snd_buy");
            // At or above the limit no point is added, but the sound still plays and the dialog
            // still closes.
            if (Master.Stats is { } stats && stats.Energy < stats.MaxEnergy)
            {
                stats.Energy += 1;
            }
            Close(NoAction);
        });
    }

    /// <summary>Closes; in a battle the player then goes back to the menu.</summary>
    public override void CloseButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close(() =>
        {
            // Looked up when the closing action runs; outside a battle there is no gameplay and
            // the dialog just closes.
            if (Master.Gameplay is { } gameplay)
            {
                gameplay.GoToMenu();
            }
        });
    }

    /// <summary>
    /// Takes the button's path, so the back key cannot skip the return to the menu.
    /// </summary>
    public override void OnBackKey() => CloseButton_OnClick();

    protected override void AssignObjects()
    {
        isClosedByBackKey = true;
        // These names are the ones BuildTemplate gives the widgets, some of them nested inside
        // frames; a name changed on one side only leaves the label null and its text unfilled.
        gemPerEnergyLabel = Master.GetChildByName(GameObject, "GemValuePerEnergy")?.GetBehaviour<Label>();
        gemFullEnergyLabel = Master.GetChildByName(GameObject, "GemValueFullEnergy")?.GetBehaviour<Label>();
        energyLabel = Master.GetChildByName(GameObject, "EnergyValue")?.GetBehaviour<Label>();
        Bind("BuyOneEnergyButton", BuyOneEnergy_OnClick);
        Bind("BuyFullEnergyButton", BuyFullEnergyButton_OnClick);
        Bind("InviteFriendButton", InviteFriendButton_OnClick);
        Master.GetChildByName(GameObject, "InviteFriendButton")?.SetActive(FacebookController.Instance is not null);
    }

    /// <summary>
    /// Passed to Close where the opening arguments must not be acted on.
    /// </summary>
    private static void NoAction()
    {
    }

    private void ContinueByArguments()
    {
        // Opened without arguments, the dialog has nowhere to go on to and the player stays where
        // they are.
        if (agruments is not { Length: > 0 } || Master.UI is not { } ui)
        {
            return;
        }
        // Held in a local so that the transition callbacks below do not use this dialog, which is
        // closing.
        var world = World;
        if (agruments[0] == ReplayScene)
        {
            ui.Transition(() =>
            {
                world.Time.TimeScale = 1f;
                world.Scenes.Reload();
            }, null, 0.6f, 0.2f);
        }
        else if (agruments[0] == GoToLevel)
        {
            var levels = Master.LevelData;
            // The length is tested before the second entry is read. With 10 levels, "1" to "10"
            // pass, while "0", "11", "abc" or a missing entry end in the log with no transition.
            // Missing level data ends there too.
            if (agruments.Length < 2 || !int.TryParse(agruments[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)
                || levels is null || level < 1 || level > levels.totalLevel)
            {
                Log.Error($"Energy refill opened with a level that does not exist: '{(agruments.Length > 1 ? agruments[1] : "")}'.");
                return;
            }
            ui.Transition(() =>
            {
                world.Time.TimeScale = 1f;
                // The scene is loaded by name alone, so the level has to be set before the load.
                levels.currentLevel = level;
                world.Scenes.Load(GameplayController.PlayScene);
            }, null, 0.6f, 0.2f);
        }
    }


    /// <summary>The template "UI/Dialogs/FillEnergyDialog".</summary>
    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Build(root, Width, Height, "ENERGY");
        UiSkin.Picture(root, "EnergyPicture", "Textures/UI/Dialog/FillEnergy/battery", -210f, 70f, 120f, 150f, 2);
        var message = UiSkin.Text(root, "Message", "Every battle costs one energy.\nRefill now with gems!", 60f, 104f, 28f, UiSkin.TextLight, 3,
            width: 400f, bold: false);
        message.Overflow = LabelOverflow.Wrap;
        message.Size = new System.Numerics.Vector2(400f, 80f);
        var meter = UiSkin.Frame(root, "EnergyMeter", UiSkin.PanelDark, 60f, 30f, 220f, 56f, 2);
        UiSkin.Picture(meter.GameObject, "Icon", "Textures/UI/Icons/energy", -80f, 0f, 44f, 44f, 3);
        // The text is a placeholder that OnOpen replaces with the real energy and limit.
        UiSkin.Text(meter.GameObject, "EnergyValue", "0 / 10", 20f, 2f, 30f, UiSkin.TextLight, 4, width: 150f);

        // The two offers are 230 wide and centred at -140 and 140, which leaves a gap of 50
        // between them. The last argument names the price label that AssignObjects looks for.
        Offer(root, "BuyOneEnergyButton", UiSkin.ButtonBlue, -140f, "+1", "GemValuePerEnergy");
        Offer(root, "BuyFullEnergyButton", UiSkin.ButtonGreen, 140f, "FULL", "GemValueFullEnergy");
        // Fixed text on the corner of the full offer; it has to change along with the 0.7 factor
        // in OnOpen.
        UiSkin.Text(root, "Discount", "-30%", 230f, -40f, 26f, UiSkin.TextGold, 6, width: 90f);

        // Shown when the dialog opens, where the game has a social service to send the invitation.
        var invite = UiSkin.Button(root, "InviteFriendButton", UiSkin.ButtonYellow, 0f, -Height * 0.5f - 40f, 300f, 70f, 3,
            icon: "Textures/UI/Icons/share", caption: "Invite: +1");
        // The button hangs below the frame: centred at -260 and 70 high, it starts at -225, just
        // under the frame's edge at -220.
        invite.GameObject.SetActive(false);
        DialogFrame.CloseButton(root, Width, Height);
        root.AddBehaviour<FillEnergyDialog>();
    }

    /// <summary>
    /// Builds one offer as a single large button, with the amount in its upper half and the price
    /// plate in its lower half. Everything is a child of the button and moves with it.
    /// </summary>
    private static void Offer(GameObject root, string name, string skin, float x, string amount, string priceName)
    {
        var button = UiSkin.Button(root, name, skin, x, -110f, 230f, 150f, 3);
        var plate = button.GameObject;
        UiSkin.Picture(plate, "EnergyIcon", "Textures/UI/Icons/energy", -50f, 28f, 56f, 56f, 4);
        UiSkin.Text(plate, "Amount", amount, 30f, 28f, 40f, UiSkin.TextLight, 5, width: 120f);
        var price = UiSkin.Frame(plate, "Price", UiSkin.PanelDark, 0f, -34f, 170f, 52f, 4);
        price.SliceBorder = 14f;
        UiSkin.Picture(price.GameObject, "GemIcon", "Textures/UI/Icons/gem", -50f, 0f, 40f, 40f, 5);
        UiSkin.Text(price.GameObject, priceName, "0", 20f, 2f, 30f, UiSkin.TextGold, 6, width: 100f);
    }
}
