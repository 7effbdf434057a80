using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Leaderboard;

/// <summary>A row of the leaderboard panel's world and friends rankings.</summary>
public sealed class NFriendPanel : ScoreRow
{
    public const string TemplatePath = "Prefabs/UI/Leaderboard/NFriendPanel";
    public const float Width = 860f;
    public const float Height = 58f;

    /// <summary>The template: a plate with the rank, the avatar, the name and the score, left to right.</summary>
    public static void BuildTemplate(GameObject root)
    {
        root.Layer = Core.GameLayers.Ui;
        BuildPlate(root, Width, Height, 2);
        const float left = -Width * 0.5f;
        UiSkin.Text(root, "Rank", "1", left + 50f, 2f, 30f, UiSkin.TextGold, 4, width: 80f);
        UiSkin.Texture(root, "Avatar", UiSkin.PanelDark, left + 128f, 0f, 46f, 46f, 3);
        UiSkin.Text(root, "Name", "", left + 170f, 2f, 28f, UiSkin.TextLight, 4, TextAlignment.Left, 440f);
        UiSkin.Text(root, "Score", "0", -left - 24f, 2f, 30f, UiSkin.TextGold, 4, TextAlignment.Right, 220f);
        root.AddBehaviour<NFriendPanel>();
    }
}
