/*
 * Runs the wheel from button to payout, frame by frame in Update. A click leads to TurnWheelTo,
 * directly or by way of the video, and this fixes the final angle before the wheel moves. Update
 * then eases Circle towards it, and when the time is up AwardByAngle reads the sector back from
 * the resting angle and pays it. The wait for a free spin runs beside this: SetNextFreeTime
 * derives its end from a time kept in the settings, and UpdateFreeTurnTimer opens the spin once it
 * has passed. Awake has to run first, since it finds the named children and starts that wait.
 */
using System.Globalization;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Video;

namespace Quellfort.Game.Data.Rewards;

/// <summary>
/// The fortune wheel: twelve sectors of stars, gems and energy. Every 15 minutes a free spin is offered for a
/// watched video; the wheel turns five times and a sector in 4 s of real time and pays the sector it stops on. A
/// paid spin costs wheel coins, which nothing in the game hands out, so its button stays disabled.
/// </summary>
public sealed class FortuneWheelManager : Behaviour
{
    /// <summary>The reward kinds, with the values they are stored as.</summary>
    public enum LUCKY_SPIN_REWARDS
    {
        /// <summary>
        /// The stored values don't follow the item numbers: ITEM10 is 0 and ITEM1 is 3. Code that
        /// needs n takes it from the name through ItemNumber, so renaming a member breaks the
        /// lookup of amount, currency and picture.
        /// </summary>
        ITEM10 = 0, ITEM4 = 1, ITEM7 = 2, ITEM1 = 3, ITEM2 = 4, ITEM3 = 5,
        ITEM5 = 6, ITEM6 = 7, ITEM8 = 8, ITEM9 = 9, ITEM11 = 10, ITEM12 = 11,
    }

    /// <summary>What a reward kind pays into.</summary>
    public enum Currency
    {
        Star,
        Gem,
        Energy,
    }

    /// <summary>
    /// Holds the start of the last free spin as DateTime ticks in decimal text; the wait is counted
    /// from it across sessions.
    /// </summary>
    public const string LastFreeTurnTimeTicksKey = "LastFreeTurnTimeTicks";
    public const float SpinSeconds = 4f;
    public const int SectorCount = 12;

    public const string StarPicture = "Textures/UI/Icons/star";
    public const string GemPicture = "Textures/UI/Icons/gem";
    public const string EnergyPicture = "Textures/UI/Icons/energy";

    public static FortuneWheelManager? Instance { get; private set; }

    public GameObject? PaidTurnButton;
    public GameObject? FreeTurnButton;
    public GameObject? Circle;
    public Label? DeltaCoinsText;
    public Label? CurrentCoinsText;
    public GameObject? NextTurnTimerWrapper;
    public Label? NextFreeTurnTimerText;
    public Label? TimerIcon;
    public UiSprite? CoinsDeltaImage;
    /// <summary>
    /// Awake copies this over _turnCost, so a value given to _turnCost before that is lost.
    /// </summary>
    public int SpinCost = 25;
    public int boosterRewardCount = 2;

    /// <summary>The amount of award index 0–11 (kind ITEMn uses index n − 1).</summary>
    public int[] awardAmount = { 50, 1, 1, 100, 2, 2, 200, 3, 3, 300, 5, 5 };

    /// <summary>The picture of each award index.</summary>
    public string[] awardImage = new string[SectorCount];

    /// <summary>
    /// An entry stays null where the layout has no label of that name, and Awake passes over it.
    /// </summary>
    public Label?[] awardAmountText = new Label?[SectorCount];

    /// <summary>The popup that holds the wheel.</summary>
    public FortuneWheelPopup? wheelPopup;

    /// <summary>Sector n holds kind ITEMn.</summary>
    public LUCKY_SPIN_REWARDS[] sectors =
    {
        LUCKY_SPIN_REWARDS.ITEM1, LUCKY_SPIN_REWARDS.ITEM2, LUCKY_SPIN_REWARDS.ITEM3, LUCKY_SPIN_REWARDS.ITEM4,
        LUCKY_SPIN_REWARDS.ITEM5, LUCKY_SPIN_REWARDS.ITEM6, LUCKY_SPIN_REWARDS.ITEM7, LUCKY_SPIN_REWARDS.ITEM8,
        LUCKY_SPIN_REWARDS.ITEM9, LUCKY_SPIN_REWARDS.ITEM10, LUCKY_SPIN_REWARDS.ITEM11, LUCKY_SPIN_REWARDS.ITEM12,
    };

