namespace Quellfort.Game.Platform;

/// <summary>How a share or an invitation ended: cancelled, an error text (empty on success), and a share's post id.</summary>
public sealed record SocialResult(bool Cancelled, string Error, string? PostId = null)
{
    public static SocialResult Done(string? postId = null) => new(false, "", postId);

    public static SocialResult Cancel() => new(true, "");

    public static SocialResult Failed(string error) => new(false, error);

    public bool Succeeded => !Cancelled && Error.Length == 0;
}
