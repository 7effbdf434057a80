using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;

namespace Quellfort.Desktop.Launch;

/// <summary>
/// The "--tap" debug option: presses buttons by name, one after another with time between them for the doors
/// and dialogs to settle, so a screenshot can show a screen a few presses deep.
/// </summary>
public sealed class ScreenshotTaps : IFrameSystem
{
    public const float SecondsApart = 1.5f;

    private readonly string[] names;
    private int next;
    private float wait = SecondsApart;

    public ScreenshotTaps(string names) => this.names = names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public FramePhase Phase => FramePhase.BeforeUpdate;

    public void Step(World world)
    {
        if (next >= names.Length)
        {
            return;
        }
        wait -= world.Time.UnscaledDeltaTime;
        if (wait > 0f)
        {
            return;
        }
        wait = SecondsApart;
        var name = names[next++];
        var buttons = new List<Button>();
        world.FindBehaviours(buttons);
        // The button itself or the button on a named object (a level button's picture, say).
        foreach (var button in buttons)
        {
            if (button.IsActiveAndEnabled && (button.GameObject.Name == name || button.Transform.Parent?.GameObject.Name == name))
            {
                button.Click();
                return;
            }
        }
        Log.Warn($"--tap: no button '{name}' on screen.");
    }
}
