using System.Globalization;
using System.Numerics;
using Quellfort.Autoplay.Input;
using Quellfort.Autoplay.Player;
using Quellfort.Engine.Scene;

namespace Quellfort.Autoplay.Screens;

/// <summary>
/// The built-in player between battles: it reads the screen a few times a second and taps what a persistent
/// player would, through the same finger as the battle player. Title → headquarters (quests claimed, free rewards
/// and the free wheel spin taken, the boost started, star and gem upgrades bought, tutorials followed) → map →
/// level select → battle (played by the battle player) → result ("x2" taken by watching its video) → menu, and
/// on to the next level of its <see cref="CampaignPlan"/>. It knows the screens only by the names and texts they
/// show; it holds no rule of the game, and a button it wants only counts when a tap at its centre would reach it.
/// </summary>
public sealed class ScreenPlayer : IFrameSystem
{
    /// <summary>Frames between two looks at the screen.</summary>
    public const int DecisionPeriod = 6;

    /// <summary>Frames between two looks while the battle player fights: only the result is awaited.</summary>
    public const int BattleLookPeriod = 60;

    /// <summary>Times the player taps the same tutorial ring in a row before it stops trusting it on that screen.</summary>
    private const int MaxRingTaps = 4;

    private const string ResultMark = "CompleteStatus";

