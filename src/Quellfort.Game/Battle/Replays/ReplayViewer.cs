using System.Globalization;
using System.Numerics;
using Quellfort.Engine.Input;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Battle.Replays;

/// <summary>
/// The viewer's controls over a replay: pause, speed 1 or 2, close, and a card saying how the battle ended. The host
/// hands it the real mouse and keyboard each frame and steps the replay's world as often as it says; the world
/// itself only ever sees the recorded inputs. So the controls are pictures, not widgets: nothing in the world can
/// take a recorded click that the battle was given. Keys: P pauses, Space switches the speed, Escape closes.
/// </summary>
public sealed class ReplayViewer
{
    public const string ControlsName = "ReplayControls";

    private const float BarWidth = 420f;
    private const float BarHeight = 64f;
    private const float ButtonSize = 52f;

    private readonly World world;
    private readonly Vector2 barCentre;
    private readonly UiSprite? pauseIcon;
    private readonly Label? speedLabel;
    private readonly Label? statusLabel;
    private readonly GameObject? endCard;
    private readonly Label? endLabel;
    private double endSeenAt = double.NaN;

    public ReplayViewer(World world)
    {
        this.world = world;
        // Under the gold plate, clear of the top row, at the field's top-left corner.
        barCentre = new Vector2(-DesignScreen.Width * 0.5f + UiSkin.Margin + BarWidth * 0.5f, Ui.Hud.BattleHud.FieldTop - BarHeight * 0.5f - 6f);
        var root = Master.UIGameplay?.uiRoot;
        if (root is null)
        {
            return;
        }
        world.BeginBuild();
        try
        {
            var bar = UiSkin.Frame(root, ControlsName, UiSkin.PanelDark, barCentre.X, barCentre.Y, BarWidth, BarHeight, 20);
            var badge = UiSkin.Frame(bar.GameObject, "ReplayBadge", UiSkin.White, -BarWidth * 0.5f + 70f, 0f, 112f, 36f, 21);
            badge.SliceBorder = 0f;
            badge.Color = new Engine.Core.Color(0.85f, 0.15f, 0.12f, 1f);
            UiSkin.Text(badge.GameObject, "Caption", "REPLAY", 0f, 1f, 24f, UiSkin.TextLight, 22, width: 108f);
            var pause = UiSkin.Frame(bar.GameObject, "ReplayPauseButton", UiSkin.ButtonRound, ButtonX(0), 0f, ButtonSize, ButtonSize, 21);
            pause.SliceBorder = 0f;
            pauseIcon = UiSkin.Picture(pause.GameObject, "Icon", PauseIcon, 0f, 0f, 34f, 34f, 22);
            var speed = UiSkin.Frame(bar.GameObject, "ReplaySpeedButton", UiSkin.ButtonRound, ButtonX(1), 0f, ButtonSize, ButtonSize, 21);
            speed.SliceBorder = 0f;
            speedLabel = UiSkin.Text(speed.GameObject, "Caption", "x1", 0f, 1f, 24f, UiSkin.TextLight, 22, width: 48f);
            var close = UiSkin.Frame(bar.GameObject, "ReplayCloseButton", UiSkin.ButtonRound, ButtonX(2), 0f, ButtonSize, ButtonSize, 21);
            close.SliceBorder = 0f;
            UiSkin.Picture(close.GameObject, "Icon", "Textures/UI/Icons/close", 0f, 0f, 30f, 30f, 22);
            statusLabel = UiSkin.Text(bar.GameObject, "ReplayStatus", "", BarWidth * 0.5f - 60f, 1f, 20f, UiSkin.TextGold, 22, width: 100f);

            var card = UiSkin.Frame(root, "ReplayEndCard", UiSkin.Panel, 0f, 0f, 620f, 200f, 30);
            UiSkin.Text(card.GameObject, "Title", "Replay over", 0f, 50f, 40f, UiSkin.TextGold, 31, width: 580f);
            endLabel = UiSkin.Text(card.GameObject, "ReplayResult", "", 0f, -10f, 26f, UiSkin.TextLight, 31, width: 580f);
            UiSkin.Text(card.GameObject, "Hint", "Escape or the close button to leave", 0f, -62f, 20f, UiSkin.TextLight, 31, width: 580f, bold: false);
            endCard = card.GameObject;
            endCard.SetActive(false);
        }
        finally
        {
            world.EndBuild();
        }
    }

