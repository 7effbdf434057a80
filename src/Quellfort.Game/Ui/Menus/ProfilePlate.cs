using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Profile;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// The player's plate in the headquarters: the name the leaderboards show and the invite code friends add, with a
/// button that copies the code. Hidden when the game has no local profile.
/// </summary>
public sealed class ProfilePlate : Behaviour
{
    public const string ObjectName = "ProfilePlate";
    public const float Width = 460f;
    public const float Height = 96f;

    public Label? nameLabel;
    public Label? codeLabel;

    protected override void Start()
    {
        nameLabel = Master.GetChildByName(GameObject, "PlayerName")?.GetBehaviour<Label>();
        codeLabel = Master.GetChildByName(GameObject, "InviteCodeLabel")?.GetBehaviour<Label>();
        ScreenRoot.Bind(Master.GetChildByName(GameObject, "CopyCodeButton"), CopyCodeButton_OnClick);
        if (LocalProfile.Instance is not { } profile)
        {
            GameObject.SetActive(false);
            return;
        }
        if (nameLabel is not null)
        {
            nameLabel.Text = profile.DisplayName;
        }
        if (codeLabel is not null)
        {
            codeLabel.Text = profile.InviteCode;
        }
    }

    public void CopyCodeButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        LocalProfile.Instance?.CopyInviteCode();
    }

    /// <summary>The plate under <paramref name="parent"/>, its centre at (<paramref name="x"/>, <paramref name="y"/>), drawn at <paramref name="depth"/>.</summary>
    public static void Build(GameObject parent, float x, float y, int depth)
    {
        var plate = UiSkin.Frame(parent, ObjectName, UiSkin.PanelDark, x, y, Width, Height, 2).GameObject;
        plate.AddBehaviour<Panel>().Depth = depth;
        UiSkin.Picture(plate, "Emblem", "Textures/UI/Menu/title_emblem", -Width * 0.5f + 52f, 0f, 68f, 68f, 3);
        float textX = -Width * 0.5f + 100f;
        UiSkin.Text(plate, "PlayerName", "", textX, 20f, 32f, UiSkin.TextLight, 3, TextAlignment.Left, 270f);
        UiSkin.Text(plate, "InviteCodeLabel", "", textX, -22f, 24f, UiSkin.TextGold, 3, TextAlignment.Left, 270f, bold: false);
        UiSkin.Button(plate, "CopyCodeButton", UiSkin.ButtonRound, Width * 0.5f - 46f, 0f, 64f, 64f, 4, icon: "Textures/UI/Icons/share");
        plate.AddBehaviour<ProfilePlate>();
    }
}