    /// <summary>
    /// Indexed by the random pick, not by sector: index 0 stops at -30° and pays sector 12, index
    /// 11 stops after a full turn and pays sector 1.
    /// </summary>
    public float[] _sectorsAngles = { 30, 60, 90, 120, 150, 180, 210, 240, 270, 300, 330, 360 };
    public bool _isStarted;
    /// <summary>
    /// The resting angle the next spin starts from; the remainder taken in Update keeps it above
    /// -360 and at most 0.
    /// </summary>
    public float _startAngle;
    public float _finalAngle;
    public float _currentLerpRotationTime;
    public int _turnCost = 25;
    public int _currentCoinsAmount;
    public int _previousCoinsAmount;
    public int _timerMaxHours;
    public int _timerMaxMinutes = 15;
    public int _timerMaxSeconds;
    public int _timerRemainingHours;
    public int _timerRemainingMinutes;
    public int _timerRemainingSeconds;
    public DateTime _nextFreeTurnTime;
    public bool _isPaidTurnEnabled = true;
    public bool _isFreeTurnEnabled = true;
    public bool _isFreeTurnAvailable;

    /// <summary>
    /// Whole seconds last written to the timer labels, so that the text is rebuilt once a second
    /// and not each frame. -1 forces a write, as a running wait has at least 1 second left.
    /// </summary>
    private int shownRemainingSeconds = -1;

    /// <summary>The stop angles of <see cref="AwardByAngle"/>, sector 1 first.</summary>
    private static readonly int[] SectorStopAngles = { 0, -330, -300, -270, -240, -210, -180, -150, -120, -90, -60, -30 };

    /// <summary>The kind's number n of ITEMn: it pays award index n − 1.</summary>
    public static int ItemNumber(LUCKY_SPIN_REWARDS kind) => int.Parse(kind.ToString().AsSpan(4), CultureInfo.InvariantCulture);

    /// <summary>What ITEMn pays into, for n from 1 to 12.</summary>
    private static readonly Currency[] ItemCurrency =
    {
        Currency.Star, Currency.Energy, Currency.Gem, Currency.Star, Currency.Gem, Currency.Energy,
        Currency.Star, Currency.Energy, Currency.Gem, Currency.Star, Currency.Gem, Currency.Energy,
    };

    /// <summary>What a reward kind pays into.</summary>
    public static Currency CurrencyOf(LUCKY_SPIN_REWARDS kind) => ItemCurrency[ItemNumber(kind) - 1];

    /// <summary>The sector (1–12) a wheel resting at <paramref name="angle"/> degrees pays, or 0 for none.</summary>
    public static int SectorAtAngle(float angle)
    {
        // The cast drops a fraction toward zero, so -30.4 still counts as -30. An angle such as
        // -45 matches no stop: IndexOf gives -1 and the result is 0.
        int whole = (int)angle;
        return Array.IndexOf(SectorStopAngles, whole) + 1;
    }

    private TimeSpan FreeTurnPeriod => new(_timerMaxHours, _timerMaxMinutes, _timerMaxSeconds);

    private static DateTime Now => FreeRewardController.Clock.Now;

    /// <summary>The spin button: a free spin is paid for by a watched video, a paid one by wheel coins.</summary>
    public void TurnWheelButtonClick()
    {
        if (_isStarted)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        if (_isFreeTurnAvailable)
        {
            // Without a Master the check counts as passed.
            if (Master.instance?.CheckInternetConnection() ?? true)
            {
                // The spin starts in the callback and not here, so TurnWheelTo has to check again
                // whether the offer is still open.
                NAdManager.ShowAdRewardVideo(TurnWheelForFree);
            }
        }
        else if (_isPaidTurnEnabled && _turnCost <= _currentCoinsAmount)
        {
            TurnWheel(false);
        }
    }

    public void TurnWheelForFree() => TurnWheel(true);

    public void TurnWheelForCoins() => TurnWheel(false);

    /// <summary>Starts a spin to a sector picked at random.</summary>
    public void TurnWheel(bool isFree) => TurnWheelTo(GameRandom.Shared.Next(SectorCount), isFree);

