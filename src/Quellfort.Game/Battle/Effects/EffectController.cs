using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle.Effects;

/// <summary>
/// Camera shakes, short-lived effects and fill drains for the whole run. This issue builds its registration;
/// the effects themselves come with the battle issue.
/// </summary>
public class EffectController : Behaviour
{
    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        if (Master.Effect is not null)
        {
            World.Destroy(GameObject);
            return;
        }
        Master.Effect = this;
    }
}
