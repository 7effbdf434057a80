using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Profile;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Leaderboard;

/// <summary>
/// "RemoveFriendDialog", asked before a friend leaves the friends ranking: opened with [invite code, shown name];
/// yes removes the code from the profile and runs <see cref="onRemoved"/> once the dialog has gone; no (and Escape)
/// keeps the friend.
/// </summary>
public sealed class RemoveFriendDialog : QuestionDialog
{
    public const string TemplateName = "RemoveFriendDialog";

    public string code = "";

    /// <summary>Runs after a friend was removed (the board asks the server again).</summary>
    public Action? onRemoved;

    public override void OnOpen(string[]? agruments, Action? onCloseComplete)
    {
        base.OnOpen(agruments, onCloseComplete);
        code = agruments is { Length: > 0 } ? agruments[0] : "";
        var name = agruments is { Length: > 1 } ? agruments[1] : code;
        if (Master.GetChildByName(GameObject, "Content")?.GetBehaviour<Label>() is { } content)
        {
            content.Text = "Remove " + name + "\nfrom your friends?";
        }
    }

    protected override void OnYes()
    {
        if (LocalProfile.Instance?.RemoveFriend(code) == true)
        {
            Close(onRemoved);
            return;
        }
        Close();
    }

    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Question(root, 640f, 340f, "FRIENDS", "", UiSkin.ButtonRed, UiSkin.ButtonGreen);
        var dialog = root.AddBehaviour<RemoveFriendDialog>();
        dialog.isClosedByBackKey = true;
        dialog.defaultButtonName = "Button_No";
    }
}
