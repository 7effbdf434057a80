/*
 * Builds the wheel's dialog and guards its closing. BuildTemplate lays out the frame, the wheel
 * with its pointer and the info panel beside it, under names that FortuneWheelManager looks up,
 * then puts both behaviours on the root. From there the manager turns Circle and fills the labels,
 * while this class reads the manager's _isStarted to refuse the close button and the back key
 * during a spin.
 */
using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Rewards;

/// <summary>
/// The popup that holds the fortune wheel: it pops in from nothing with an overshoot and shrinks away pulling back
/// first. It cannot be closed while the wheel turns, so a spin always pays where the player sees it.
/// </summary>
public sealed class FortuneWheelPopup : DialogController
{
    public const string DialogName = "FortuneWheel";
    public const float Width = 860f;
    public const float Height = 600f;
    public const float WheelSize = 440f;
    public static readonly Vector2 WheelCentre = new(-165f, -20f);

    public override void CloseButton_OnClick()
    {
        // Without a manager on the object the pattern doesn't match, and the popup closes as
        // usual.
        if (GameObject.GetBehaviour<FortuneWheelManager>() is { _isStarted: true })
        {
            return;
        }
        Core.Master.PlaySoundButtonClick();
        if (Core.Master.UI is { } ui)
        {
            PlayShowHideSound();
            ui.CloseDialog(GameObject, 0.4f, onCloseComplete, CloseDialogType.Center);
        }
        else
        {
            // With no UI to run the closing animation, the dialog closes directly.
            Close();
        }
    }

    /// <summary>
    /// Goes through the button's handler, so that a spin holds off the back key too.
    /// </summary>
    public override void OnBackKey() => CloseButton_OnClick();

    protected override void AssignObjects() => isClosedByBackKey = true;

    /// <summary>The template "UI/Dialogs/FortuneWheel".</summary>
    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Build(root, Width, Height, "LUCKY WHEEL");
        if (root.GetBehaviour<DialogAnimation>() is { } pop)
        {
            pop.smallScale = 0.01f;
        }
        var wheelRoot = UiSkin.Child(root, "Wheel", WheelCentre.X, WheelCentre.Y);
        UiSkin.Picture(wheelRoot, "Glow", "Textures/UI/Dialog/NewUnlock/rays", 0f, 0f, WheelSize + 120f, WheelSize + 120f, 1);
        // Only Circle turns, and the sectors are its children; the glow, hub and pointer hang on
        // wheelRoot and stay still.
        var circle = UiSkin.Picture(wheelRoot, "Circle", "Textures/UI/FortuneWheel/wheel", 0f, 0f, WheelSize, WheelSize, 2).GameObject;
        for (int i = 0; i < FortuneWheelManager.SectorCount; i++)
        {
            // Sector n sits n − 1 steps of 30° clockwise from the pointer at the top.
            float clockwise = i * 30f * MathF.PI / 180f;
            // Sine gives x and cosine y because the angle runs clockwise from the top: i = 3 is
            // 90° and lands at (150, 0), on the right.
            var slot = UiSkin.Child(circle, "Sector_" + (i + 1), MathF.Sin(clockwise) * 150f, MathF.Cos(clockwise) * 150f);
            // Leans the slot with its spoke, so that the winning sector stands upright: sector 4
            // leans by -90°, the wheel stops at -270°, and together they make a full turn.
            slot.Transform.LocalRotation = -i * 30f;
            UiSkin.Picture(slot, "AwardImage_" + (i + 1), FortuneWheelManager.PictureOf(i), 0f, 14f, 46f, 46f, 3);
            // The manager's Awake replaces the 0 with the amount from awardAmount.
            UiSkin.Text(slot, "AwardAmount_" + (i + 1), "0", 0f, -26f, 28f, UiSkin.TextLight, 4, width: 80f);
        }
        UiSkin.Picture(wheelRoot, "Hub", "Textures/UI/FortuneWheel/hub", 0f, 0f, 110f, 110f, 5);
        UiSkin.Picture(wheelRoot, "Pointer", "Textures/UI/FortuneWheel/pointer", 0f, WheelSize * 0.5f - 4f, 70f, 92f, 6);

        const float side = 235f;
        var info = UiSkin.Frame(root, "Info", UiSkin.PanelDark, side, 70f, 300f, 250f, 2);
        UiSkin.Text(info.GameObject, "InfoTitle", "Spin for free\nevery 15 minutes!", 0f, 70f, 28f, UiSkin.TextLight, 3, width: 270f, bold: false)
            .Overflow = Engine.Widgets.LabelOverflow.Wrap;
        var wrapper = UiSkin.Child(info.GameObject, "NextTurnTimerWrapper", 0f, -10f);
        UiSkin.Picture(wrapper, "ClockIcon", "Textures/UI/Icons/clock", -100f, 0f, 40f, 40f, 3);
        UiSkin.Text(wrapper, "NextFreeTurnTimerText", "  00:15:00", 10f, 0f, 34f, UiSkin.TextGold, 3, width: 200f);
        var deltaText = UiSkin.Text(info.GameObject, "DeltaCoinsText", "+0", 24f, -80f, 48f, UiSkin.TextGreen, 4, width: 160f);
        UiSkin.Picture(deltaText.GameObject, "CoinsDeltaImage", FortuneWheelManager.StarPicture, -100f, 0f, 52f, 52f, 4);

        var free = UiSkin.Button(root, "FreeTurnButton", UiSkin.ButtonGreen, side, -140f, 300f, 110f, 3, icon: "Textures/UI/Icons/video", caption: "SPIN", captionSize: 38f);
        UiSkin.Text(free.GameObject, "TimerIcon", "Ready!", 30f, -62f, 24f, UiSkin.TextGold, 6, width: 220f);
        // The 25 is fixed text, so a change to SpinCost has to be repeated here.
        var paid = UiSkin.Button(root, "PaidTurnButton", UiSkin.ButtonYellow, side, -140f, 300f, 110f, 3, caption: "SPIN  25", captionSize: 36f);
        UiSkin.Text(paid.GameObject, "CurrentCoinsText", "0", 0f, -64f, 24f, UiSkin.TextLight, 6, width: 220f);
        // Both buttons stand in the same place, so one starts hidden; the manager's UpdateButtons
        // swaps them.
        paid.GameObject.SetActive(false);

        DialogFrame.CloseButton(root, Width, Height);
        root.AddBehaviour<FortuneWheelPopup>();
        // Comes last, so that its Awake finds the popup and the named children in place.
        root.AddBehaviour<FortuneWheelManager>();
    }
}