    public bool IsPaused { get; private set; }

    /// <summary>Replay steps per drawn step: 1 or 2.</summary>
    public int Speed { get; private set; } = 1;

    public bool IsCloseRequested { get; private set; }

    /// <summary>How many times the host steps the replay's world this frame: none while paused.</summary>
    public int StepsThisFrame => IsPaused || IsCloseRequested ? 0 : Speed;

    public void TogglePause()
    {
        IsPaused = !IsPaused;
        pauseIcon?.SetPicture(IsPaused ? PlayIcon : PauseIcon);
        Refresh();
    }

    public void ToggleSpeed()
    {
        Speed = Speed == 1 ? 2 : 1;
        if (speedLabel is not null)
        {
            speedLabel.Text = Speed == 1 ? "x1" : "x2";
        }
    }

    public void Close() => IsCloseRequested = true;

    /// <summary>Reads the viewer's own mouse and keyboard (never the world's) and acts on the controls.</summary>
    public void HandleInput(InputState live)
    {
        if (live.WentDown(Key.P))
        {
            TogglePause();
        }
        if (live.WentDown(Key.Space))
        {
            ToggleSpeed();
        }
        if (live.WentDown(Key.Escape))
        {
            Close();
        }
        if (live.PointerDown)
        {
            // Screen points are top-left based with y down; the controls are laid out from the centre with y up.
            var p = new Vector2(live.PointerPosition.X - DesignScreen.Width * 0.5f, DesignScreen.Height * 0.5f - live.PointerPosition.Y);
            if (Hit(p, 0))
            {
                TogglePause();
            }
            else if (Hit(p, 1))
            {
                ToggleSpeed();
            }
            else if (Hit(p, 2))
            {
                Close();
            }
        }
        Refresh();
    }

    private static string PauseIcon => "Textures/UI/Icons/pause";

    private static string PlayIcon => "Textures/UI/Icons/play";

    private static float ButtonX(int index) => -BarWidth * 0.5f + 160f + index * (ButtonSize + 14f);

    private bool Hit(Vector2 point, int button)
    {
        var centre = barCentre + new Vector2(ButtonX(button), 0f);
        float half = ButtonSize * 0.5f + 4f;
        return MathF.Abs(point.X - centre.X) <= half && MathF.Abs(point.Y - centre.Y) <= half;
    }

    /// <summary>The status beside the buttons, and the end card once the battle has been over for the result's delay.</summary>
    private void Refresh()
    {
        var playback = BattleReplays.Playback;
        if (statusLabel is not null)
        {
            statusLabel.Text = IsPaused ? "paused" : string.Empty;
        }
        if (playback is null || endCard is null || endCard.ActiveSelf)
        {
            return;
        }
        var outcome = BattleReplays.PlayedOutcome;
        bool over = outcome is not null || playback.IsAtEnd;
        if (!over)
        {
            return;
        }
        if (double.IsNaN(endSeenAt))
        {
            endSeenAt = world.Time.Time;
        }
        if (outcome is not null && world.Time.Time - endSeenAt < GameplayController.ResultDialogDelay)
        {
            return;
        }
        endCard.SetActive(true);
        if (endLabel is not null)
        {
            endLabel.Text = Describe(outcome, playback.Record.Outcome);
        }
    }

    private static string Describe(BattleOutcome? played, BattleOutcome? recorded)
    {
        if (played is null)
        {
            return recorded is null ? "The battle was left before its end." : "This replay did not end as the battle did.";
        }
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{(played.Victory ? "Victory" : "Defeat")}, {played.Stars} {(played.Stars == 1 ? "star" : "stars")}: {played.Kills} zombies, {played.Gold} gold, {played.UnitsLost} units lost");
        return recorded is not null && recorded != played ? text + " (not as recorded)" : text;
    }
}
