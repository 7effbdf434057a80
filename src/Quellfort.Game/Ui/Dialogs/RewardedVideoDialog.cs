/*
 * Plays a fixed trailer driven by a single clock, elapsed. OnOpen remembers the current music,
 * starts the trailer's own and draws the first picture; OnUpdate then advances the clock and calls
 * Refresh, which computes positions, frames and fades from the time alone. A few fields keep what
 * must happen once, such as a fall sound or a changed text. Reaching Duration, the close button
 * and the back key all lead to End, which lets the first outcome win, restores the music and
 * reports after the dialog has closed.
 */
using System.Globalization;
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// The rewarded video of the desktop: an 8-second trailer played on real time over the whole screen, drawn from the
/// game's own art and music. A squad fires down three lanes while zombies walk in and fall, then the logo. The
/// countdown shows the seconds left; watched to the end it reports finished, the close button or the back key
/// end it early as skipped.
/// </summary>
public sealed class RewardedVideoDialog : DialogController
{
    public const string DialogName = "RewardedVideo";
    public const float Duration = 8f;
    public const float ScreenWidth = 1280f;
    public const float ScreenHeight = 720f;

    /// <summary>When the logo card starts to fade in.</summary>
    public const float LogoTime = 6f;

    private const string TrailerMusic = "bg_gameplay";
    private const float FrameRate = 12f;
    /// <summary>
    /// Heights of the three lanes from top to bottom. SoldierKinds and the soldier and bullet
    /// arrays use the same index, so a further lane needs an entry in each of them.
    /// </summary>
    private static readonly float[] LaneY = { 95f, -55f, -205f };
    private static readonly string[] SoldierKinds = { "01", "03", "05" };
    private static readonly string[] ZombieKinds = { "01", "02", "04", "01", "03", "02" };
    /// <summary>
    /// Second at which each zombie falls, by the same index as ZombieKinds. Each value must lie
    /// after the zombie's start at 0.55 * index, or it would fall before taking a step; the last
    /// one starts at 2.75 and falls at 5.2.
    /// </summary>
    private static readonly float[] ZombieDeath = { 1.7f, 2.5f, 3.1f, 3.8f, 4.5f, 5.2f };
    private static readonly string[] Captions = { "THE DEAD ARE MARCHING", "HOLD THE LINE", "COMMAND YOUR SQUAD" };
    private static readonly string[] ShotSounds = { "UnitShoots/snd_unitShoot_01", "UnitShoots/snd_unitShoot_03", "UnitShoots/snd_unitShoot_05" };
    private static readonly string[] FallSounds = { "snd_zombieDead1", "snd_zombieDead2", "snd_zombieDead3" };

    /// <summary>Runs once with the outcome; set by the video client.</summary>
    public Action<VideoResult>? onResult;

    /// <summary>Real seconds played so far.</summary>
    public float elapsed;

