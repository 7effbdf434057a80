using Quellfort.Engine.Storage;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;

namespace Quellfort.Game.Ui.Hud;

/// <summary>
/// The running experience boost as the progress store holds it ("BoostEXPType", "BoostEXPDateTimeEnd"), read on
/// the player's clock. Only the end time decides whether a boost runs. The screens show it through
/// <see cref="BoostDisplay"/>; buying a boost belongs to the boost controller.
/// </summary>
public static class BoostStatus
{
    public const string TypeKey = "BoostEXPType";
    public const string EndKey = "BoostEXPDateTimeEnd";

    public static int BoostType => GameStores.Progress.GetInt(TypeKey, 0);

    /// <summary>Whole seconds the boost still runs; 0 when none runs or the stored end does not parse.</summary>
    public static float TimeRemaining
    {
        get
        {
            var text = GameStores.Progress.GetString(EndKey, "");
            if (text.Length == 0 || !StoredTime.TryParse(text, out var end))
            {
                return 0f;
            }
            var now = (Master.Stats?.clock ?? SystemWallClock.Instance).Now;
            return now >= end ? 0f : (float)Math.Floor((end - now).TotalSeconds);
        }
    }

    public static bool IsBoosting => TimeRemaining > 0f;

    /// <summary>Hours (within a day), minutes and seconds joined by ":" without leading zeros: "3:5:9".</summary>
    public static string TimeRemainingString()
    {
        var left = TimeSpan.FromSeconds(TimeRemaining);
        return left.Hours + ":" + left.Minutes + ":" + left.Seconds;
    }
}
