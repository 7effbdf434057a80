using Quellfort.Engine.Scene;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// "ResetTutorialsDialog", the headquarters' question before every tutorial is shown again: yes clears them and
/// the first one starts at once; no (and Escape) keeps them as they are.
/// </summary>
public sealed class ResetTutorialsDialog : QuestionDialog
{
    public const string TemplateName = "ResetTutorialsDialog";

    /// <summary>
    /// Whether a yes looks for the headquarters' first tutorial at once (asked from the headquarters); asked from
    /// the settings, the tutorials simply come again where they belong.
    /// </summary>
    public bool startFirstTutorial = true;

    protected override void OnYes()
    {
        TutorialController.ResetAllTutorials();
        Close(startFirstTutorial ? MenuTutorials.CheckHeadquarters : null);
    }

    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Question(root, 640f, 340f, "TUTORIALS", "Show every tutorial again,\nfrom the first one?", UiSkin.ButtonGreen, UiSkin.ButtonRed);
        var dialog = root.AddBehaviour<ResetTutorialsDialog>();
        dialog.isClosedByBackKey = true;
        dialog.defaultButtonName = "Button_No";
    }
}
