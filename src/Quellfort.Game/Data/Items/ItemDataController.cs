using Quellfort.Engine.Scene;

namespace Quellfort.Game.Data.Items;

/// <summary>
/// The three consumable items of the hub with their stored quantities. No battle action and no screen uses them;
/// their ids, names, countdowns and prices are set here, as the hub object carries them.
/// </summary>
public sealed class ItemDataController : Behaviour
{
    public RecoverHealth recoverHealth = new() { ID = "01", Name = "Field Medkit", TimeCountdown = 30f, Price = 20f };

    public Freeze freeze = new() { ID = "02", Name = "Cryo Grenade", TimeCountdown = 25f, Price = 15f };

    public FireBall fireBall = new() { ID = "03", Name = "Fire Ball", TimeCountdown = 60f, Price = 40f };
}
