namespace Quellfort.Game.Platform;

/// <summary>What a share card shows: the post's title and description, and the level's stars when shared from a result.</summary>
public sealed record ShareCard(string Title, string Description, string Link, int? Stars)
{
    public const int Width = 1200;
    public const int Height = 630;

    /// <summary>The game's emblem; the card draws it beside the game's name as the logo.</summary>
    public const string LogoPath = "Textures/UI/Menu/title_emblem";
}