    /// <summary>Starts a spin that stops at the stop angle of <paramref name="index"/> (0–11).</summary>
    public void TurnWheelTo(int index, bool isFree)
    {
        if (_isStarted || index < 0 || index >= SectorCount)
        {
            return;
        }
        // A free spin is offered once per wait; a second video finishing meanwhile must not pay a second spin.
        if (isFree && !_isFreeTurnAvailable)
        {
            return;
        }
        _currentLerpRotationTime = 0f;
        // Negative angles turn the wheel clockwise, and 1800 adds five full turns. Index 2 gives
        // -(90 + 1800) = -1890, which leaves -90 after the remainder by 360 and so pays sector 10.
        _finalAngle = -(_sectorsAngles[index] + 1800f);
        _isStarted = true;
        _previousCoinsAmount = _currentCoinsAmount;
        if (!isFree)
        {
            _currentCoinsAmount -= _turnCost;
            ShowDelta("-" + _turnCost.ToString(CultureInfo.InvariantCulture), awardImage[0]);
            HideDeltaLater();
            if (CurrentCoinsText is not null)
            {
                CurrentCoinsText.Text = _currentCoinsAmount.ToString(CultureInfo.InvariantCulture);
            }
            // A paid spin leaves the wait for the free one as it is.
            return;
        }
        // The wait counts from the start of the spin and is saved at once, so leaving the game
        // while the wheel turns doesn't bring the free spin back.
        GameStores.Settings.SetString(LastFreeTurnTimeTicksKey, Now.Ticks.ToString(CultureInfo.InvariantCulture));
        GameStores.Settings.Save();
        SetNextFreeTime();
    }

    /// <summary>Seconds until the next free spin; 0 when one is available.</summary>
    public int FreeTurnSecondsLeft => _isFreeTurnAvailable ? 0 : Math.Max(0, (int)(_nextFreeTurnTime - Now).TotalSeconds);

    protected override void Awake()
    {
        Instance = this;
        // The labels and buttons are null until this has run, so it comes before any text is set.
        AssignObjects();
        for (int i = 0; i < SectorCount; i++)
        {
            if (awardAmountText[i] is { } label)
            {
                label.Text = awardAmount[i].ToString(CultureInfo.InvariantCulture);
            }
        }
        _turnCost = SpinCost;
        _previousCoinsAmount = _currentCoinsAmount;
        if (CurrentCoinsText is not null)
        {
            CurrentCoinsText.Text = _currentCoinsAmount.ToString(CultureInfo.InvariantCulture);
        }
        DeltaCoinsText?.GameObject.SetActive(false);
        if (!_isFreeTurnEnabled)
        {
            // With free spins off no wait is started, and Update skips the timer as well.
            NextTurnTimerWrapper?.SetActive(false);
            return;
        }
        if (!GameStores.Settings.HasKey(LastFreeTurnTimeTicksKey))
        {
            // The first free spin is there at once.
            GameStores.Settings.SetString(LastFreeTurnTimeTicksKey, Now.AddDays(-7).Ticks.ToString(CultureInfo.InvariantCulture));
            GameStores.Settings.Save();
        }
        // Marks the spin unavailable even when the wait is already over; the first Update finds
        // that out and opens it.
        SetNextFreeTime();
    }

    protected override void Update()
    {
        // Runs before the timer, so a spin that becomes available in this frame shows its button
        // in the next one.
        UpdateButtons();
        if (_isFreeTurnEnabled && !_isFreeTurnAvailable)
        {
            UpdateFreeTurnTimer();
        }
        if (!_isStarted)
        {
            return;
        }
        // Unscaled time keeps the wheel turning at the same pace when the game's time scale is
        // changed or zero.
        _currentLerpRotationTime += World.Time.UnscaledDeltaTime;
        if (_currentLerpRotationTime <= SpinSeconds)
        {
            float t = _currentLerpRotationTime / SpinSeconds;
            // This is 6t^5 - 15t^4 + 10t^3 in nested form: 0 at the start, 0.5 halfway and 1 at
            // the end, with no speed at either end. After the first of the four seconds the wheel
            // has covered about a tenth of its path.
            SetWheelAngle(_startAngle + (_finalAngle - _startAngle) * (t * t * t * (t * (6f * t - 15f) + 10f)));
            return;
        }
        _currentLerpRotationTime = SpinSeconds;
        _isStarted = false;
        // The remainder keeps the sign, so -1830 gives -30. It has to be set before AwardByAngle,
        // which reads the sector from it.
        _startAngle = _finalAngle % 360f;
        // The last frame lands past the four seconds, so the exact final angle is set here instead
        // of an eased one.
        SetWheelAngle(_finalAngle);
        AwardByAngle();
        HideDeltaLater();
    }

