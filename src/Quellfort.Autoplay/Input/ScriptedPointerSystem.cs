using Quellfort.Engine.Scene;

namespace Quellfort.Autoplay.Input;

/// <summary>
/// Merges the built-in player's finger into a frame for hosts that poll their own devices: it runs before every
/// other early system (add it before the game installs its own), so the UI pass and the touch dispatch both see
/// the merged pointer.
/// </summary>
public sealed class ScriptedPointerSystem(ScriptedPointer script) : IFrameSystem
{
    public FramePhase Phase => FramePhase.BeforeUpdate;

    public void Step(World world) => script.Apply(world.Input);
}
