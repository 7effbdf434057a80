namespace Quellfort.Game.Services.Profile;

/// <summary>What adding a friend's invite code did.</summary>
public enum FriendCodeResult
{
    Added,
    AlreadyAdded,
    OwnCode,
    NotACode,
}
