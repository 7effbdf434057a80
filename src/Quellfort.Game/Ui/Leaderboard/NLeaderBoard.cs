/*
 * Fills the menu's leaderboard panel by running every change, be it opening, a tab, a retry or an
 * added or removed friend, through Show. Show empties the board, starts a new generation and asks
 * the score database; the answers come back in callbacks that carry the generation they were asked
 * under, and ShowRanking turns them into rows. Separately, RequestFinished events count the
 * outstanding requests down, and OnRequestFinished settles the status line once none is left.
 * BuildTemplate creates the named children that AssignObjects finds again by name, so the names in
 * both must agree.
 */
using System.Globalization;
using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Profile;
using Quellfort.Game.Services.Scores;
using Quellfort.Game.Ui.Menus;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Leaderboard;

/// <summary>
/// The leaderboard panel of the menu: the world's top 50 or the ranking among the player's friends, one
/// <see cref="NFriendPanel"/> per row. When the world ranking does not hold the player, the player's own rank
/// is asked for and appended below a gap. A server that cannot be reached shows as offline with a retry button.
/// The friends tab shows only when the score client has a social graph to ask. There the player adds a friend by
/// the invite code the friend gave (typed or pasted, Enter or "Add"), removes one from the friend's row after a
/// question, and copies the own code to give; friends without a score yet are listed below the ranked ones.
/// </summary>
public sealed class NLeaderBoard : Behaviour
{
    public const int WorldLimit = 50;

    /// <summary>Settings key: the board has been opened with a profile before.</summary>
    public const string FirstLoginKey = "isFristLogin";
    /// <summary>
    /// Pitch from one row's centre to the next: 58 units of row and 6 of space make 64. Row
    /// placement, both view heights and the wheel step are derived from it.
    /// </summary>
    public const float RowStep = NFriendPanel.Height + 6f;

    public const string LoadingText = "Loading…";
    public const string OfflineText = "Offline: the score server cannot be reached.";
    public const string EmptyText = "No scores yet. Win a battle to be the first!";
    public const string NoFriendsText = "No friends on the board yet.";

    public const string EnterCodeText = "Type or paste the invite code a friend gave you.";
    public const string NotACodeText = "That is not an invite code: it has 16 letters and digits, like 7KQ2-M9XD-4HTR-0ZPA.";
    public const string OwnCodeText = "That is your own code: give it to your friends.";

    public const string FriendCodeFieldName = "FriendCodeField";
    public const string AddFriendButtonName = "AddFriendButton";

    private const float BoardWidth = 940f;
    private const float BoardHeight = 600f;
    /// <summary>
    /// Six rows of 64 units, 384 in all; the friends tab shows four, 256 units, and PlaceList
    /// switches between the two.
    /// </summary>
    private const float ViewHeight = 6f * RowStep;
    // The friends tab gives the lower part of the board to the invite codes.
    private const float FriendsViewHeight = 4f * RowStep;

    private static readonly Engine.Core.Color MessageGood = UiSkin.TextGreen;
    private static readonly Engine.Core.Color MessageBad = new(1f, 0.6f, 0.5f);

    /// <summary>
    /// The ranking on the board. Friends can only be shown while the database has a social graph;
    /// Show turns it into World otherwise.
    /// </summary>
    public enum Tab
    {
        World,
        Friends,
    }

    /// <summary>
    /// The tab that OnOpen and the retry button ask for again. Show sets it after its fallback to
    /// World, so it names what is really shown.
    /// </summary>
    public Tab currentTab = Tab.World;

    /// <summary>The rows on the board, in order.</summary>
    public readonly List<NFriendPanel> rows = new();

    /// <summary>
    /// Outstanding requests of this board, one counter per kind, indexed by the enum's value, so
    /// those values must run from 0 without gaps. Raised before each request and lowered by
    /// OnRequestFinished. Clear leaves it alone, so a request of an earlier Show still holds the
    /// count until its event comes.
    /// </summary>
    private readonly int[] pending = new int[Enum.GetValues<ScoreRequest>().Length];
    private Label? statusLabel;
    private Label? totalLabel;
    private GameObject? retryButton;
    private GameObject? worldTab;
    private GameObject? friendsTab;
    private Transform? rowsRoot;
    private ScrollView? scroll;
    /// <summary>
    /// The database whose RequestFinished event this board is attached to, kept so that Subscribe
    /// and OnDestroy can detach from that same one.
    /// </summary>
    private NDatabase? subscribed;
    /// <summary>
    /// Number of the current filling of the board, raised by Clear. A callback compares the value
    /// it captured with this one and drops its answer when they differ, so a slow world ranking
    /// cannot land on the friends tab.
    /// </summary>
    private int generation;
    /// <summary>
    /// Limits ShowUnrankedFriends to one run per filling of the board; Clear resets it.
    /// </summary>
    private bool unrankedShown;
    private GameObject? friendsBar;
    private GameObject? totalScore;
    private TextField? codeField;
    private Label? friendMessage;
    private Label? ownCodeLabel;
    private UiSprite? listWell;
    private Panel? listClip;

