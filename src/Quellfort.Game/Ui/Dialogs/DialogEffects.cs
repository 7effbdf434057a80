using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// Effects shown on a dialog: made by the effect controller, then moved onto the dialog layer at the widget
/// they celebrate, so the dialog camera draws them over the dialog and they go with it.
/// </summary>
public static class DialogEffects
{
    public static GameObject? Show(string effectName, GameObject at, float timeToDestroy)
    {
        var effect = Master.Effect?.CreateEffect(effectName, Vector3.Zero, timeToDestroy);
        if (effect is null)
        {
            return null;
        }
        effect.Layer = UiLayers.Dialogs;
        effect.Transform.SetParent(at.Transform, worldPositionStays: false);
        effect.Transform.LocalPosition = Vector3.Zero;
        return effect;
    }
}
