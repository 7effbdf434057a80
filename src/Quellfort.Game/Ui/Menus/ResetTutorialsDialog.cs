using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// "ResetTutorialsDialog", the headquarters' question before every tutorial is shown again: yes clears them and
/// the first one starts at once; no (and Escape) keeps them as they are.
/// </summary>
public sealed class ResetTutorialsDialog : DialogController
{
    public const string TemplateName = "ResetTutorialsDialog";

    public void Button_Onclick(GameObject go)
    {
        Master.PlaySoundButtonClick();
        if (go.Name == "Button_Yes")
        {
            TutorialController.ResetAllTutorials();
            Close(MenuTutorials.CheckHeadquarters);
            return;
        }
        Close();
    }

    public override void OnBackKey() => Close();

    protected override void AssignObjects()
    {
        ScreenRoot.BindObject(Master.GetChildByName(GameObject, "Button_Yes"), Button_Onclick);
        ScreenRoot.BindObject(Master.GetChildByName(GameObject, "Button_No"), Button_Onclick);
    }

    public static void BuildTemplate(GameObject root)
    {
        const float width = 640f, height = 340f;
        DialogFrame.Build(root, width, height, "TUTORIALS");
        UiSkin.Text(root, "Content", "Show every tutorial again,\nfrom the first one?", 0f, 30f, 32f, UiSkin.TextLight, 3, width: width - 60f, bold: false)
            .Overflow = Engine.Widgets.LabelOverflow.Wrap;
        UiSkin.Button(root, "Button_Yes", UiSkin.ButtonGreen, -130f, -height * 0.5f + 70f, 200f, 80f, 3, caption: "YES", captionSize: 34f);
        UiSkin.Button(root, "Button_No", UiSkin.ButtonRed, 130f, -height * 0.5f + 70f, 200f, 80f, 3, caption: "NO", captionSize: 34f);
        var dialog = root.AddBehaviour<ResetTutorialsDialog>();
        dialog.isClosedByBackKey = true;
        dialog.defaultButtonName = "Button_No";
    }
}
