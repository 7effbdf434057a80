namespace Quellfort.Game.Platform;

/// <summary>The social network's client, as the game's social controller drives it.</summary>
public interface ISocialClient
{
    bool IsInitialized { get; }

    /// <summary>
    /// Initialises the client; <paramref name="onInitComplete"/> tells whether it succeeded, and
    /// <paramref name="onHideGame"/> whether the client's own screens hide the game (true) or show it again.
    /// </summary>
    void Init(Action<bool> onInitComplete, Action<bool> onHideGame);

    /// <summary>Records an app start.</summary>
    void ActivateApp();

    /// <summary>Shares a link post; <paramref name="stars"/> are the level's stars when it comes from a level result.</summary>
    void ShareLink(string contentUrl, string title, string description, string pictureUrl, int? stars, Action<SocialResult> onResult);

    void AppInvite(string appLinkUrl, string previewImageUrl, Action<SocialResult> onResult);
}
