using Quellfort.Game.Data.Boost;

namespace Quellfort.Game.Ui.Hud;

/// <summary>
/// The running experience boost as the screens read it, through the hub's <see cref="BoostEXPController"/>. A
/// world without the controller (a bare test scene) has no boost.
/// </summary>
public static class BoostStatus
{
    public const string TypeKey = BoostEXPController.TypeKey;
    public const string EndKey = BoostEXPController.EndKey;

    public static int BoostType => BoostEXPController.Instance?.BoostType ?? 0;

    /// <summary>Whole seconds the boost still runs; 0 when none runs.</summary>
    public static float TimeRemaining => BoostEXPController.Instance?.TimeRemaining ?? 0f;

    public static bool IsBoosting => TimeRemaining > 0f;

    /// <summary>The factor on experience gains now: 2, 3 or 4 while a boost runs, else 1.</summary>
    public static float ExpMultiplier => BoostEXPController.Instance?.ExpMultiplier ?? 1f;

    /// <summary>Hours, minutes and seconds joined by ":" without leading zeros: "3:5:9".</summary>
    public static string TimeRemainingString() => BoostEXPController.Instance?.getTimeRemainingString() ?? "0:0:0";
}