    protected override void OnDestroy()
    {
        // Another wheel may have taken the place since, and its reference must not be cleared.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void SetWheelAngle(float angle)
    {
        if (Circle is not null)
        {
            Circle.Transform.LocalRotation = angle;
        }
    }

    private void SetNextFreeTime()
    {
        _timerRemainingHours = _timerMaxHours;
        _timerRemainingMinutes = _timerMaxMinutes;
        _timerRemainingSeconds = _timerMaxSeconds;
        var now = Now;
        string stored = GameStores.Settings.GetString(LastFreeTurnTimeTicksKey, "");
        // Stands when the setting is empty: the wait then runs in full from now.
        DateTime last = now;
        if (stored.Length > 0)
        {
            // Ticks outside DateTime's range would make its constructor throw, so they take the
            // same path as text that isn't a number.
            if (long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
                && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            {
                last = new DateTime(ticks, DateTimeKind.Local);
            }
            else
            {
                Log.Warn($"Settings: \"{LastFreeTurnTimeTicksKey}\" holds '{stored}', not a time in ticks; the next free spin waits a full period.");
                // Replaces the unreadable text, so that the next start reads a valid time and
                // doesn't begin the wait again.
                StoreLastFreeTurn(now);
            }
        }
        _nextFreeTurnTime = last + FreeTurnPeriod;
        shownRemainingSeconds = -1;
        _isFreeTurnAvailable = false;
    }

    private static void StoreLastFreeTurn(DateTime time)
    {
        GameStores.Settings.SetString(LastFreeTurnTimeTicksKey, time.Ticks.ToString(CultureInfo.InvariantCulture));
        GameStores.Settings.Save();
    }

    private void UpdateButtons()
    {
        if (_isFreeTurnAvailable)
        {
            Show(FreeTurnButton, true, !_isStarted);
            Show(PaidTurnButton, false, false);
        }
        else if (_isPaidTurnEnabled)
        {
            Show(FreeTurnButton, false, false);
            Show(PaidTurnButton, true, !_isStarted && _turnCost <= _currentCoinsAmount);
        }
        else
        {
            // With paid spins off the free button stays in sight but can't be pressed, and the
            // paid button is left as it was.
            Show(FreeTurnButton, true, false);
        }
    }

    private static void Show(GameObject? button, bool shown, bool enabled)
    {
        if (button is null)
        {
            return;
        }
        // Called each frame, so both states are compared first and set only on a change.
        if (button.ActiveSelf != shown)
        {
            button.SetActive(shown);
        }
        if (button.GetBehaviour<Button>() is { } b && b.Interactable != enabled)
        {
            b.Interactable = enabled;
        }
    }

    private void UpdateFreeTurnTimer()
    {
        var now = Now;
        var remaining = _nextFreeTurnTime - now;
        if (remaining > FreeTurnPeriod)
        {
            // The clock went back: the wait starts over now instead of lasting the time it was set back.
            StoreLastFreeTurn(now);
            _nextFreeTurnTime = now + FreeTurnPeriod;
            remaining = FreeTurnPeriod;
        }
        // Truncation ends the wait up to a second early: 0.9 s left counts as 0.
        int seconds = (int)remaining.TotalSeconds;
        if (seconds <= 0)
        {
            SetTimerTexts("Ready!");
            _isFreeTurnAvailable = true;
            return;
        }
        if (seconds == shownRemainingSeconds)
        {
            return;
        }
        shownRemainingSeconds = seconds;
        // For example, 899 s splits into 0, 14 and 59 and shows as 00:14:59.
        _timerRemainingHours = seconds / 3600;
        _timerRemainingMinutes = seconds / 60 % 60;
        _timerRemainingSeconds = seconds % 60;
        SetTimerTexts(string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}",
            _timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds));
    }

