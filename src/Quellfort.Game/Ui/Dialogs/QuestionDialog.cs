using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// A yes-or-no question on a <see cref="DialogFrame.Question"/> body: "Button_Yes" runs <see cref="OnYes"/>,
/// "Button_No" and Escape close the question and change nothing.
/// </summary>
public abstract class QuestionDialog : DialogController
{
    public void Button_Onclick(GameObject go)
    {
        Master.PlaySoundButtonClick();
        if (go.Name == "Button_Yes")
        {
            OnYes();
            return;
        }
        Close();
    }

    /// <summary>The player said yes; the dialog closes itself when it is done.</summary>
    protected abstract void OnYes();

    public override void OnBackKey() => Close();

    protected override void AssignObjects()
    {
        ScreenRoot.BindObject(Master.GetChildByName(GameObject, "Button_Yes"), Button_Onclick);
        ScreenRoot.BindObject(Master.GetChildByName(GameObject, "Button_No"), Button_Onclick);
    }
}
