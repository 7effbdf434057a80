namespace Quellfort.Game;

/// <summary>
/// The launch options ask for something the game does not have (an unknown scene, a level outside the level
/// document, a pre-placed unit off the field): a bad request of the caller, not a fault of the game or its data.
/// </summary>
public sealed class GameLaunchException(string message, Exception? innerException = null) : ArgumentException(message, innerException);
