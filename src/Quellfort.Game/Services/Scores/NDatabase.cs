using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Time;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;
using Quellfort.Game.Services.Profile;

namespace Quellfort.Game.Services.Scores;

/// <summary>
/// The score service client: form posts to the seven endpoints, answers read as text. Each request is a
/// routine of this object that polls a background HTTP task, so a slow or absent server never holds a
/// frame, and every callback runs on the game's main thread.
/// </summary>
public sealed class NDatabase : Behaviour
{
    /// <summary>Settings-store keys of our own that override the two settings below.</summary>
    public const string ServerUrlKey = "scoreServerUrl";
    public const string SeparatorKey = "scoreSeparator";
    public const string DeviceIdentifierKey = "deviceUniqueIdentifier";

    private static NDatabase? instanceSlot;

    /// <summary>Base address of the service, ending in "/"; by default our server on this machine.</summary>
    public static string serverUrl = "http://127.0.0.1:5380/";

    /// <summary>The three characters between score and time value in an encoded score; the server has the same setting.</summary>
    public static string scoreSeparator = "#q#";

    public string linkPost = "";
    public string linkGet = "";
    public string linkGetFriend = "";
    public string linkMyRank = "";
    public string linkLoadData = "";
    public string linkPostScoreLevel = "";
    public string linkGetLevelTopScore = "";

    /// <summary>Seconds of polling before the request is simply awaited.</summary>
    public float maxTime = 10f;

    /// <summary>Polling period in seconds (real time, so a paused game still hears its answers).</summary>
    public float requestTime = 0.1f;

    /// <summary>Ids of the player and the player's friends, sent with the friends ranking; never emptied.</summary>
    public readonly List<string> listFB = [];

    /// <summary>How requests reach the service; tests may put another transport here before the first request.</summary>
    public IScoreTransport transport = new HttpScoreTransport();

    /// <summary>The social network's graph; the desktop answers it from the local profile and the friends the player added.</summary>
    public ISocialGraph? socialGraph;

    /// <summary>Largest picture a row may download; the server's avatars are a few kilobytes.</summary>
    public const int MaxPictureBytes = 512 * 1024;

    private readonly Action<string>?[] callbacks = new Action<string>?[Enum.GetValues<ScoreRequest>().Length];

    // The newest request of each kind: an older one still in flight must neither take the newer one's callback
    // nor overrule what the newer one found out about the connection.
    private readonly int[] newestOfKind = new int[Enum.GetValues<ScoreRequest>().Length];

    /// <summary>
    /// Runs on the main thread after a request of the given kind has ended and its callback (if any) has run.
    /// Callbacks are skipped for empty answers and transport errors, so a screen learns here that a request
    /// is over; <see cref="IsOffline"/> then tells a transport error from an empty answer.
    /// </summary>
    public event Action<ScoreRequest>? RequestFinished;

    /// <summary>
    /// True when the last finished request could not reach the service (a transport error, not a refusal); a request
    /// replaced by a newer one of its kind leaves it as it is.
    /// </summary>
    public bool IsOffline { get; private set; }

    public static NDatabase? Instance => IsAlive(instanceSlot) ? instanceSlot : null;

    /// <summary>A new game on a world: the slot starts empty, so that game's client takes it.</summary>
    public static void ResetSlot() => instanceSlot = null;

