using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle;

/// <summary>A build position of a lane: the drop target for units and position-taking skills.</summary>
public class BuildPosition : Behaviour
{
    /// <summary>The lane (from 1) the position belongs to.</summary>
    public int lane;

    /// <summary>The marker of the child "Icon", tinted while the finger is over the position.</summary>
    public SpriteRenderer? icon;

    protected override void Awake()
    {
        icon = Master.GetChildByName(GameObject, "Icon")?.GetBehaviour<SpriteRenderer>();
    }
}
