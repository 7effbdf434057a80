namespace Quellfort.Game.Core;

/// <summary>Render and touch layers: each camera sees, and finds touches on, its own layers only.</summary>
public static class GameLayers
{
    /// <summary>The battlefield (the default layer, so characters need no setup to be seen).</summary>
    public const int Battlefield = 0;

    /// <summary>Screens and the HUD.</summary>
    public const int Ui = 5;

    public const int BattlefieldMask = 1 << Battlefield;

    public const int UiMask = 1 << Ui;
}
