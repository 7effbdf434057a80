using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;

namespace Quellfort.Game.Data;

/// <summary>The rows of progress pips on the upgrade screens: one picture per upgrade, lit for those bought.</summary>
public static class UpgradePips
{
    public const string On = "Textures/UI/upgrade_progress_icon_enable";
    public const string Off = "Textures/UI/upgrade_progress_icon_disable";

    /// <summary>The pip pictures among <paramref name="holder"/>'s children, in order.</summary>
    public static void Collect(GameObject? holder, List<UiTexture> pips)
    {
        if (holder is null)
        {
            return;
        }
        for (int i = 0; i < holder.Transform.ChildCount; i++)
        {
            if (holder.Transform.GetChild(i).GameObject.GetBehaviour<UiTexture>() is { } pip)
            {
                pips.Add(pip);
            }
        }
    }

    /// <summary>Every pip unlit, then the first <paramref name="value"/> lit.</summary>
    public static void Show(int value, List<UiTexture> pips)
    {
        for (int i = 0; i < pips.Count; i++)
        {
            pips[i].SetPicture(i < value ? On : Off);
        }
    }
}
