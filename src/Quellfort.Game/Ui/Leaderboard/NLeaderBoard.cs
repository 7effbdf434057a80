using System.Globalization;
using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Scores;
using Quellfort.Game.Ui.Menus;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Leaderboard;

/// <summary>
/// The leaderboard panel of the menu: the world's top 50 or the ranking among the player's friends, one
/// <see cref="NFriendPanel"/> per row. When the world ranking does not hold the player, the player's own rank
/// is asked for and appended below a gap. A server that cannot be reached shows as offline with a retry button.
/// The friends tab shows only when the score client has a social graph to ask.
/// </summary>
public sealed class NLeaderBoard : Behaviour
{
    public const int WorldLimit = 50;

    /// <summary>Settings key: the board has been opened with a profile before.</summary>
    public const string FirstLoginKey = "isFristLogin";
    public const float RowStep = NFriendPanel.Height + 6f;

    public const string LoadingText = "Loading…";
    public const string OfflineText = "Offline: the score server cannot be reached.";
    public const string EmptyText = "No scores yet. Win a battle to be the first!";
    public const string NoFriendsText = "No friends on the board yet.";

    private const float BoardWidth = 940f;
    private const float BoardHeight = 600f;
    private const float ViewHeight = 6f * RowStep;

    public enum Tab
    {
        World,
        Friends,
    }

    public Tab currentTab = Tab.World;

    /// <summary>The rows on the board, in order.</summary>
    public readonly List<NFriendPanel> rows = new();

    private readonly int[] pending = new int[Enum.GetValues<ScoreRequest>().Length];
    private Label? statusLabel;
    private Label? totalLabel;
    private GameObject? retryButton;
    private GameObject? worldTab;
    private GameObject? friendsTab;
    private Transform? rowsRoot;
    private ScrollView? scroll;
    private NDatabase? subscribed;
    private int generation;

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

    public void RetryButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Show(currentTab);
    }

    /// <summary>Empties the board and asks the service for the tab's ranking.</summary>
    public void Show(Tab tab)
    {
        AssignObjects();
        var database = NDatabase.Instance;
        if (tab == Tab.Friends && database?.socialGraph is null)
        {
            tab = Tab.World;
        }
        currentTab = tab;
        MarkTabs();
        Clear();
        RefreshTotal();
        if (database is null)
        {
            SetStatus(OfflineText, offline: true);
            return;
        }
        Subscribe(database);
        SetStatus(LoadingText, offline: false);
        int asked = generation;
        if (tab == Tab.World && IsFirstLogin())
        {
            // The first visit with a profile brings the score earned so far onto the board before it is read.
            pending[(int)ScoreRequest.PostData]++;
            database.PostData(() => RequestWorld(database, asked));
            NProfileManager.Instance?.LoadDataDB();
        }
        else if (tab == Tab.World)
        {
            RequestWorld(database, asked);
        }
        else
        {
            pending[(int)ScoreRequest.GetDataFriend]++;
            database.GetDataFriend(answer => ShowRanking(asked, answer, appendOwnRank: false));
        }
    }

    protected override void Awake() => AssignObjects();

    private void RequestWorld(NDatabase database, int asked)
    {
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
        MarkTabs();
    }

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
        if (appendOwnRank && id.Length > 0 && !ranking.Exists(row => row.Id == id) && NDatabase.Instance is { } database)
        {
            pending[(int)ScoreRequest.GetDataMyRank]++;
            database.GetDataMyRank(own =>
            {
                if (asked == generation && !IsDestroyed && ScoreAnswers.TryOwnRank(own, id, out var mine))
                {
                    AddRow(mine, RowStep * 0.4f);
                }
            });
        }
    }

    private void OnRequestFinished(ScoreRequest kind)
    {
        ref int count = ref pending[(int)kind];
        if (count == 0 || IsDestroyed)
        {
            return;
        }
        count--;
        if (subscribed is { IsOffline: true })
        {
            SetStatus(OfflineText, offline: true);
            return;
        }
        if (Array.TrueForAll(pending, n => n == 0))
        {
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
        float y = rows.Count == 0 ? 0f : rows[^1].Transform.LocalPosition.Y - RowStep - gap;
        var obj = World.Templates.Instantiate(NFriendPanel.TemplatePath, rowsRoot);
        obj.Name = "Row_" + score.Rank.ToString(CultureInfo.InvariantCulture);
        obj.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var row = obj.GetBehaviour<NFriendPanel>()!;
        row.SetInfo(score);
        rows.Add(row);
        statusLabel?.GameObject.SetActive(false);
    }

    private void Clear()
    {
        generation++;
        foreach (var row in rows)
        {
            World.Destroy(row.GameObject);
        }
        rows.Clear();
        if (rowsRoot is not null)
        {
            rowsRoot.LocalPosition = new Vector3(0f, ListTop, 0f);
        }
        scroll?.StopMoving();
    }

    private void SetStatus(string text, bool offline)
    {
        if (statusLabel is not null)
        {
            statusLabel.Text = text;
            statusLabel.GameObject.SetActive(true);
        }
        retryButton?.SetActive(offline);
    }

    private void RefreshTotal()
    {
        if (totalLabel is not null)
        {
            var who = NProfileManager.name.Length > 0 ? ScoreRow.ShownName(NProfileManager.name) + ": " : "Your score: ";
            totalLabel.Text = who + NProfileManager.score.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    private void MarkTabs()
    {
        bool friends = NDatabase.Instance?.socialGraph is not null;
        friendsTab?.SetActive(friends);
        if (worldTab is not null)
        {
            worldTab.Transform.LocalPosition = worldTab.Transform.LocalPosition with { X = friends ? -150f : 0f };
            SetTabLook(worldTab, currentTab == Tab.World);
        }
        if (friendsTab is not null)
        {
            SetTabLook(friendsTab, currentTab == Tab.Friends);
        }
    }

    private static void SetTabLook(GameObject tab, bool selected)
    {
        if (tab.GetBehaviour<UiSprite>() is { } plate)
        {
            plate.Color = selected ? Engine.Core.Color.White : new Engine.Core.Color(0.6f, 0.6f, 0.6f);
        }
    }

    private void AssignObjects()
    {
        statusLabel ??= Master.GetChildByName(GameObject, "Status")?.GetBehaviour<Label>();
        totalLabel ??= Master.GetChildByName(GameObject, "TotalScore")?.GetBehaviour<Label>();
        retryButton ??= Master.GetChildByName(GameObject, "RetryButton");
        worldTab ??= Master.GetChildByName(GameObject, "WorldTab");
        friendsTab ??= Master.GetChildByName(GameObject, "FriendsTab");
        rowsRoot ??= Master.GetChildByName(GameObject, "Rows")?.Transform;
        scroll ??= Master.GetChildByName(GameObject, "RowsView")?.GetBehaviour<ScrollView>();
    }

    private static float BoardY => MenuScene.PanelArea.Center.Y;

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
        const float left = -NFriendPanel.Width * 0.5f;
        UiSkin.Text(root, "RankHeader", "RANK", left + 50f, headerY, 22f, UiSkin.TextGreen, 3, width: 90f);
        UiSkin.Text(root, "PlayerHeader", "PLAYER", left + 170f, headerY, 22f, UiSkin.TextGreen, 3, Engine.Rendering.TextAlignment.Left, 200f);
        UiSkin.Text(root, "ScoreHeader", "SCORE", -left - 24f, headerY, 22f, UiSkin.TextGreen, 3, Engine.Rendering.TextAlignment.Right, 200f);

        float viewTop = ViewTop;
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
        root.AddBehaviour<NLeaderBoard>();
    }
}