    private void SetTimerTexts(string text)
    {
        if (TimerIcon is not null)
        {
            // This label hangs under the free button and is hidden with it; while the paid button
            // stands there, NextFreeTurnTimerText carries the countdown.
            TimerIcon.Text = text;
        }
        if (NextFreeTurnTimerText is not null)
        {
            NextFreeTurnTimerText.Text = "  " + text;
        }
    }

    /// <summary>Pays the sector the wheel came to rest on.</summary>
    private void AwardByAngle()
    {
        int sector = SectorAtAngle(_startAngle);
        if (sector == 0)
        {
            return;
        }
        // At -270 the sector is 4, so the kind is ITEM4, the index 3 and the payout 100 stars.
        var kind = sectors[sector - 1];
        int index = ItemNumber(kind) - 1;
        int amount = awardAmount[index];
        if (Master.Stats is { } stats)
        {
            switch (CurrencyOf(kind))
            {
                case Currency.Star:
                    stats.Star += amount;
                    break;
                case Currency.Gem:
                    stats.Gem += amount;
                    break;
                default:
                    stats.Energy += amount;
                    break;
            }
        }
        Master.Audio?.PlaySound("snd_getReward");
        boosterRewardCount = amount;
        ShowDelta("+" + amount.ToString(CultureInfo.InvariantCulture), awardImage[index]);
    }

    private void ShowDelta(string text, string? picture)
    {
        if (CoinsDeltaImage is not null && picture is not null)
        {
            CoinsDeltaImage.SetPicture(picture);
        }
        if (DeltaCoinsText is not null)
        {
            DeltaCoinsText.Text = text;
            // The picture is a child of this label in the popup's layout, so switching the label
            // on or off does the same to both.
            DeltaCoinsText.GameObject.SetActive(true);
        }
    }

    private void HideDeltaLater()
    {
        // Drops a pending hide, so that an earlier message can't cut this one short.
        CancelInvoke(HideDelta);
        Invoke(HideDelta, 1f, realTime: true);
    }

    private void HideDelta() => DeltaCoinsText?.GameObject.SetActive(false);

    private void AssignObjects()
    {
        var root = GameObject;
        // The names have to match those given in FortuneWheelPopup.BuildTemplate. One that isn't
        // found leaves its field null, and the steps that use it are skipped.
        PaidTurnButton = Master.GetChildByName(root, "PaidTurnButton");
        FreeTurnButton = Master.GetChildByName(root, "FreeTurnButton");
        Circle = Master.GetChildByName(root, "Circle");
        DeltaCoinsText = Master.GetChildByName(root, "DeltaCoinsText")?.GetBehaviour<Label>();
        CurrentCoinsText = Master.GetChildByName(root, "CurrentCoinsText")?.GetBehaviour<Label>();
        NextTurnTimerWrapper = Master.GetChildByName(root, "NextTurnTimerWrapper");
        NextFreeTurnTimerText = Master.GetChildByName(root, "NextFreeTurnTimerText")?.GetBehaviour<Label>();
        TimerIcon = Master.GetChildByName(root, "TimerIcon")?.GetBehaviour<Label>();
        CoinsDeltaImage = Master.GetChildByName(root, "CoinsDeltaImage")?.GetBehaviour<UiSprite>();
        wheelPopup = root.GetBehaviour<FortuneWheelPopup>();
        for (int i = 0; i < SectorCount; i++)
        {
            awardAmountText[i] = Master.GetChildByName(root, "AwardAmount_" + (i + 1))?.GetBehaviour<Label>();
            // Taken from the currency table, so the picture beside the payout agrees with the one
            // drawn on the wheel.
            awardImage[i] = PictureOf(i);
        }
        if (FreeTurnButton?.GetBehaviour<Button>() is { } free)
        {
            // Both buttons share one handler, which picks the kind of spin from the current state
            // and not from the button pressed.
            free.Clicked += TurnWheelButtonClick;
        }
        if (PaidTurnButton?.GetBehaviour<Button>() is { } paid)
        {
            paid.Clicked += TurnWheelButtonClick;
        }
    }

    /// <summary>The picture of award index <paramref name="index"/>: that of the currency its kind pays.</summary>
    public static string PictureOf(int index) => CurrencyOf((LUCKY_SPIN_REWARDS)Enum.Parse(typeof(LUCKY_SPIN_REWARDS), "ITEM" + (index + 1))) switch
    {
        Currency.Star => StarPicture,
        Currency.Gem => GemPicture,
        _ => EnergyPicture,
    };
}