    // How much a player values each stat the unit page sells; a price is divided by it to compare upgrades.
    private static readonly Dictionary<string, float> statWeights = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Damage"] = 1.0f,
        ["Attack Speed"] = 0.9f,
        ["Health"] = 0.8f,
        ["Range"] = 0.35f,
        ["Critical"] = 0.3f,
    };

    private readonly GestureRunner gestures;
    private readonly SteadyWatch steady = new();
    private readonly ScreenReader reader = new();
    private readonly Dictionary<string, List<UnitOffer>> unitOffers = new(StringComparer.Ordinal);
    private readonly HashSet<string> unitsFought = new(StringComparer.Ordinal);
    private readonly HashSet<string> unitsViewed = new(StringComparer.Ordinal);
    /// <summary>Frames after which a tap that changed nothing is made again.</summary>
    private const int RetryFrames = 60;

    private int framesToDecision = DecisionPeriod;
    private long modeTapFrame;
    private Vector2 lastRing;
    private int ringTaps;
    private int mapDrags;
    private CampaignEntry? pending;
    private bool resultRead;
    private bool resultDoubled;
    private bool questsChecked, rewardChecked, boostChecked, unitsChecked, skillsChecked;
    private bool videoTaken, wheelTaken, wheelSpun;
    private int cheapestUnitPrice;
    private int cheapestSkillPrice;

    public ScreenPlayer(IPointer pointer, CampaignPlan plan)
    {
        gestures = new GestureRunner(pointer);
        Plan = plan;
    }

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    public CampaignPlan Plan { get; }

    /// <summary>Where the numbers the unit pages show are noted, for the battle player to judge its units by.</summary>
    public UnitBook? Units { get; init; }

    /// <summary>Runs when a battle's row is complete: its result has been read and the headquarters' counters after it.</summary>
    public Action<CampaignEntry>? EntryFinished { get; set; }

    /// <summary>The plan is done and the player is back in the headquarters.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The level select was left with a mode button: a battle is on its way.</summary>
    public CampaignEntry? Pending => pending;

    /// <summary>Star and gem upgrades bought over the run.</summary>
    public int UpgradesBought { get; private set; }

    public int SkillUpgradesBought { get; private set; }

    /// <summary>Every tap is written here with the frame count (for tracing a run).</summary>
    public TextWriter? Trace { get; set; }

    /// <summary>What the player saw at its last look (to explain a run that got stuck).</summary>
    public ScreenSnapshot? LastScreen { get; private set; }

    public void Step(World world)
    {
        if (gestures.IsBusy)
        {
            gestures.Advance();
            return;
        }
        if (--framesToDecision > 0)
        {
            return;
        }
        framesToDecision = DecisionPeriod;
        var screen = reader.Read(world);
        LastScreen = screen;
        Decide(screen, world.Time.FrameCount);
        gestures.Advance();
    }

    private void Decide(ScreenSnapshot screen, long frame)
    {
        if (screen.Find("RewardNote") is not null)
        {
            return; // a video plays: watched to the end
        }
        if (screen.Find(ResultMark) is not null)
        {
            OnResult(screen, frame);
            return;
        }
        if (screen.Find("DeployBar") is not null)
        {
            framesToDecision = BattleLookPeriod;
            return; // the battle player's turn
        }
        // Notices, and the story's ending picture by picture.
        if (Answer(screen, frame, "OkButton", "GotItButton", "LaterButton", "NextSequenceButton"))
        {
            return;
        }
        if (screen.Find("ButtonSelectGameMode_Normal") is not null)
        {
            OnLevelSelect(screen, frame);
            return;
        }
        if (screen.Find("NextFreeTurnTimerText") is not null || screen.Find("FreeTurnButton") is not null)
        {
            // The wheel: the free spin when it is offered; the paid one is not worth the gems.
            if (screen.Pressable("FreeTurnButton") is { } spin && !wheelSpun)
            {
                wheelSpun = Tap(spin, frame, "free spin");
            }
            else
            {
                Close(screen, frame);
            }
            return;
        }
        if (screen.Find("WatchVideoButton") is not null)
        {
            if (!videoTaken && screen.Pressable("WatchVideoButton") is { } watch)
            {
                videoTaken = Tap(watch, frame, "free reward video");
            }
            else if (!wheelTaken && screen.Pressable("FortuneWheelButton") is { } wheel)
            {
                wheelTaken = Tap(wheel, frame, "open the wheel");
            }
            else
            {
                Close(screen, frame);
            }
            return;
        }
        if (screen.Find("BuyX2Boost") is not null)
        {
            // The strongest of the free boosts.
            if (screen.Pressable("BuyX4Boost") is { } boost)
            {
                Tap(boost, frame, "boost x4");
            }
            else
            {
                Close(screen, frame);
            }
            return;
        }
        if (screen.Find("BlockTouch") is { } blocker && !IsTutorialShade(blocker))
        {
            // Some other dialog (the energy refill, a leaderboard page): nothing this player wants there.
            if (!Close(screen, frame))
            {
                Answer(screen, frame, "Button_No", "CancelButton");
            }
            return;
        }
        if (screen.TextOf("TitleUpperBar") == "Headquarters")
        {
            // Before a tutorial leads anywhere: the purse the result left is what the counters show on arrival.
            RecordReturn(screen);
        }
        if (FollowTutorial(screen, frame))
        {
            return;
        }
        switch (screen.TextOf("TitleUpperBar"))
        {
            case "Headquarters":
                OnHeadquarters(screen, frame);
                return;
            case "Units":
                OnUnits(screen, frame);
                return;
            case "Skills":
                OnSkills(screen, frame);
                return;
            case "Quests":
                OnQuests(screen, frame);
                return;
            case "Map":
                OnMap(screen, frame);
                return;
            case not null:
                Back(screen, frame);
                return;
        }
        if (screen.Pressable("Button_Play") is { } play)
        {
            Tap(play, frame, "play");
        }
    }

    private void OnResult(ScreenSnapshot screen, long frame)
    {
        if (Answer(screen, frame, "OkButton", "GotItButton", "LaterButton", "NextSequenceButton"))
        {
            return;
        }
        if (screen.Pressable("MenuButton") is not { } menu)
        {
            return; // the result plays its sequence: its buttons come last
        }
        if (!resultRead)
        {
            resultRead = true;
            resultDoubled = false;
            int stars = 0;
            for (int k = 1; k <= 3; k++)
            {
                if (screen.Find("Star_" + k) is not null)
                {
                    stars++;
                }
            }
            if (pending is not null)
            {
                pending.Stars = stars;
                pending.Victory = stars > 0;
            }
            Note(frame, $"result {(stars > 0 ? "victory" : "defeat")} stars {stars}");
        }
        if (!resultDoubled && screen.Pressable("AdsRewardButton") is { } twice)
        {
            resultDoubled = Tap(twice, frame, "x2 reward video");
            return;
        }
        if (FollowTutorial(screen, frame))
        {
            return;
        }
        // Always back to the headquarters: the winnings are spent before the next battle.
        Tap(menu, frame, "menu");
    }

    private void OnLevelSelect(ScreenSnapshot screen, long frame)
    {
        int? shown = screen.TextOf("Title") is { } title && title.StartsWith("Level ", StringComparison.Ordinal)
            ? ScreenSnapshot.ParseNumber(title) : null;
        if (pending is not null && !resultRead && frame - modeTapFrame < RetryFrames)
        {
            return; // the mode is chosen: the doors close on the battle (or the tap came too early and is made again)
        }
        if (Plan.IsFinished || shown != Plan.Level)
        {
            Close(screen, frame);
            return;
        }
        if (Plan.Hard && screen.Find("HardLockIcon") is not null)
        {
            Note(frame, $"hard level {Plan.Level} locked");
            Plan.LevelLocked();
            Close(screen, frame);
            return;
        }
        if (OutOfEnergy(screen))
        {
            return; // the mode would only open the refill dialog: wait here for the countdown
        }
        var mode = screen.Pressable(Plan.Hard ? "ButtonSelectGameMode_Hard" : "ButtonSelectGameMode_Normal");
        if (mode is not null && Tap(mode, frame, $"level {Plan.Level} {(Plan.Hard ? "hard" : "normal")} attempt {Plan.Attempt}"))
        {
            pending = new CampaignEntry { Level = Plan.Level, Hard = Plan.Hard, Attempt = Plan.Attempt };
            modeTapFrame = frame;
            resultRead = false;
        }
    }

    /// <summary>Back from a result: the purse as the counters show it completes the battle's row.</summary>
    private void RecordReturn(ScreenSnapshot screen)
    {
        if (pending is null || !resultRead)
        {
            return;
        }
        pending.StarsHeld = screen.NumberOf("StarLabel") ?? 0;
        pending.GemsHeld = screen.NumberOf("GemLabel") ?? 0;
        var entry = pending;
        pending = null;
        resultRead = false;
        Plan.Record(entry.Victory);
        questsChecked = rewardChecked = boostChecked = unitsChecked = skillsChecked = false;
        videoTaken = wheelTaken = wheelSpun = false;
        EntryFinished?.Invoke(entry);
    }

    private void OnHeadquarters(ScreenSnapshot screen, long frame)
    {
        RecordReturn(screen);
        int stars = screen.NumberOf("StarLabel") ?? 0;
        int gems = screen.NumberOf("GemLabel") ?? 0;
        if (Visit(ref questsChecked, screen.Find("AlertQuestCompleteIcon") is not null ? screen.Pressable("Quest") : null, frame, "quests")
            || Visit(ref rewardChecked, screen.Pressable("FreeReward"), frame, "free rewards")
            || Visit(ref boostChecked, screen.Find("TimeRemainingBoostingEXP") is null ? screen.Pressable("BoostEXPButton") : null, frame, "boost")
            || Visit(ref unitsChecked, stars >= cheapestUnitPrice ? screen.Pressable("UnitButton") : null, frame, "units", unitsViewed)
            || Visit(ref skillsChecked, gems >= cheapestSkillPrice ? screen.Pressable("Skill") : null, frame, "skills"))
        {
            return;
        }
        if (Plan.IsFinished)
        {
            IsFinished = true;
            return;
        }
        if (OutOfEnergy(screen))
        {
            return; // wait for the countdown, as the game's clock runs
        }
        if (screen.Pressable("Map") is { } map)
        {
            mapDrags = 0;
            Tap(map, frame, "map");
        }
    }

    /// <summary>
    /// One stop of the headquarters' round: false when it is done (or there is nothing to open), true while its
    /// button is being tapped. Opening it forgets <paramref name="seenBefore"/>: each round looks at its pages afresh.
    /// </summary>
    private bool Visit(ref bool done, ScreenElement? button, long frame, string why, HashSet<string>? seenBefore = null)
    {
        if (done)
        {
            return false;
        }
        if (button is null)
        {
            done = true;
            return false;
        }
        if (Tap(button, frame, why))
        {
            done = true;
            seenBefore?.Clear();
        }
        return true;
    }

    private void OnUnits(ScreenSnapshot screen, long frame)
    {
        var slots = new List<(string Unit, ScreenElement Slot)>();
        foreach (var e in screen.PressableStartingWith("Unit_"))
        {
            if (e.Name.EndsWith("_Unlocked", StringComparison.Ordinal))
            {
                slots.Add((e.Name["Unit_".Length..^"_Unlocked".Length], e));
            }
        }
        string? selected = null;
        if (screen.Find("Selected") is { } marker)
        {
            foreach (var (unit, slot) in slots)
            {
                if (slot.Rect.Contains(marker.Centre))
                {
                    selected = unit;
                }
            }
        }
        if (selected is not null)
        {
            ReadUnitPage(screen, selected);
        }
        int stars = screen.NumberOf("StarLabel") ?? 0;
        UnitOffer? best = null;
        float bestCost = float.MaxValue;
        int cheapest = int.MaxValue;
        foreach (var (unit, offers) in unitOffers)
        {
            if (!unitsFought.Contains(unit))
            {
                continue;
            }
            foreach (var offer in offers)
            {
                cheapest = Math.Min(cheapest, offer.Price);
                float cost = offer.Price / (statWeights.TryGetValue(offer.Stat, out var w) ? w : 0.2f);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = offer;
                }
            }
        }
        if (best is { } buy && buy.Price <= stars)
        {
            if (buy.Unit == selected && UpgradeButtonOf(screen, buy.Stat) is { } button)
            {
                if (Tap(button, frame, $"upgrade {buy.Unit} {buy.Stat} for {buy.Price}"))
                {
                    UpgradesBought++;
                }
                return;
            }
            foreach (var (unit, slot) in slots)
            {
                if (unit == buy.Unit && unit != selected)
                {
                    Tap(slot, frame, "unit " + unit);
                    return;
                }
            }
            // The page offers it but will not sell it now: look no further today.
            unitOffers.Remove(buy.Unit);
        }
        foreach (var (unit, slot) in slots)
        {
            if (!unitsViewed.Contains(unit) && unit != selected)
            {
                Tap(slot, frame, "unit " + unit);
                return;
            }
        }
        cheapestUnitPrice = cheapest == int.MaxValue ? 0 : cheapest;
        Back(screen, frame);
    }

    /// <summary>Notes the selected unit's stat rows, and whether it has fought (its level or its experience bar).</summary>
    private void ReadUnitPage(ScreenSnapshot screen, string unit)
    {
        unitsViewed.Add(unit);
        int level = screen.NumberOf("UnitLevelLabel") ?? 1;
        float exp = screen.Find("UnitExpSlider")?.Fill ?? 0f;
        if (level > 1 || exp > 0f)
        {
            unitsFought.Add(unit);
        }
        var offers = new List<UnitOffer>();
        foreach (var e in screen.Elements)
        {
            if (e.Name != "UpgradeButton" || screen.TextBeside(e, "TitleLabel") is not { } stat)
            {
                continue;
            }
            if (screen.TextBeside(e, "StarRequireValueLabel") is { } price && ScreenSnapshot.ParseNumber(price) is int stars)
            {
                offers.Add(new UnitOffer(unit, stat, stars));
            }
        }
        unitOffers[unit] = offers;
        if (Units is { } book)
        {
            foreach (var e in screen.Elements)
            {
                if (e.Name == "StatsValueLabel" && screen.TextBeside(e, "TitleLabel") is { } title
                    && float.TryParse(e.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
                {
                    book.Note(unit, title, value);
                }
            }
        }
    }

    private static ScreenElement? UpgradeButtonOf(ScreenSnapshot screen, string stat)
    {
        foreach (var e in screen.Elements)
        {
            if (e.Name == "UpgradeButton" && e.IsPressable && screen.TextBeside(e, "TitleLabel") == stat)
            {
                return e;
            }
        }
        return null;
    }

    private void OnSkills(ScreenSnapshot screen, long frame)
    {
        ScreenElement? best = null;
        int bestPrice = int.MaxValue;
        int cheapest = int.MaxValue;
        foreach (var e in screen.Elements)
        {
            if (e.Name != "UpgradeButton" || e.OwnerStartingWith("Skill_") is null)
            {
                continue;
            }
            int price = screen.TextsIn(e).Select(t => ScreenSnapshot.ParseNumber(t.Text!)).FirstOrDefault(n => n is not null) ?? int.MaxValue;
            cheapest = Math.Min(cheapest, price);
            if (e.IsPressable && price < bestPrice)
            {
                best = e;
                bestPrice = price;
            }
        }
        int gems = screen.NumberOf("GemLabel") ?? 0;
        if (best is not null && bestPrice <= gems)
        {
            if (Tap(best, frame, $"skill {best.OwnerStartingWith("Skill_")} for {bestPrice} gems"))
            {
                SkillUpgradesBought++;
            }
            return;
        }
        // None priced (every skill bought out): the page is not worth another visit.
        cheapestSkillPrice = cheapest;
        Back(screen, frame);
    }

    private void OnQuests(ScreenSnapshot screen, long frame)
    {
        foreach (var e in screen.Elements)
        {
            if (e.Name == "Claim" && e.OwnerStartingWith("QuestItem_") is { } item && screen.Pressable(item) is { } plate)
            {
                Tap(plate, frame, "claim " + item);
                return;
            }
        }
        Back(screen, frame);
    }

    private void OnMap(ScreenSnapshot screen, long frame)
    {
        if (Plan.IsFinished)
        {
            Back(screen, frame);
            return;
        }
        if (screen.Find("Lock_" + Plan.Level) is not null)
        {
            Note(frame, $"level {Plan.Level} locked");
            Plan.LevelLocked();
            return;
        }
        if (screen.Pressable("LevelSelect_" + Plan.Level) is { } level)
        {
            Tap(level, frame, "level " + Plan.Level);
            return;
        }
        // Not in view: drag the map towards it.
        int highest = 0, lowest = int.MaxValue;
        foreach (var e in screen.Elements)
        {
            if (e.Name == "LevelIndex" && e.Text is { } text && ScreenSnapshot.ParseNumber(text) is int n)
            {
                highest = Math.Max(highest, n);
                lowest = Math.Min(lowest, n);
            }
        }
        if (++mapDrags > 40)
        {
            throw new InvalidOperationException($"The map never shows level {Plan.Level} (levels {lowest}-{highest} in view).");
        }
        bool right = Plan.Level > highest || highest == 0;
        var from = new Vector2(right ? 1000f : 280f, 420f);
        var to = new Vector2(right ? 280f : 1000f, 420f);
        gestures.Drag(from, to);
        gestures.Hold(to, 12);
        Note(frame, $"drag the map {(right ? "left" : "right")} towards level {Plan.Level}");
    }

    /// <summary>A tutorial's ring marks what to touch: touch it.</summary>
    private bool FollowTutorial(ScreenSnapshot screen, long frame)
    {
        foreach (var e in screen.Elements)
        {
            if (e.Name != "Ring" || !e.IsUnder("Tutorials") || e.IsUnder("ToUnitBuildPos"))
            {
                continue;
            }
            if (Vector2.Distance(e.Centre, lastRing) < 2f && ringTaps >= MaxRingTaps)
            {
                return false; // it points at something this screen does not answer: go about the business
            }
            if (Tap(e, frame, "tutorial"))
            {
                ringTaps = Vector2.Distance(e.Centre, lastRing) < 2f ? ringTaps + 1 : 1;
                lastRing = e.Centre;
            }
            return true;
        }
        return false;
    }

    private static bool IsTutorialShade(ScreenElement blocker) => blocker.IsUnder("Tutorials");

    private bool Answer(ScreenSnapshot screen, long frame, params string[] names)
    {
        foreach (var name in names)
        {
            if (screen.Pressable(name) is { } button)
            {
                Tap(button, frame, name);
                return true;
            }
        }
        return false;
    }

    private bool Close(ScreenSnapshot screen, long frame)
    {
        if (screen.Pressable("CloseButton") is { } close)
        {
            Tap(close, frame, "close");
            return true;
        }
        return false;
    }

    private void Back(ScreenSnapshot screen, long frame)
    {
        if (screen.Pressable("BackButton") is { } back)
        {
            Tap(back, frame, "back");
        }
    }

    /// <summary>
    /// Taps the element once it has stood still for one look (a dialog that slides in is tapped where it stops);
    /// true when the tap was made.
    /// </summary>
    private bool Tap(ScreenElement element, long frame, string why)
    {
        if (!steady.IsSteady(element))
        {
            return false;
        }
        gestures.Hold(element.Centre, 2);
        Note(frame, $"tap {element.Name} ({why})");
        return true;
    }

    /// <summary>The energy counter of the menu's top bar shows no point left.</summary>
    private static bool OutOfEnergy(ScreenSnapshot screen) =>
        screen.TextOf("EnergyLabel") is { } energy && energy.StartsWith("0/", StringComparison.Ordinal);

    private void Note(long frame, string what) => Trace?.WriteLine($"f={frame} {what}");
}
