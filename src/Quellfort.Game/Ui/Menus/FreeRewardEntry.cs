using Quellfort.Engine.Scene;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>The lab's free-reward entry: a supply crate whose "FREE!" title the lab bobs while a reward waits.</summary>
public static class FreeRewardEntry
{
    /// <summary>Builds "FreeReward" with its title "FreeRewardTitle" at (x, y) of <paramref name="panel"/>.</summary>
    public static void Build(GameObject panel, float x, float y)
    {
        var entry = UiSkin.Button(panel, "FreeReward", UiSkin.PanelDark, x, y, 124f, 112f, 3).GameObject;
        UiSkin.Picture(entry, "Crate", "Textures/UI/Dialog/FreeReward/video_chest", 0f, 8f, 104f, 88f, 4);
        var title = UiSkin.Text(entry, "FreeRewardTitle", "FREE!", 0f, -40f, 26f, UiSkin.TextGold, 5, width: 120f);
        var mover = title.GameObject.AddBehaviour<Mover>();
        mover.height = 4f;
        mover.swell = 1.12f;
    }
}
