using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Game.Platform;

namespace Quellfort.Game.Services.Social;

/// <summary>
/// The game's side of the social network: shared link posts (from the level result and as a free reward) and
/// app invitations (for an energy point). Each request reports through the caller's success or failure action;
/// the caller pays. The addresses and texts below are the settings of the social layer, all in one place.
/// </summary>
public sealed class FacebookController : Behaviour
{
    /// <summary>The game's home page: where invitations and shared posts lead.</summary>
    public const string HomePage = "https://quellfort.game/";

    private static FacebookController? instanceSlot;

    public string linkImageShare = "";
    public string linkImageShareLevelComplete = "";
    public string linkImageAppInvite = HomePage + "invite.png";
    public string linkAppInvite = HomePage;
    public string titleShareLink = "Quellfort";
    public string descriptionShareLink = "Let's play \"Quellfort\" and lead your Quellfort team to defeat the Zombies!!!";

    public Action? onShareLinkComplete;
    public Action? onShareLinkFail;
    public Action? onAppInviteComplete;
    public Action? onAppInviteFail;

    /// <summary>The social client; the hub puts the desktop's in before the first frame.</summary>
    public ISocialClient? client;

    /// <summary>Draws the desktop's share cards; asked to keep the battle's last picture as a battle ends.</summary>
    public IShareCardPainter? cardPainter;

    /// <summary>The controller on a loaded object, looked up on first ask like the platform's singleton.</summary>
    public static FacebookController? Instance
    {
        get
        {
            if (!IsAlive(instanceSlot))
            {
                instanceSlot = null;
            }
            return instanceSlot;
        }
    }

    protected override void Awake()
    {
        // The first of a run takes the slot; one left by an earlier run's world does not count.
        if (Instance is not { } current || current.World != World)
        {
            instanceSlot = this;
        }
    }

    protected override void Start()
    {
        if (client is null)
        {
            return;
        }
        if (client.IsInitialized)
        {
            client.ActivateApp();
            return;
        }
        client.Init(ok =>
        {
            if (ok)
            {
                client.ActivateApp();
            }
            else
            {
                Log.Warn("The social client did not initialise; sharing and invitations report failure.");
            }
        }, OnHideGame);
    }

    /// <summary>
    /// Shares a link post; an empty argument takes its default. <paramref name="stars"/> are the level's stars when
    /// the post comes from a level result (the desktop's share card shows them).
    /// </summary>
    public void ShareLink(string link = "", string title = "", string description = "", string linkImage = "",
        Action? onComplete = null, Action? onFail = null, int? stars = null)
    {
        onShareLinkComplete = onComplete;
        onShareLinkFail = onFail;
        if (link.Length == 0)
        {
            link = linkAppInvite;
        }
        if (title.Length == 0)
        {
            title = titleShareLink;
        }
        if (linkImage.Length == 0)
        {
            linkImage = linkImageShare;
        }
        if (description.Length == 0)
        {
            description = descriptionShareLink;
        }
        if (client is not { IsInitialized: true })
        {
            Log.Warn("Share: the social client is not ready.");
            Finish(SocialResult.Failed("not initialised"), ref onShareLinkComplete, ref onShareLinkFail);
            return;
        }
        client.ShareLink(link, title, description, linkImage, stars, result =>
            Finish(result, ref onShareLinkComplete, ref onShareLinkFail));
    }

    /// <summary>Keeps the frame on screen as the battle's picture for a share card; called as the battle ends.</summary>
    public void KeepBattlePicture() => cardPainter?.KeepBattlePicture();

    /// <summary>Sends an app invitation leading to <see cref="linkAppInvite"/>.</summary>
    public void AppInvite(Action? onComplete = null, Action? onFail = null)
    {
        onAppInviteComplete = onComplete;
        onAppInviteFail = onFail;
        if (client is not { IsInitialized: true })
        {
            Log.Warn("Invitation: the social client is not ready.");
            Finish(SocialResult.Failed("not initialised"), ref onAppInviteComplete, ref onAppInviteFail);
            return;
        }
        client.AppInvite(linkAppInvite, linkImageAppInvite, result =>
            Finish(result, ref onAppInviteComplete, ref onAppInviteFail));
    }

    protected override void OnDestroy()
    {
        if (instanceSlot == this)
        {
            instanceSlot = null;
        }
    }

    /// <summary>The client's screens cover the game: its clock stops until they are gone.</summary>
    private void OnHideGame(bool hidden)
    {
        if (IsAlive(this))
        {
            World.Time.TimeScale = hidden ? 0f : 1f;
        }
    }

    /// <summary>Runs the one action the result calls for and forgets both, so a request pays at most once.</summary>
    private static void Finish(SocialResult result, ref Action? onComplete, ref Action? onFail)
    {
        var action = result.Succeeded ? onComplete : onFail;
        onComplete = null;
        onFail = null;
        if (!result.Succeeded && result.Error.Length > 0)
        {
            Log.Info("Social request failed: " + result.Error);
        }
        action?.Invoke();
    }
}
