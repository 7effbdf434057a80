using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Profile;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// The player's plate in the headquarters: the avatar drawn from the player id, the name the leaderboards show
/// with a pencil that turns it into a text field, and the invite code friends add, with a button that copies it.
/// Enter (or a click elsewhere) keeps the new name, Escape keeps the old one. Hidden when the game has no local profile.
/// </summary>
public sealed class ProfilePlate : Behaviour
{
    public const string ObjectName = "ProfilePlate";
    public const string NameFieldName = "NameField";
    public const string EditNameButtonName = "EditNameButton";
    public const float Width = 540f;
    public const float Height = 88f;

    public Label? nameLabel;
    public Label? codeLabel;
    public TextField? nameField;
    private GameObject? editButton;

    protected override void Start()
    {
        nameLabel = Master.GetChildByName(GameObject, "PlayerName")?.GetBehaviour<Label>();
        codeLabel = Master.GetChildByName(GameObject, "InviteCodeLabel")?.GetBehaviour<Label>();
        nameField = Master.GetChildByName(GameObject, NameFieldName)?.GetBehaviour<TextField>();
        editButton = Master.GetChildByName(GameObject, EditNameButtonName);
        ScreenRoot.Bind(Master.GetChildByName(GameObject, "CopyCodeButton"), CopyCodeButton_OnClick);
        ScreenRoot.Bind(editButton, EditNameButton_OnClick);
        if (LocalProfile.Instance is not { } profile)
        {
            GameObject.SetActive(false);
            return;
        }
        if (Master.GetChildByName(GameObject, "Avatar")?.GetBehaviour<UiTexture>() is { } avatar)
        {
            avatar.Sprite = new Engine.Resources.Sprite(LocalAvatar.For(World.Resources, profile.Id));
        }
        if (nameField is not null)
        {
            nameField.CharacterFilter = LocalProfile.IsNameCharacter;
            nameField.SubmitOnBlur = true;
            nameField.Submit = SubmitName;
            nameField.FocusChanged += focused =>
            {
                if (!focused)
                {
                    ShowName();
                }
            };
        }
        ShowName();
        if (codeLabel is not null)
        {
            codeLabel.Text = profile.InviteCode;
        }
    }

    /// <summary>True while the player is typing a new name.</summary>
    public bool IsEditingName => nameField is { IsFocused: true };

    public void CopyCodeButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        LocalProfile.Instance?.CopyInviteCode();
    }

    /// <summary>The pencil: the name becomes a field holding it, with the keyboard in it.</summary>
    public void EditNameButton_OnClick()
    {
        if (nameField is null || LocalProfile.Instance is not { } profile)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        nameLabel?.GameObject.SetActive(false);
        editButton?.SetActive(false);
        nameField.GameObject.SetActive(true);
        nameField.Text = profile.DisplayName;
        nameField.Focus();
    }

    /// <summary>Keeps a name with something printable in it; refusing a blank one leaves the field open to type one.</summary>
    private static bool SubmitName(string typed) => LocalProfile.Instance?.SetName(typed) ?? true;

    private void ShowName()
    {
        nameField?.GameObject.SetActive(false);
        editButton?.SetActive(nameField is not null);
        if (nameLabel is not null)
        {
            nameLabel.GameObject.SetActive(true);
            nameLabel.Text = LocalProfile.Instance?.DisplayName ?? "";
        }
    }

    /// <summary>The plate under <paramref name="parent"/>, its centre at (<paramref name="x"/>, <paramref name="y"/>), drawn at <paramref name="depth"/>.</summary>
    public static void Build(GameObject parent, float x, float y, int depth)
    {
        var plate = UiSkin.Frame(parent, ObjectName, UiSkin.PanelDark, x, y, Width, Height, 2).GameObject;
        plate.AddBehaviour<Panel>().Depth = depth;
        const float left = -Width * 0.5f;
        // The avatar is drawn from the id when the plate starts; the emblem stands in until then.
        UiSkin.Texture(plate, "Avatar", "Textures/UI/Menu/title_emblem", left + 48f, 0f, 70f, 70f, 3);
        float textX = left + 100f;
        const float nameWidth = 300f;
        UiSkin.Text(plate, "PlayerName", "", textX, 18f, 32f, UiSkin.TextLight, 3, TextAlignment.Left, nameWidth);
        var field = UiSkin.Field(plate, NameFieldName, textX + (nameWidth + 16f) * 0.5f - 8f, 17f, nameWidth + 16f, 44f, 28f,
            "Your name", LocalProfile.MaxNameLength, 3);
        field.GameObject.SetActive(false);
        UiSkin.Text(plate, "InviteCodeLabel", "", textX, -21f, 24f, UiSkin.TextGold, 3, TextAlignment.Left, nameWidth, bold: false);
        UiSkin.Button(plate, EditNameButtonName, UiSkin.ButtonRound, -left - 112f, 0f, 56f, 56f, 4, icon: "Textures/UI/Icons/edit");
        UiSkin.Button(plate, "CopyCodeButton", UiSkin.ButtonRound, -left - 46f, 0f, 64f, 64f, 4, icon: "Textures/UI/Icons/share");
        plate.AddBehaviour<ProfilePlate>();
    }
}
