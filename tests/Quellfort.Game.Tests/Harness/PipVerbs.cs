using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Data;

namespace Quellfort.Game.Tests.Harness;

/// <summary>Reads the upgrade pips of a row as the player sees them.</summary>
public static class PipVerbs
{
    /// <summary>How many of the pips under <paramref name="holder"/> are lit.</summary>
    public static int LitPips(GameObject holder)
    {
        int lit = 0;
        for (int i = 0; i < holder.Transform.ChildCount; i++)
        {
            var pip = holder.Transform.GetChild(i).GameObject.GetBehaviour<UiTexture>();
            lit += pip?.Sprite?.Texture.Path.EndsWith(UpgradePips.On, StringComparison.Ordinal) == true ? 1 : 0;
        }
        return lit;
    }
}