    private readonly UiSprite?[] soldiers = new UiSprite?[3];
    private readonly UiSprite?[] bullets = new UiSprite?[3];
    private readonly UiSprite?[] zombies = new UiSprite?[6];
    private readonly IReadOnlyList<Sprite>?[] soldierFrames = new IReadOnlyList<Sprite>?[3];
    private readonly IReadOnlyList<Sprite>?[] walkFrames = new IReadOnlyList<Sprite>?[6];
    private readonly IReadOnlyList<Sprite>?[] deadFrames = new IReadOnlyList<Sprite>?[6];
    /// <summary>
    /// Marks zombies whose fall sound has played, since Refresh passes through the fallen state on
    /// every later frame.
    /// </summary>
    private readonly bool[] zombieFell = new bool[6];
    private Label? countdownLabel;
    private Label? captionLabel;
    private Panel? logoCard;
    private GameObject? emblem;
    /// <summary>
    /// -1 matches no real second or caption index, so the first Refresh writes both texts; later
    /// ones write when the value changes.
    /// </summary>
    private int shownSeconds = -1;
    private int shownCaption = -1;
    private float nextShot;
    private bool isEnded;
    private string? musicBefore;

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(Duration - elapsed));

    public override void OnOpen(string[]? agruments, Action? onCloseComplete)
    {
        base.OnOpen(agruments, onCloseComplete);
        var output = World.Audio;
        // Must be read before the trailer music starts, which would otherwise be taken for the
        // earlier track. Null means that nothing was playing.
        musicBefore = output.IsMusicPlaying ? output.CurrentMusic?.Name : null;
        Master.Audio?.PlayBackgroundMusic(TrailerMusic, 0.8f);
        Refresh();
    }

    /// <summary>The close button: ends the trailer early, which pays nothing.</summary>
    public override void CloseButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        End(VideoResult.Skipped);
    }

    public override void OnBackKey() => CloseButton_OnClick();

    protected override void OnUpdate()
    {
        if (isEnded)
        {
            return;
        }
        // Unscaled time keeps the trailer running at full speed when the game's time scale is
        // slowed or stopped.
        elapsed += World.Time.UnscaledDeltaTime;
        if (elapsed >= Duration)
        {
            // A late frame may overshoot, for example to 8.03; setting the clock back to 8 makes
            // the last picture that of the exact end, with the countdown at 0.
            elapsed = Duration;
            Refresh();
            End(VideoResult.Finished);
            return;
        }
        Refresh();
    }

    private void End(VideoResult result)
    {
        // The dialog stays alive while it closes, so a click on the close button after the end
        // arrives here again and must not turn a finished video into a skipped one.
        if (isEnded)
        {
            return;
        }
        isEnded = true;
        if (musicBefore is not null)
        {
            Master.Audio?.PlayBackgroundMusic(musicBefore);
        }
        else
        {
            Master.Audio?.StopBackgroundMusic();
        }
        // The callback is taken out of the field before closing, so it cannot be run a second time
        // from there, and it is invoked once Close has completed.
        var report = onResult;
        onResult = null;
        Close(() => report?.Invoke(result));
    }

    /// <summary>Puts every piece where it is at <see cref="elapsed"/>.</summary>
    private void Refresh()
    {
        float t = elapsed;
        // The countdown rounds up: at 0.5 seconds played, 7.5 remain and it shows 8; at 7.2 it
        // shows 1, and 0 appears at the very end.
        int seconds = SecondsLeft;
        if (seconds != shownSeconds && countdownLabel is not null)
        {
            shownSeconds = seconds;
            countdownLabel.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
        // Three captions share the six seconds before the logo, two seconds each: t = 4.5 gives
        // index 2. From 6 on the quotient reaches 3, and the minimum holds it at the last caption.
        int caption = Math.Min(Captions.Length - 1, (int)(t / (LogoTime / Captions.Length)));
        if (caption != shownCaption && captionLabel is not null)
        {
            shownCaption = caption;
            captionLabel.Text = Captions[caption];
        }
        if (captionLabel is not null)
        {
            // Fades out within a third of a second as the logo comes in: at t = 6.1 the alpha is
            // 0.7.
            captionLabel.Alpha = t < LogoTime ? 1f : MathF.Max(0f, 1f - (t - LogoTime) * 3f);
        }

        bool firing = t < LogoTime;
        for (int lane = 0; lane < soldiers.Length; lane++)
        {
            if (soldiers[lane] is { } soldier && soldierFrames[lane] is { Count: > 0 } frames)
            {
                // The offset of three frames per lane keeps the soldiers from moving in step.
                soldier.Sprite = frames[(int)(t * FrameRate + lane * 3) % frames.Count];
            }
            if (bullets[lane] is { } bullet)
            {
                // The fraction of a flight, which repeats about every 0.59 seconds and is shifted
                // per lane. At t = 1 in the first lane it is 0.7, which puts the bullet at x =
                // -380 + 700 = 320.
                float phase = (t * 1.7f + lane * 0.37f) % 1f;
                bullet.GameObject.SetActive(firing);
                bullet.Transform.LocalPosition = new Vector3(-380f + phase * 1000f, LaneY[lane] + 12f, 0f);
            }
        }
        if (firing && t >= nextShot)
        {
            // Counts from the current time, so shots are at least 0.45 seconds apart and a long
            // frame does not cause a burst to catch up. The field starts at 0, so the first shot
            // sounds on opening.
            nextShot = t + 0.45f;
            Master.Audio?.PlaySound(ShotSounds[(int)(t / 0.45f) % ShotSounds.Length], 0.35f);
        }

        for (int i = 0; i < zombies.Length; i++)
        {
            if (zombies[i] is not { } zombie)
            {
                continue;
            }
            float death = ZombieDeath[i];
            float start = 0.55f * i;
            // Zombies wait at x = 720 until their start, then walk left at 150 units per second.
            // Capping the time at death leaves the body where it fell: the first one stops at 720
            // - 1.7 * 150 = 465.
            float x = 720f - MathF.Max(0f, MathF.Min(t, death) - start) * 150f;
            zombie.Transform.LocalPosition = new Vector3(x, LaneY[i % LaneY.Length] + 4f, 0f);
            if (t < death)
            {
                if (walkFrames[i] is { Count: > 0 } walk)
                {
                    zombie.Sprite = walk[(int)(t * 10f + i) % walk.Count];
                }
                zombie.Alpha = 1f;
                continue;
            }
            if (!zombieFell[i])
            {
                zombieFell[i] = true;
                Master.Audio?.PlaySound(FallSounds[i % FallSounds.Length], 0.5f);
            }
            if (deadFrames[i] is { Count: > 0 } dead)
            {
                // The fall plays once from its first frame and then rests on the last one, unlike
                // the walk above, which loops.
                zombie.Sprite = dead[Math.Min(dead.Count - 1, (int)((t - death) * FrameRate))];
            }
            // The body stays opaque for 0.8 seconds after death and is gone half a second later;
            // one that falls at 1.7 starts fading at 2.5 and vanishes at 3.0.
            zombie.Alpha = Math.Clamp(1f - (t - death - 0.8f) * 2f, 0f, 1f);
        }

        if (logoCard is not null)
        {
            // Runs from 0 to 1 between seconds 6 and 6.5; the card stays inactive while it is 0.
            float show = Math.Clamp((t - LogoTime) / 0.5f, 0f, 1f);
            logoCard.GameObject.SetActive(show > 0f);
            logoCard.Alpha = show;
            if (emblem is not null)
            {
                // The emblem grows from 0.7 to full size, and OutBack carries it slightly beyond
                // before it settles.
                float s = 0.7f + 0.3f * Engine.Tweening.Easing.Evaluate(Engine.Tweening.Ease.OutBack, show);
                emblem.Transform.LocalScale = new Vector3(s, s, 1f);
            }
        }
    }

    protected override void AssignObjects()
    {
        isAutoPlaySound = false;
        isClosedByBackKey = true;
        var resources = World.Resources;
        for (int lane = 0; lane < soldiers.Length; lane++)
        {
            // Child names count from 1 while the arrays count from 0. A missing child leaves null,
            // and Refresh passes over that piece.
            soldiers[lane] = Master.GetChildByName(GameObject, "Soldier_" + (lane + 1))?.GetBehaviour<UiSprite>();
            bullets[lane] = Master.GetChildByName(GameObject, "Bullet_" + (lane + 1))?.GetBehaviour<UiSprite>();
            soldierFrames[lane] = resources.LoadAllSprites("Textures/Characters/Units/Unit_" + SoldierKinds[lane] + "/Normal/Shoot");
        }
        for (int i = 0; i < zombies.Length; i++)
        {
            zombies[i] = Master.GetChildByName(GameObject, "Zombie_" + (i + 1))?.GetBehaviour<UiSprite>();
            walkFrames[i] = resources.LoadAllSprites("Textures/Characters/Enemies/Enemy_" + ZombieKinds[i] + "/Walk");
            deadFrames[i] = resources.LoadAllSprites("Textures/Characters/Enemies/Enemy_" + ZombieKinds[i] + "/Dead");
        }
        countdownLabel = Master.GetChildByName(GameObject, "CountdownLabel")?.GetBehaviour<Label>();
        captionLabel = Master.GetChildByName(GameObject, "Caption")?.GetBehaviour<Label>();
        logoCard = Master.GetChildByName(GameObject, "LogoCard")?.GetBehaviour<Panel>();
        emblem = Master.GetChildByName(GameObject, "Emblem");
        Bind("CloseButton", CloseButton_OnClick);
    }

    /// <summary>The template "UI/Dialogs/RewardedVideo": the whole design screen, clipped to it.</summary>
    public static void BuildTemplate(GameObject root)
    {
        root.Layer = UiLayers.Dialogs;
        var panel = root.AddBehaviour<Panel>();
        panel.Depth = DialogFrame.TemplateDepth;
        panel.Clipping = true;
        panel.ClipSize = new Vector2(ScreenWidth, ScreenHeight);

        var screen = UiSkin.Picture(root, "Screen", UiSkin.White, 0f, 0f, ScreenWidth, ScreenHeight, 0);
        screen.Color = Color.Black;
        UiSkin.Picture(root, "Background", "Textures/Background/bg_stage_2", 0f, 0f, ScreenWidth, ScreenHeight, 1);
        UiSkin.Picture(root, "Vignette", "Textures/UI/Video/vignette", 0f, 0f, ScreenWidth, ScreenHeight, 20);
        for (int lane = 0; lane < LaneY.Length; lane++)
        {
            // Lower lanes draw in front, as on the battlefield.
            int depth = 4 + lane * 3;
            UiSkin.Picture(root, "Soldier_" + (lane + 1), "Textures/Characters/Units/Unit_" + SoldierKinds[lane] + "/Normal/Shoot/1",
                -470f, LaneY[lane] + 40f, 200f, 200f, depth);
            UiSkin.Picture(root, "Bullet_" + (lane + 1), "Textures/Bullets/Bullet_0" + (lane + 1) + "/Fly/1",
                -380f, LaneY[lane] + 12f, 52f, 16f, depth + 1);
        }
        for (int i = 0; i < ZombieKinds.Length; i++)
        {
            // Depth follows the lane: 5, 8 and 11, one above the soldier in the same lane and
            // below the vignette at 20.
            var zombie = UiSkin.Picture(root, "Zombie_" + (i + 1), "Textures/Characters/Enemies/Enemy_" + ZombieKinds[i] + "/Walk/1",
                720f, LaneY[i % LaneY.Length], 210f, 210f, 5 + (i % LaneY.Length) * 3);
            zombie.Pivot = new Vector2(0.5f, 0.3f);
        }
        UiSkin.Text(root, "Caption", Captions[0], 0f, 200f, 56f, UiSkin.TextLight, 30, width: 1100f);

        var logo = UiSkin.Child(root, "LogoCard");
        // The card has a panel of its own so that Refresh can fade shade, rays, emblem and texts
        // together through one alpha.
        var logoPanel = logo.AddBehaviour<Panel>();
        logoPanel.Depth = DialogFrame.TemplateDepth + 1;
        var shade = UiSkin.Picture(logo, "Shade", UiSkin.White, 0f, 0f, ScreenWidth, ScreenHeight, 0);
        shade.Color = new Color(0.04f, 0.05f, 0.04f, 0.82f);
        UiSkin.Picture(logo, "Rays", "Textures/UI/Dialog/NewUnlock/rays", 0f, 60f, 560f, 560f, 1);
        UiSkin.Picture(logo, "Emblem", "Textures/UI/Menu/title_emblem", 0f, 80f, 300f, 300f, 2);
        UiSkin.Text(logo, "Logo", "QUELLFORT", 0f, -120f, 96f, UiSkin.TextGold, 3, width: 1000f);
        UiSkin.Text(logo, "Tagline", "Hold the line. Save the city.", 0f, -200f, 38f, UiSkin.TextLight, 3, width: 1000f, bold: false);
        logo.SetActive(false);

        var corner = UiSkin.Child(root, "Countdown", ScreenWidth * 0.5f - 90f, ScreenHeight * 0.5f - 80f);
        var countdownPanel = corner.AddBehaviour<Panel>();
        // One level above the logo card, as is the close button's panel below, so both stay
        // visible over its dark shade until the end.
        countdownPanel.Depth = DialogFrame.TemplateDepth + 2;
        UiSkin.Picture(corner, "Ring", "Textures/UI/Video/countdown_ring", 0f, 0f, 104f, 104f, 0);
        UiSkin.Text(corner, "CountdownLabel", "8", 0f, 2f, 48f, UiSkin.TextLight, 1, width: 90f);
        UiSkin.Text(corner, "RewardNote", "Reward in", -70f, 0f, 28f, UiSkin.TextGold, 1, TextAlignment.Right, width: 220f);

        var close = UiSkin.Child(root, "CloseCorner", -ScreenWidth * 0.5f + 70f, ScreenHeight * 0.5f - 70f);
        close.AddBehaviour<Panel>().Depth = DialogFrame.TemplateDepth + 2;
        UiSkin.Button(close, "CloseButton", UiSkin.ButtonRound, 0f, 0f, 76f, 76f, 0, icon: "Textures/UI/Icons/close");
        root.AddBehaviour<RewardedVideoDialog>();
    }
}
