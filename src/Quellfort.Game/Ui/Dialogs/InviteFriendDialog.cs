using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// The desktop's invitation: the text with the player's invite code is already on the clipboard; the player pastes
/// it to friends and says it was sent, or cancels. The answer comes once the dialog has gone, exactly once; a
/// dialog that goes any other way (the back key, the close button, a scene change) counts as cancelled.
/// </summary>
public sealed class InviteFriendDialog : DialogController
{
    public const string TemplateName = "InviteFriendDialog";
    public const float Width = 680f;
    public const float Height = 420f;

    public Label? codeLabel;

    private Action<bool>? answer;
    private bool sent;

    /// <summary>Opens the dialog for <paramref name="code"/>; false (and no answer) when no dialog can open.</summary>
    public static bool Open(string code, Action<bool> answer)
    {
        var shown = Master.UI?.ShowDialog(TemplateName, 0.3f, [code], null, null, ShowDialogType.Center);
        if (shown?.GetBehaviour<InviteFriendDialog>() is not { } dialog)
        {
            return false;
        }
        dialog.answer = answer;
        return true;
    }

    public override void OnOpen(string[]? agruments, Action? onCloseComplete)
    {
        base.OnOpen(agruments, onCloseComplete);
        if (codeLabel is not null)
        {
            codeLabel.Text = agruments is { Length: > 0 } && agruments[0].Length > 0 ? agruments[0] : "";
        }
    }

    public void SentButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        sent = true;
        Close();
    }

    public void CancelButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close();
    }

    public override void Close(Action? onComplete = null)
    {
        if (IsClosing)
        {
            return;
        }
        base.Close(() =>
        {
            onComplete?.Invoke();
            Answer();
        });
    }

    protected override void AssignObjects()
    {
        isClosedByBackKey = true;
        codeLabel = Master.GetChildByName(GameObject, "CodeLabel")?.GetBehaviour<Label>();
        Bind("SentButton", SentButton_OnClick);
        Bind("CancelButton", CancelButton_OnClick);
        Bind("CloseButton", CancelButton_OnClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Answer();
    }

    private void Answer()
    {
        var pending = answer;
        answer = null;
        pending?.Invoke(sent);
    }

    /// <summary>The template "UI/Dialogs/InviteFriendDialog".</summary>
    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Build(root, Width, Height, "INVITE FRIENDS");
        var message = UiSkin.Text(root, "Content", "The invitation is on your clipboard:\npaste it to your friends. Your invite code:",
            0f, 80f, 28f, UiSkin.TextLight, 3, width: Width - 4f * UiSkin.Margin, bold: false);
        message.Overflow = LabelOverflow.Wrap;
        message.Size = new System.Numerics.Vector2(Width - 4f * UiSkin.Margin, 90f);
        var plate = UiSkin.Frame(root, "CodePlate", UiSkin.PanelDark, 0f, -10f, 440f, 70f, 2);
        UiSkin.Text(plate.GameObject, "CodeLabel", "", 0f, 2f, 38f, UiSkin.TextGold, 3, width: 420f);
        UiSkin.Button(root, "CancelButton", UiSkin.ButtonBlue, -130f, -Height * 0.5f + 70f, 220f, 80f, 3, caption: "Cancel", captionSize: 32f);
        UiSkin.Button(root, "SentButton", UiSkin.ButtonGreen, 130f, -Height * 0.5f + 70f, 220f, 80f, 3,
            icon: "Textures/UI/Icons/share", caption: "Sent", captionSize: 32f);
        UiSkin.Button(root, "CloseButton", UiSkin.ButtonRound, Width * 0.5f - 20f, Height * 0.5f - 20f, 64f, 64f, 3,
            icon: "Textures/UI/Icons/close");
        root.AddBehaviour<InviteFriendDialog>();
    }
}
