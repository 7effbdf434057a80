using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Animation;

/// <summary>
/// Steps every animator once a frame after the updates, routines and delayed calls, so late updates
/// (sprite swaps that read the current frame name) see this frame's frame.
/// </summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> animators = new();
    private bool needsSweep;

    public FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>The world's animator system, added on first use.</summary>
    public static AnimatorSystem For(World world)
    {
        var system = world.GetSystem<AnimatorSystem>();
        if (system is null)
        {
            system = new AnimatorSystem();
            world.AddSystem(system);
        }
        return system;
    }

    public void Add(Animator animator) => animators.Add(animator);

    public void MarkRemoved() => needsSweep = true;

    public void Step(World world)
    {
        if (needsSweep)
        {
            needsSweep = false;
            animators.RemoveAll(static a => a.IsDestroyed);
        }
        // Animators woken by a callback during this pass begin next frame.
        int count = animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a.IsActiveAndEnabled)
            {
                a.Step();
            }
        }
    }
}
