using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Leaderboard;

/// <summary>A compact row of a level's top scores in the level select: rank and avatar, the name over the score.</summary>
public sealed class NFriendPanelTop : ScoreRow
{
    public const string TemplatePath = "Prefabs/UI/Leaderboard/NFriendPanelTop";
    public const float Width = 240f;
    public const float Height = 62f;

    protected override int NameLimit => 14;

    public static void BuildTemplate(GameObject root)
    {
        // Drawn inside the level select, so on the dialogs' layer.
        root.Layer = UiLayers.Dialogs;
        BuildPlate(root, Width, Height, 3);
        const float left = -Width * 0.5f;
        UiSkin.Text(root, "Rank", "1", left + 20f, 2f, 26f, UiSkin.TextGold, 5, width: 30f);
        UiSkin.Texture(root, "Avatar", UiSkin.PanelDark, left + 62f, 0f, 44f, 44f, 4);
        UiSkin.Text(root, "Name", "", left + 92f, 12f, 19f, UiSkin.TextLight, 5, TextAlignment.Left, 140f);
        UiSkin.Text(root, "Score", "0", left + 92f, -13f, 22f, UiSkin.TextGold, 5, TextAlignment.Left, 140f);
        root.AddBehaviour<NFriendPanelTop>();
    }
}
