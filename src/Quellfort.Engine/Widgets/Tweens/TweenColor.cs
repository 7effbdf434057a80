/*
 * Turns the eased share that the base class passes in from Sample into a colour and writes it to
 * one component.
 */
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;

namespace Quellfort.Engine.Widgets.Tweens;

/// <summary>Blends the colour of the object's widget, else its sprite renderer.</summary>
public sealed class TweenColor : TweenBehaviour
{
    public Color From { get; set; } = Color.White;

    public Color To { get; set; } = Color.White;

    protected override void OnSample(float eased)
    {
        var c = Color.Lerp(From, To, eased);
        // Looked up on each sample, so a widget added mid-play takes over; with neither component,
        // nothing is written.
        if (GameObject.GetBehaviour<Widget>() is { } widget)
        {
            widget.Color = c;
        }
        else if (GameObject.GetBehaviour<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = c;
        }
    }
}
