/*
 * Shows one address, taken from the first open argument, in a dialog whose layout BuildTemplate
 * assembles. AssignObjects finds the label by the child name "Address" that the template gave it,
 * and OnOpen writes the text there; both names must change together.
 */
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>Shows a web address the desktop could not open; the address is already on the clipboard.</summary>
public sealed class LinkNoticeDialog : DialogController
{
    public Label? addressLabel;

    public override void OnOpen(string[]? agruments, Action? onCloseComplete)
    {
        base.OnOpen(agruments, onCloseComplete);
        // With no arguments, null or an empty array, the label keeps the empty text from the
        // template. A template without an "Address" child is tolerated too: the dialog then opens
        // without showing an address.
        if (addressLabel is not null && agruments is { Length: > 0 })
        {
            addressLabel.Text = agruments[0];
        }
    }

    protected override void AssignObjects() => addressLabel = Master.GetChildByName(GameObject, "Address")?.GetBehaviour<Label>();

    /// <summary>The template "UI/Dialogs/LinkNoticeDialog".</summary>
    public static void BuildTemplate(GameObject root)
    {
        const float width = 700f, height = 360f;
        DialogFrame.Build(root, width, height, "OPEN IN YOUR BROWSER");
        UiSkin.Text(root, "Content", "No browser could be opened. The address\nis on your clipboard:", 0f, 60f, 28f, UiSkin.TextLight, 3, width: width - 60f, bold: false)
            .Overflow = LabelOverflow.Wrap;
        UiSkin.Text(root, "Address", "", 0f, -20f, 30f, UiSkin.TextGold, 3, width: width - 60f);
        // Half the height is 180, so the button centre sits at -180 + 70 = -110, 70 units above
        // the lower edge.
        var ok = UiSkin.Button(root, "OkButton", UiSkin.ButtonGreen, 0f, -height * 0.5f + 70f, 200f, 80f, 3, caption: "OK", captionSize: 34f);
        ok.AddClickMessage(root, nameof(CloseButton_OnClick));
        DialogFrame.CloseButton(root, width, height);
        var dialog = root.AddBehaviour<LinkNoticeDialog>();
        dialog.isClosedByBackKey = true;
        dialog.defaultButtonName = "OkButton";
    }
}