    /// <summary>The line under the invite-code field: what the last add or remove did.</summary>
    public string FriendMessage => friendMessage is { GameObject.ActiveInHierarchy: true } label ? label.Text : "";

    /// <summary>The status line over the list ("Loading…", offline, empty), empty while rows show.</summary>
    public string Status => statusLabel is { GameObject.ActiveSelf: true } label ? label.Text : "";

    /// <summary>Sent by the menu each time the panel opens.</summary>
    public void OnOpen() => Show(currentTab);

    public void WorldTab_OnClick()
    {
        Master.PlaySoundButtonClick();
        Show(Tab.World);
    }

    public void FriendsTab_OnClick()
    {
        Master.PlaySoundButtonClick();
        Show(Tab.Friends);
    }

    /// <summary>Adds the friend whose code is in the field; true when the code was taken.</summary>
    public void AddFriendButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        // Only an accepted code ends the editing; a refused one keeps its text and the field, so
        // the player can correct it.
        if (codeField is not null && AddFriend(codeField.Text))
        {
            codeField.Blur();
        }
    }

    public void CopyOwnCodeButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        LocalProfile.Instance?.CopyInviteCode();
    }

    public void RetryButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Show(currentTab);
    }

    /// <summary>Empties the board and asks the service for the tab's ranking.</summary>
    public void Show(Tab tab)
    {
        // Repeats Awake's lookup for whatever is still missing, so Show does not depend on Awake
        // having run.
        AssignObjects();
        var database = NDatabase.Instance;
        // A missing database gives null here as well, so without one the friends tab also falls
        // back to World.
        if (tab == Tab.Friends && database?.socialGraph is null)
        {
            tab = Tab.World;
        }
        currentTab = tab;
        // Reads currentTab, so it has to follow the assignment.
        MarkTabs();
        // Raises the generation, so it must come before that number is captured below; otherwise
        // the new request's own answer would be dropped as outdated.
        Clear();
        RefreshTotal();
        if (database is null)
        {
            // No request is sent here, so no event will follow; the retry button calls Show, which
            // looks the database up afresh.
            SetStatus(OfflineText, offline: true);
            return;
        }
        // Attached before anything is asked, so the finish event of a request that ends at once is
        // not missed.
        Subscribe(database);
        SetStatus(LoadingText, offline: false);
        int asked = generation;
        // The tab is tested first because IsFirstLogin records the visit as it answers; opening
        // the friends tab must not use it up.
        if (tab == Tab.World && IsFirstLogin())
        {
            // The first visit with a profile brings the score earned so far onto the board before it is read.
            pending[(int)ScoreRequest.PostData]++;
            // The ranking is asked only when the post calls back, and under this Show's
            // generation: if the player has changed tabs by then, RequestWorld does nothing.
            database.PostData(() => RequestWorld(database, asked));
            NProfileManager.Instance?.LoadDataDB();
        }
        else if (tab == Tab.World)
        {
            RequestWorld(database, asked);
        }
        else
        {
            // Counted before the call, because OnRequestFinished ignores an event whose counter is
            // 0, and a request may finish during the call itself.
            pending[(int)ScoreRequest.GetDataFriend]++;
            database.GetDataFriend(answer => ShowRanking(asked, answer, appendOwnRank: false));
        }
    }

    /// <summary>
    /// Runs ahead of Start, which binds the buttons found here.
    /// </summary>
    protected override void Awake() => AssignObjects();

    /// <summary>Adds a friend by a typed code and says what came of it; on success the friends ranking is asked again.</summary>
    private bool AddFriend(string typed)
    {
        if (LocalProfile.Instance is not { } profile)
        {
            return false;
        }
        if (typed.Trim().Length == 0)
        {
            // Blank input is a prompt of its own rather than an invalid code, and never reaches
            // the profile.
            SetFriendMessage(EnterCodeText, good: false);
            return false;
        }
        var result = profile.AddFriend(typed);
        // The profile has already judged the code; it is parsed again only for the id, which the
        // Added and AlreadyAdded messages write out through FromId instead of echoing what was
        // typed.
        InviteCode.TryParse(typed, out var id);
        switch (result)
        {
            case FriendCodeResult.Added:
                var code = InviteCode.FromId(id);
                if (codeField is not null)
                {
                    codeField.Text = "";
                }
                // The message outlives the Show that follows, since MarkTabs hides it only when
                // the friends bar is not shown.
                SetFriendMessage("Added " + code + ".", good: true);
                Show(Tab.Friends);
                return true;
            case FriendCodeResult.AlreadyAdded:
                SetFriendMessage(InviteCode.FromId(id) + " is already among your friends.", good: false);
                return false;
            case FriendCodeResult.OwnCode:
                SetFriendMessage(OwnCodeText, good: false);
                return false;
            // Any result without a case of its own reads as an invalid code.
            default:
                SetFriendMessage(NotACodeText, good: false);
                return false;
        }
    }

    /// <summary>
    /// Removes nothing itself: it hands the code and the name to the dialog, and asks for the
    /// friends ranking again when the dialog reports the removal.
    /// </summary>
    private void AskToRemove(NFriendPanel row)
    {
        // An id that does not have the form of a player id cannot be turned into a code and is
        // shown as it stands.
        var code = InviteCode.IsId(row.id) ? InviteCode.FromId(row.id) : row.id;
        // Rank 0 marks a row made by ShowUnrankedFriends, which has no player name to show, so the
        // question names that friend by code.
        var name = row.rank > 0 ? ScoreRow.ShownName(row.playerName) : code;
        var dialog = Master.UI?.ShowDialog(RemoveFriendDialog.TemplateName, 0.4f, [code, name]);
        if (dialog?.GetBehaviour<RemoveFriendDialog>() is { } question)
        {
            question.onRemoved = () =>
            {
                // The dialog can answer after the board is gone, and a destroyed board must not be
                // filled again.
                if (!IsDestroyed)
                {
                    SetFriendMessage("Removed " + name + ".", good: true);
                    Show(Tab.Friends);
                }
            };
        }
    }

    /// <summary>
    /// Also makes the line visible: the template builds it hidden, and MarkTabs hides it again when
    /// the friends tab is left.
    /// </summary>
    private void SetFriendMessage(string text, bool good)
    {
        if (friendMessage is not null)
        {
            friendMessage.Text = text;
            friendMessage.Color = good ? MessageGood : MessageBad;
            friendMessage.GameObject.SetActive(true);
        }
    }

    /// <summary>Friends the ranking did not list (no score yet) get a row of their own below it, by their code.</summary>
    private void ShowUnrankedFriends()
    {
        if (unrankedShown || LocalProfile.Instance is not { } profile)
        {
            return;
        }
        unrankedShown = true;
        // Only the first unranked friend gets the extra 0.4 of a step, 25.6 units, which sets the
        // group apart; the gap then drops to 0 and the rest follow at the plain pitch of 64.
        float gap = RowStep * 0.4f;
        foreach (var id in profile.FriendIds)
        {
            if (!rows.Exists(row => row.id == id))
            {
                // Rank 0 and score 0 stand for "not ranked", with the invite code in place of a
                // name; AskToRemove relies on that rank.
                AddRow(new RankedScore(0, InviteCode.FromId(id), "", 0, id), gap);
                gap = 0f;
            }
        }
    }

    private void RequestWorld(NDatabase database, int asked)
    {
        // Show calls this directly or through the post's callback, by which time another tab may
        // be open or the board destroyed.
        if (asked != generation || IsDestroyed)
        {
            return;
        }
        pending[(int)ScoreRequest.GetData]++;
        database.GetData(answer => ShowRanking(asked, answer, appendOwnRank: true), WorldLimit);
    }

    /// <summary>True once: the first time the board opens with a profile ("isFristLogin" remembers it).</summary>
    private static bool IsFirstLogin()
    {
        // Without a profile id or open stores nothing is recorded, so the first visit is still to
        // come. IsOpen is tested before the settings are read.
        if (NProfileManager.id.Length == 0 || !GameStores.IsOpen || GameStores.Settings.GetInt(FirstLoginKey) != 0)
        {
            return false;
        }
        GameStores.Settings.SetInt(FirstLoginKey, 1);
        GameStores.Settings.Save();
        return true;
    }

    protected override void Start()
    {
        ScreenRoot.Bind(worldTab, WorldTab_OnClick);
        ScreenRoot.Bind(friendsTab, FriendsTab_OnClick);
        ScreenRoot.Bind(retryButton, RetryButton_OnClick);
        ScreenRoot.Bind(Master.GetChildByName(GameObject, AddFriendButtonName), AddFriendButton_OnClick);
        ScreenRoot.Bind(Master.GetChildByName(GameObject, "CopyOwnCodeButton"), CopyOwnCodeButton_OnClick);
        if (codeField is not null)
        {
            // Dashes and spaces pass so that a code can be entered in groups; whether the whole is
            // a code is left to AddFriend.
            codeField.CharacterFilter = c => char.IsAsciiLetterOrDigit(c) || c is '-' or ' ';
            // Submitting the field takes the same path as the button, without its click sound.
            codeField.Submit = AddFriend;
        }
        // Brings the tabs, the lower bar and the list height from the template's state to that of
        // currentTab, even if Show has not run yet.
        MarkTabs();
    }

    /// <summary>
    /// A handler left attached would keep the destroyed board referenced by the database and go on
    /// being called.
    /// </summary>
    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.RequestFinished -= OnRequestFinished;
            subscribed = null;
        }
    }

    private void Subscribe(NDatabase database)
    {
        // Show comes here on each run; attaching twice to the same database would count each
        // finished request twice.
        if (subscribed == database)
        {
            return;
        }
        if (subscribed is not null)
        {
            subscribed.RequestFinished -= OnRequestFinished;
        }
        subscribed = database;
        database.RequestFinished += OnRequestFinished;
    }

    private void ShowRanking(int asked, string answer, bool appendOwnRank)
    {
        if (asked != generation || IsDestroyed)
        {
            return;
        }
        var ranking = ScoreAnswers.Ranking(answer);
        foreach (var row in ranking)
        {
            AddRow(row, 0f);
        }
        var id = NProfileManager.id;
        // Only the world ranking is cut off at a limit, so only there can the player be missing
        // for being too low. A player without a profile id has no rank to ask for.
        if (appendOwnRank && id.Length > 0 && !ranking.Exists(row => row.Id == id) && NDatabase.Instance is { } database)
        {
            // Raised inside the ranking's callback, so that if the ranking's finish event comes
            // after it, the board still waits for the own rank before it can call itself empty.
            pending[(int)ScoreRequest.GetDataMyRank]++;
            database.GetDataMyRank(own =>
            {
                // The board may have changed since this second request too, and an answer without
                // a rank for the player adds no row.
                if (asked == generation && !IsDestroyed && ScoreAnswers.TryOwnRank(own, id, out var mine))
                {
                    AddRow(mine, RowStep * 0.4f);
                }
            });
        }
    }

    private void OnRequestFinished(ScoreRequest kind)
    {
        // A reference into the array, so the decrement below changes the stored counter and not a
        // copy.
        ref int count = ref pending[(int)kind];
        // The event also reports requests made elsewhere; a kind this board is not waiting for is
        // ignored, which also keeps the counter from going below 0.
        if (count == 0 || IsDestroyed)
        {
            return;
        }
        count--;
        // Tested after the decrement, so a failed request does not hold back the count for the
        // next Show. Being offline is shown at once, without waiting for the other requests.
        if (subscribed is { IsOffline: true })
        {
            SetStatus(OfflineText, offline: true);
            return;
        }
        // On a first visit the post's callback counts the ranking, and the ranking's callback may
        // count the own rank. With each callback ahead of its event, one counter stays above 0
        // until the last answer is in, and only then is the status settled.
        if (Array.TrueForAll(pending, n => n == 0))
        {
            if (currentTab == Tab.Friends)
            {
                // Must precede the row count below: friends who all lack a score still make rows,
                // and the list is then not empty.
                ShowUnrankedFriends();
            }
            if (rows.Count == 0)
            {
                SetStatus(currentTab == Tab.World ? EmptyText : NoFriendsText, offline: false);
            }
            else
            {
                statusLabel?.GameObject.SetActive(false);
            }
        }
    }

    private void AddRow(RankedScore score, float gap)
    {
        if (rowsRoot is null)
        {
            return;
        }
        // Rows go down from 0, where the first one sits whatever the gap: 0, -64, -128. An own
        // rank appended after these, with a gap of 25.6, lands at -217.6.
        float y = rows.Count == 0 ? 0f : rows[^1].Transform.LocalPosition.Y - RowStep - gap;
        var obj = World.Templates.Instantiate(NFriendPanel.TemplatePath, rowsRoot);
        obj.Name = "Row_" + score.Rank.ToString(CultureInfo.InvariantCulture);
        obj.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var row = obj.GetBehaviour<NFriendPanel>()!;
        row.SetInfo(score);
        // The profile's friend list decides, not the ranking, so a listed player who is not in it,
        // such as the player, gets no remove button.
        bool friend = currentTab == Tab.Friends && LocalProfile.Instance is { } profile && profile.FriendIds.Contains(score.Id);
        row.SetRemovable(friend ? () => AskToRemove(row) : null);
        rows.Add(row);
        // A row is an answer from the service: neither the status nor the retry stays up beside it.
        statusLabel?.GameObject.SetActive(false);
        retryButton?.SetActive(false);
    }

    private void Clear()
    {
        // From here on, answers still under way belong to an older generation and are dropped.
        generation++;
        unrankedShown = false;
        foreach (var row in rows)
        {
            World.Destroy(row.GameObject);
        }
        rows.Clear();
        if (rowsRoot is not null)
        {
            // Back to the template's position, so a list that was scrolled starts at its top
            // again.
            rowsRoot.LocalPosition = new Vector3(0f, ListTop, 0f);
        }
        // Motion left over from a flick would otherwise carry the new list away from its top.
        scroll?.StopMoving();
    }

    private void SetStatus(string text, bool offline)
    {
        if (statusLabel is not null)
        {
            statusLabel.Text = text;
            statusLabel.GameObject.SetActive(true);
        }
        // The button follows the status: offline brings it up, and any other text takes it away.
        retryButton?.SetActive(offline);
    }

    private void RefreshTotal()
    {
        if (totalLabel is not null)
        {
            var who = NProfileManager.name.Length > 0 ? ScoreRow.ShownName(NProfileManager.name) + ": " : "Your score: ";
            // With no profile name, a score of 12345 reads "Your score: 12,345", in the same
            // grouping whatever the system's language.
            totalLabel.Text = who + NProfileManager.score.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    private void MarkTabs()
    {
        bool friends = NDatabase.Instance?.socialGraph is not null;
        friendsTab?.SetActive(friends);
        if (worldTab is not null)
        {
            // With both tabs the world tab stands at -150, opposite the friends tab at 150; alone,
            // it moves to the middle.
            worldTab.Transform.LocalPosition = worldTab.Transform.LocalPosition with { X = friends ? -150f : 0f };
            SetTabLook(worldTab, currentTab == Tab.World);
        }
        if (friendsTab is not null)
        {
            SetTabLook(friendsTab, currentTab == Tab.Friends);
        }
        bool friendsShown = friends && currentTab == Tab.Friends;
        friendsBar?.SetActive(friendsShown);
        // The total and the friends bar take turns, because both use the bottom of the board: the
        // total sits 264 units below its centre, the own code 248.
        totalScore?.SetActive(!friendsShown);
        if (!friendsShown)
        {
            codeField?.Blur();
            friendMessage?.GameObject.SetActive(false);
        }
        if (ownCodeLabel is not null && LocalProfile.Instance is { } profile)
        {
            ownCodeLabel.Text = profile.InviteCode;
        }
        PlaceList(friendsShown ? FriendsViewHeight : ViewHeight);
    }

    /// <summary>Sizes the list's well and clip to a height below the fixed top, with the status and retry in its middle.</summary>
    private void PlaceList(float height)
    {
        // The top stays put at 150 above the board's centre, so 384 units of height put the middle
        // 42 below that centre, and 256 put it 22 above.
        float middle = ViewTop - height * 0.5f;
        if (listWell is not null)
        {
            listWell.Transform.LocalPosition = listWell.Transform.LocalPosition with { Y = middle };
            // The well reaches 8 units beyond the clip at top and bottom.
            listWell.Size = new Vector2(listWell.Size.X, height + 16f);
        }
        // Exact comparison works because the heights come from the same two constants. An
        // unchanged height leaves the scroll bounds alone; a new one makes them outdated.
        if (listClip is not null && listClip.ClipSize.Y != height)
        {
            listClip.ClipCenter = new Vector2(0f, middle);
            listClip.ClipSize = new Vector2(listClip.ClipSize.X, height);
            scroll?.InvalidateBounds();
        }
        if (statusLabel is not null)
        {
            statusLabel.Transform.LocalPosition = statusLabel.Transform.LocalPosition with { Y = middle + 30f };
        }
        if (retryButton is not null)
        {
            retryButton.Transform.LocalPosition = retryButton.Transform.LocalPosition with { Y = middle - 50f };
        }
    }

    private static void SetTabLook(GameObject tab, bool selected)
    {
        if (tab.GetBehaviour<UiSprite>() is { } plate)
        {
            plate.Color = selected ? Engine.Core.Color.White : new Engine.Core.Color(0.6f, 0.6f, 0.6f);
        }
    }

    /// <summary>
    /// Finds the children by the names BuildTemplate gave them. A field that is already set is kept
    /// and a missing one is looked up again, so repeated calls are harmless.
    /// </summary>
    private void AssignObjects()
    {
        statusLabel ??= Master.GetChildByName(GameObject, "Status")?.GetBehaviour<Label>();
        totalLabel ??= Master.GetChildByName(GameObject, "TotalScore")?.GetBehaviour<Label>();
        retryButton ??= Master.GetChildByName(GameObject, "RetryButton");
        worldTab ??= Master.GetChildByName(GameObject, "WorldTab");
        friendsTab ??= Master.GetChildByName(GameObject, "FriendsTab");
        rowsRoot ??= Master.GetChildByName(GameObject, "Rows")?.Transform;
        scroll ??= Master.GetChildByName(GameObject, "RowsView")?.GetBehaviour<ScrollView>();
        listClip ??= Master.GetChildByName(GameObject, "RowsView")?.GetBehaviour<Panel>();
        listWell ??= Master.GetChildByName(GameObject, "ListWell")?.GetBehaviour<UiSprite>();
        friendsBar ??= Master.GetChildByName(GameObject, "FriendsBar");
        totalScore ??= Master.GetChildByName(GameObject, "TotalScore");
        codeField ??= Master.GetChildByName(GameObject, FriendCodeFieldName)?.GetBehaviour<TextField>();
        friendMessage ??= Master.GetChildByName(GameObject, "FriendMessage")?.GetBehaviour<Label>();
        ownCodeLabel ??= Master.GetChildByName(GameObject, "OwnCodeLabel")?.GetBehaviour<Label>();
    }

    private static float BoardY => MenuScene.PanelArea.Center.Y;

    /// <summary>
    /// Half the board's height, 300, less 150 for the tabs and column headings: 150 units above the
    /// board's centre.
    /// </summary>
    private static float ViewTop => BoardY + BoardHeight * 0.5f - 150f;

    // The first row's centre, half a row below the top of the view.
    private static float ListTop => ViewTop - RowStep * 0.5f;

    /// <summary>The template of the leaderboard panel.</summary>
    public static void BuildTemplate(GameObject root)
    {
        root.Layer = GameLayers.Ui;
        UiSkin.Picture(root, "Room", Data.Lab.LabTemplates.Room, 0f, 0f, Engine.Rendering.DesignScreen.Width, Engine.Rendering.DesignScreen.Height, 0);
        float top = BoardY + BoardHeight * 0.5f;
        UiSkin.Frame(root, "Board", UiSkin.Panel, 0f, BoardY, BoardWidth, BoardHeight, 1);

        UiSkin.Button(root, "WorldTab", UiSkin.ButtonBlue, -150f, top - 52f, 260f, 72f, 3, icon: "Textures/UI/Icons/star", caption: "WORLD", captionSize: 32f);
        UiSkin.Button(root, "FriendsTab", UiSkin.ButtonBlue, 150f, top - 52f, 260f, 72f, 3, icon: "Textures/UI/Icons/heart", caption: "FRIENDS", captionSize: 32f);

        float headerY = top - 118f;
        // The heading offsets, 50 and 170 from the left edge and 24 from the right, repeat those
        // in NFriendPanel.BuildTemplate, which keeps the headings over their columns; change both
        // together.
        const float left = -NFriendPanel.Width * 0.5f;
        UiSkin.Text(root, "RankHeader", "RANK", left + 50f, headerY, 22f, UiSkin.TextGreen, 3, width: 90f);
        UiSkin.Text(root, "PlayerHeader", "PLAYER", left + 170f, headerY, 22f, UiSkin.TextGreen, 3, Engine.Rendering.TextAlignment.Left, 200f);
        UiSkin.Text(root, "ScoreHeader", "SCORE", -left - 24f, headerY, 22f, UiSkin.TextGreen, 3, Engine.Rendering.TextAlignment.Right, 200f);

        float viewTop = ViewTop;
        // Well, clip, status and retry are laid out for the world tab's height; MarkTabs moves
        // them through PlaceList when the friends tab needs the shorter list.
        var well = UiSkin.Frame(root, "ListWell", UiSkin.PanelDark, 0f, viewTop - ViewHeight * 0.5f, NFriendPanel.Width + 24f, ViewHeight + 16f, 1);
        well.Alpha = 0.85f;
        var view = UiSkin.Child(root, "RowsView");
        // On the panel's own depth, so the buttons over the list still take presses before the scroll view.
        var clip = view.AddBehaviour<Panel>();
        clip.Clipping = true;
        clip.ClipCenter = new Vector2(0f, viewTop - ViewHeight * 0.5f);
        clip.ClipSize = new Vector2(NFriendPanel.Width + 8f, ViewHeight);
        var scroll = view.AddBehaviour<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        scroll.WheelStep = RowStep;
        UiSkin.Child(view, "Rows", 0f, ListTop);

        UiSkin.Text(root, "Status", LoadingText, 0f, viewTop - ViewHeight * 0.5f + 30f, 30f, UiSkin.TextLight, 5, width: 820f);
        UiSkin.Button(root, "RetryButton", UiSkin.ButtonGreen, 0f, viewTop - ViewHeight * 0.5f - 50f, 240f, 76f, 5,
            icon: "Textures/UI/Icons/retry", caption: "RETRY", captionSize: 32f).GameObject.SetActive(false);

        UiSkin.Text(root, "TotalScore", "Your score: 0", 0f, BoardY - BoardHeight * 0.5f + 36f, 28f, UiSkin.TextGold, 3, width: 800f);
        // The bar hangs from the bottom of the shorter friends list, 106 units below the board's
        // centre.
        BuildFriendsBar(root, viewTop - FriendsViewHeight);
        // Added after the children, so that its lookup finds them.
        root.AddBehaviour<NLeaderBoard>();
    }

    /// <summary>Under the friends list: the field for a friend's code with its button, the message line and the own code.</summary>
    private static void BuildFriendsBar(GameObject root, float listBottom)
    {
        var bar = UiSkin.Child(root, "FriendsBar");
        const float left = -NFriendPanel.Width * 0.5f;
        float fieldY = listBottom - 50f;
        // Spans left to left + 580; the button beside it runs from left + 600 to left + 800, which
        // leaves 20 units between them.
        UiSkin.Field(bar, FriendCodeFieldName, left + 290f, fieldY, 580f, 58f, 30f, "Friend's invite code", 24, 3);
        UiSkin.Button(bar, AddFriendButtonName, UiSkin.ButtonGreen, left + 700f, fieldY, 200f, 66f, 3,
            icon: "Textures/UI/Icons/plus", caption: "ADD", captionSize: 32f);
        UiSkin.Text(bar, "FriendMessage", "", 0f, fieldY - 46f, 22f, MessageGood, 3, width: NFriendPanel.Width, bold: false)
            .GameObject.SetActive(false);
        float codeY = fieldY - 92f;
        UiSkin.Text(bar, "OwnCodeCaption", "YOUR CODE", left + 10f, codeY, 24f, UiSkin.TextGreen, 3, Engine.Rendering.TextAlignment.Left, 170f);
        UiSkin.Text(bar, "OwnCodeLabel", "", left + 180f, codeY, 28f, UiSkin.TextGold, 3, Engine.Rendering.TextAlignment.Left, 400f);
        UiSkin.Button(bar, "CopyOwnCodeButton", UiSkin.ButtonBlue, left + 700f, codeY, 200f, 56f, 3,
            icon: "Textures/UI/Icons/share", caption: "COPY", captionSize: 28f);
        // Hidden until MarkTabs finds the friends tab open.
        bar.SetActive(false);
    }
}