    /// <summary>The device's unique identifier: created once per data folder; "Null" when the stores are not open.</summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            if (!GameStores.IsOpen)
            {
                return "Null";
            }
            var id = GameStores.Settings.GetString(DeviceIdentifierKey);
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                GameStores.Settings.SetString(DeviceIdentifierKey, id);
                GameStores.Settings.Save();
            }
            return id;
        }
    }

    protected override void Awake()
    {
        if (Instance is null)
        {
            instanceSlot = this;
            World.DontDestroyOnLoad(GameObject);
        }
        // On the desktop the friends are the invite codes the player added to the local profile (of this world:
        // a profile left over from another world in the same process knows other friends).
        if (socialGraph is null && LocalProfile.Instance is { } profile && profile.World == World)
        {
            socialGraph = profile.Graph;
        }
        if (GameStores.IsOpen)
        {
            serverUrl = GameStores.Settings.GetString(ServerUrlKey, serverUrl);
            scoreSeparator = GameStores.Settings.GetString(SeparatorKey, scoreSeparator);
        }
        if (!serverUrl.EndsWith('/'))
        {
            serverUrl += "/";
        }
        linkPost = serverUrl + "PostData.php";
        linkGet = serverUrl + "GetDataWorld.php";
        linkGetFriend = serverUrl + "GetDataFriend.php";
        linkMyRank = serverUrl + "GetMyRank.php";
        linkLoadData = serverUrl + "GetLoadData.php";
        linkPostScoreLevel = serverUrl + "PostLevelScore.php";
        linkGetLevelTopScore = serverUrl + "GetLevelTopScore.php";
    }

    /// <summary>Posts the total score; runs the callback once the answer has arrived, whatever it says.</summary>
    public void PostData(Action? callbackPostData)
    {
        var device = DeviceUniqueIdentifier;
        if (device == "Null" || NProfileManager.id.Length == 0)
        {
            return;
        }
        var k = TimeValue();
        Send(ScoreRequest.PostData, linkPost, callbackPostData is null ? null : _ => callbackPostData(), LogPostingAnswer,
        [
            new("table", "user"),
            new("avatar", NProfileManager.avatarUrl),
            new("facebookID", NProfileManager.id),
            new("score", EncodeScore(NProfileManager.score, k)),
            new("k", k),
            new("name", NProfileManager.name),
            new("email", NProfileManager.email),
            new("idDevice", device),
        ]);
    }

    public void LoginFacebook()
    {
        PostData(null);
        NProfileManager.Instance?.LoadDataDB();
    }

    /// <summary>World ranking; the callback gets the answer unless it is "null" or empty.</summary>
    public void GetData(Action<string>? callbackGetData, int limitGlobal) =>
        Send(ScoreRequest.GetData, linkGet, callbackGetData, WhenData,
            [new("table", "user"), new("limit", limitGlobal.ToString(CultureInfo.InvariantCulture))]);

    /// <summary>Asks the social graph for the friends, then the ranking among them and the player.</summary>
    public void GetDataFriend(Action<string>? callbackGetData)
    {
        if (socialGraph is null)
        {
            Log.Warn("Score service: no social graph to ask for friends.");
            return;
        }
        socialGraph.Query("/me?fields=friends.limit(500)", answer =>
        {
            if (!IsAlive(this) || !TryAppendFriends(answer))
            {
                return;
            }
            Send(ScoreRequest.GetDataFriend, linkGetFriend, callbackGetData, WhenData,
                [new("table", "user"), new("limit", "50"), new("fb_list", string.Join(",", listFB))]);
        });
    }

    public void GetDataMyRank(Action<string>? callbackGetDataMyrank) =>
        Send(ScoreRequest.GetDataMyRank, linkMyRank, callbackGetDataMyrank, WhenData,
            [new("table", "user"), new("facebookID", NProfileManager.id)]);

    /// <summary>The player's stored record; the callback always gets the answer.</summary>
    public void GetDataLoadData(Action<string>? callbackGetLoadData) =>
        Send(ScoreRequest.GetLoadData, linkLoadData, callbackGetLoadData, Always,
            [new("table", "user"), new("facebookID", NProfileManager.id)]);

    /// <summary>
    /// Posts a level score. Logged out: the callback runs at once and nothing is sent. Otherwise the callback
    /// runs when the service accepted the score and the player is still logged in.
    /// </summary>
    public void PostScoreLevel(int level, int score, Action? callbackPostLevelScore)
    {
        if (!IsLoggedIn)
        {
            callbackPostLevelScore?.Invoke();
            return;
        }
        if (DeviceUniqueIdentifier == "Null")
        {
            return;
        }
        var k = TimeValue();
        Send(ScoreRequest.PostLevelScore, linkPostScoreLevel, callbackPostLevelScore is null ? null : _ => callbackPostLevelScore(),
            (answer, callback) =>
            {
                LogPostingAnswer(answer, null);
                if (answer.StartsWith("Done", StringComparison.Ordinal) && IsLoggedIn)
                {
                    callback?.Invoke(answer);
                }
            },
            [
                new("table", "hightscorelevel"),
                new("facebookID", NProfileManager.id),
                new("avatar", NProfileManager.avatarUrl),
                new("name", NProfileManager.name),
                new("score", EncodeScore(score, k)),
                new("k", k),
                new("level", level.ToString(CultureInfo.InvariantCulture)),
            ]);
    }

    /// <summary>Level top scores; the callback always gets the answer.</summary>
    public void GetLevelTopScore(int level, Action<string>? callback) =>
        Send(ScoreRequest.GetLevelTopScore, linkGetLevelTopScore, callback, Always,
            [new("table", "hightscorelevel"), new("level", level.ToString(CultureInfo.InvariantCulture))]);

    /// <summary>The time value of a post: universal time in 100-nanosecond ticks since 1 January of year 1.</summary>
    public static string TimeValue() => DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>Base64 of the score, the separator and the post's time value.</summary>
    public static string EncodeScore(int score, string timeValue) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(score.ToString(CultureInfo.InvariantCulture) + scoreSeparator + timeValue));

    // Without a profile id nothing can be posted in the player's name, whatever the graph says.
    private bool IsLoggedIn => NProfileManager.id.Length > 0 && (socialGraph?.IsLoggedIn ?? true);

    private void Send(ScoreRequest kind, string address, Action<string>? callback, Action<string, Action<string>?> interpret,
        List<KeyValuePair<string, string>> fields)
    {
        // A second request of a kind replaces the waiting callback of the first.
        callbacks[(int)kind] = callback;
        StartRoutine(Request(kind, ++newestOfKind[(int)kind], address, interpret, fields));
    }

    private IEnumerator Request(ScoreRequest kind, int sequence, string address, Action<string, Action<string>?> interpret,
        List<KeyValuePair<string, string>> fields)
    {
        Task<string> request;
        try
        {
            request = transport.PostFormAsync(address, fields);
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or ArgumentException)
        {
            request = Task.FromException<string>(e);
        }
        var polled = 0f;
        while (!request.IsCompleted && polled < maxTime)
        {
            yield return new WaitForRealSeconds(requestTime);
            polled += requestTime;
        }
        // No cancellation: past the polling time the routine waits, frame by frame, for the answer.
        while (!request.IsCompleted)
        {
            yield return null;
        }
        var answer = "";
        bool newest = sequence == newestOfKind[(int)kind];
        if (newest)
        {
            IsOffline = !request.IsCompletedSuccessfully;
        }
        if (request.IsCompletedSuccessfully)
        {
            answer = request.Result ?? "";
        }
        else
        {
            var failure = request.Exception?.GetBaseException().Message ?? "cancelled";
            Log.Warn($"Score service: {address} failed: {failure}");
        }
        // A replaced request's callback is gone; the waiting one belongs to the newer request.
        Action<string>? callback = null;
        if (newest)
        {
            callback = callbacks[(int)kind];
            callbacks[(int)kind] = null;
        }
        interpret(answer, callback);
        RequestFinished?.Invoke(kind);
    }

    /// <summary>
    /// Downloads a picture (a row's avatar) in the background; <paramref name="done"/> runs on the main thread
    /// with the bytes, or with null when the download failed. The routine belongs to <paramref name="owner"/>,
    /// so a row destroyed before the answer never hears it.
    /// </summary>
    public void DownloadPicture(Behaviour owner, string address, Action<byte[]?> done)
    {
        Task<byte[]> download;
        try
        {
            download = transport.DownloadAsync(address, MaxPictureBytes);
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or ArgumentException)
        {
            download = Task.FromException<byte[]>(e);
        }
        owner.StartRoutine(AwaitPicture(address, download, done));
    }

    private IEnumerator AwaitPicture(string address, Task<byte[]> download, Action<byte[]?> done)
    {
        while (!download.IsCompleted)
        {
            yield return new WaitForRealSeconds(requestTime);
        }
        if (download.IsCompletedSuccessfully)
        {
            done(download.Result);
            yield break;
        }
        Log.Warn($"Score service: picture {address} failed: {download.Exception?.GetBaseException().Message ?? "cancelled"}");
        done(null);
    }

    private static void WhenData(string answer, Action<string>? callback)
    {
        if (answer.Length > 0 && answer != "null")
        {
            callback?.Invoke(answer);
        }
    }

    private static void Always(string answer, Action<string>? callback) => callback?.Invoke(answer);

    private static void LogPostingAnswer(string answer, Action<string>? callback)
    {
        if (!answer.StartsWith("Done", StringComparison.Ordinal))
        {
            Log.Info("Score service refused a post: " + string.Join(" / ", answer.Split(':')));
        }
        callback?.Invoke(answer);
    }

    private bool TryAppendFriends(string? answer)
    {
        if (answer is null)
        {
            Log.Warn("Score service: the friends query failed.");
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(answer);
            if (!document.RootElement.TryGetProperty("friends", out var friends))
            {
                Log.Warn("Score service: the friends answer has no friends.");
                return false;
            }
            listFB.Add(NProfileManager.id);
            if (friends.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Array)
            {
                foreach (var friend in data.EnumerateArray())
                {
                    listFB.Add(friend.TryGetProperty("id", out var id) ? id.GetString() ?? "" : "");
                }
            }
            return true;
        }
        catch (JsonException e)
        {
            Log.Warn("Score service: the friends answer is not JSON: " + e.Message);
            return false;
        }
    }
}
