using Quellfort.Engine.Input;

namespace Quellfort.Autoplay.Input;

/// <summary>An input source that reads the devices first and then lays the built-in player's finger over them.</summary>
public sealed class MergedInputSource(IInputSource devices, ScriptedPointer script) : IInputSource
{
    public void Poll(InputState state)
    {
        devices.Poll(state);
        script.Apply(state);
    }
}
