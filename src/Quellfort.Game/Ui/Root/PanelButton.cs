using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui.Root;

/// <summary>
/// A button of a panel that hands its own object to the panel it sits in (which then reads the row, card or
/// section the button belongs to): the button's sound, then <see cref="Forward"/>.
/// </summary>
public abstract class PanelButton<TPanel> : Behaviour where TPanel : class
{
    public void OnClick()
    {
        Master.Audio?.PlaySound(SoundName, SoundVolume);
        if (Hierarchy.FindAbove<TPanel>(Transform) is { } panel)
        {
            Forward(panel);
        }
    }

    protected abstract string SoundName { get; }

    protected abstract float SoundVolume { get; }

    protected abstract void Forward(TPanel panel);

    protected override void Awake()
    {
        if (GameObject.GetBehaviour<Button>() is { } button)
        {
            button.Clicked += OnClick;
        }
    }
}
