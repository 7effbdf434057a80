using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Leaderboard;

/// <summary>A row of the leaderboard panel's world and friends rankings; a friend's row can carry a remove button.</summary>
public sealed class NFriendPanel : ScoreRow
{
    public const string TemplatePath = "Prefabs/UI/Leaderboard/NFriendPanel";
    public const string RemoveButtonName = "RemoveButton";
    public const float Width = 860f;
    public const float Height = 58f;

    private const float ScoreX = Width * 0.5f - 24f;
    private const float RemoveRoom = 58f;

    private Action? remove;

    /// <summary>True when the row shows its remove button.</summary>
    public bool IsRemovable => remove is not null;

    /// <summary>Shows the remove button, which runs <paramref name="onRemove"/>; null hides it.</summary>
    public void SetRemovable(Action? onRemove)
    {
        remove = onRemove;
        var button = Master.GetChildByName(GameObject, RemoveButtonName);
        button?.SetActive(onRemove is not null);
        if (Master.GetChildByName(GameObject, "Score") is { } score)
        {
            // The score steps aside for the button.
            score.Transform.LocalPosition = score.Transform.LocalPosition with { X = onRemove is null ? ScoreX : ScoreX - RemoveRoom };
        }
    }

    public void RemoveButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        remove?.Invoke();
    }

    protected override void Start() => ScreenRoot.Bind(Master.GetChildByName(GameObject, RemoveButtonName), RemoveButton_OnClick);

    /// <summary>The template: a plate with the rank, the avatar, the name and the score, left to right.</summary>
    public static void BuildTemplate(GameObject root)
    {
        root.Layer = Core.GameLayers.Ui;
        BuildPlate(root, Width, Height, 2);
        const float left = -Width * 0.5f;
        UiSkin.Text(root, "Rank", "1", left + 50f, 2f, 30f, UiSkin.TextGold, 4, width: 80f);
        UiSkin.Texture(root, "Avatar", UiSkin.PanelDark, left + 128f, 0f, 46f, 46f, 3);
        UiSkin.Text(root, "Name", "", left + 170f, 2f, 28f, UiSkin.TextLight, 4, TextAlignment.Left, 440f);
        UiSkin.Text(root, "Score", "0", ScoreX, 2f, 30f, UiSkin.TextGold, 4, TextAlignment.Right, 220f);
        UiSkin.Button(root, RemoveButtonName, UiSkin.ButtonRound, -left - 34f, 0f, 46f, 46f, 4, icon: "Textures/UI/Icons/remove")
            .GameObject.SetActive(false);
        root.AddBehaviour<NFriendPanel>();
    }
}
