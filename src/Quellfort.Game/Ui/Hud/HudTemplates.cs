using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Hud;

/// <summary>The battle screen's templates ("UI/LevelTitle") and the parts it shares with the level result.</summary>
public static class HudTemplates
{
    public const string LevelTitlePath = "UI/LevelTitle";

    /// <summary>The title flies over the HUD but under the dialogs.</summary>
    public const int LevelTitleDepth = 20;

    public static void Register(World world) => world.Templates.Register("Prefabs/" + LevelTitlePath, BuildLevelTitle);

    /// <summary>
    /// The running-boost corner: an inert button "BoostEXPButton" with the icon "EXPBoostIcon" and, under it (or
    /// beside it, where a row has no room below), the group "TimeRemainingBoostingEXP" with the countdown
    /// "TimeCountdownBoostingEXP". Hidden until a boost runs.
    /// </summary>
    public static GameObject BoostCorner(GameObject parent, float x, float y, int depth, float size = 72f, bool countdownBeside = false)
    {
        var button = UiSkin.Child(parent, "BoostEXPButton", x, y);
        button.AddBehaviour<Button>().HitSize = new Vector2(size, size);
        UiSkin.Texture(button, "EXPBoostIcon", "Textures/UI/EXP_boost", 0f, 0f, size, size, depth);
        var countdown = countdownBeside
            ? UiSkin.Child(button, "TimeRemainingBoostingEXP", size * 0.5f + 8f + 58f, 0f)
            : UiSkin.Child(button, "TimeRemainingBoostingEXP", 0f, -size * 0.5f - 12f);
        UiSkin.Frame(countdown, "Plate", UiSkin.PanelDark, 0f, 0f, 116f, 34f, depth).SliceBorder = 12f;
        UiSkin.Text(countdown, "TimeCountdownBoostingEXP", "0:0:0", 0f, 1f, 22f, UiSkin.TextGreen, depth + 1, width: 110f);
        button.SetActive(false);
        return button;
    }

    private static void BuildLevelTitle(GameObject root)
    {
        root.Layer = GameLayers.Ui;
        root.AddBehaviour<Panel>().Depth = LevelTitleDepth;
        var label = root.AddBehaviour<Label>();
        label.Text = "Level 1";
        label.FontSize = 96f;
        label.Bold = true;
        label.Color = UiSkin.TextGold;
        label.Effect = TextEffect.Outline;
        label.EffectColor = UiSkin.TextOutline;
        label.EffectDistance = new Vector2(5f, 5f);
        label.Size = new Vector2(760f, 120f);
    }
}
