using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// "ExitGameDialog", the title's question before leaving: yes saves both stores and closes the game a second
/// later; no (and Escape) closes the question.
/// </summary>
public sealed class ExitGameDialog : DialogController
{
    /// <summary>Game seconds between the yes and the window closing, so the click is heard.</summary>
    public const float QuitDelay = 1f;

    private bool isQuitting;

    /// <summary>"Button_Yes" leaves the game; any other button closes the question.</summary>
    public void Button_Onclick(GameObject go)
    {
        if (isQuitting)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        if (go.Name != "Button_Yes")
        {
            Close();
            return;
        }
        isQuitting = true;
        // Saved at once: the second before the window closes must not be able to lose anything.
        QuellfortGame.OnApplicationQuit();
        Invoke(QuitNow, QuitDelay);
    }

    /// <summary>The player may be leaving: the reminders are brought up to date now.</summary>
    public override void OnOpen(string[]? agruments, Action? onCloseComplete)
    {
        base.OnOpen(agruments, onCloseComplete);
        Master.PushNotification?.SetAllNotification();
    }

    public override void OnBackKey()
    {
        if (!isQuitting)
        {
            Close();
        }
    }

    protected override void AssignObjects()
    {
        ScreenRoot.BindObject(Master.GetChildByName(GameObject, "Button_Yes"), Button_Onclick);
        ScreenRoot.BindObject(Master.GetChildByName(GameObject, "Button_No"), Button_Onclick);
    }

    private void QuitNow() => World.Platform.Quit();

    /// <summary>The template "UI/Dialogs/ExitGameDialog".</summary>
    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Question(root, 620f, 340f, "EXIT", "Leave the fort for now?\nYour progress is saved.", UiSkin.ButtonRed, UiSkin.ButtonGreen);
        var dialog = root.AddBehaviour<ExitGameDialog>();
        dialog.isClosedByBackKey = true;
        dialog.defaultButtonName = "Button_Yes";
    }
}
