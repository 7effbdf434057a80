namespace Quellfort.Engine.Scene;

/// <summary>Where in a frame an <see cref="IFrameSystem"/> runs.</summary>
public enum FramePhase
{
    /// <summary>After starts and physics, before the behaviours' updates (input passes).</summary>
    BeforeUpdate,

    /// <summary>After the updates, routines and delayed calls, before the late updates (tweens).</summary>
    AfterUpdate,

    /// <summary>After the late updates, before destroys and scene loads.</summary>
    AfterLateUpdate,
}
