using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>The common body of the dialog templates: the layer, the panel the manager fades, the frame and its title plate.</summary>
public static class DialogFrame
{
    /// <summary>Depth of a freshly opened dialog's panel: above the dialogs pushed down to 48, 47, …, below a raised one (100).</summary>
    public const int TemplateDepth = 50;

    /// <summary>Turns a template root into a dialog body of the given size with a title plate on its top edge.</summary>
    public static GameObject Build(GameObject root, float width, float height, string title)
    {
        root.Layer = UiLayers.Dialogs;
        root.AddBehaviour<Panel>().Depth = TemplateDepth;
        root.AddBehaviour<DialogAnimation>();
        UiSkin.Frame(root, "Frame", UiSkin.Panel, 0f, 0f, width, height);
        if (title.Length > 0)
        {
            var plate = UiSkin.Frame(root, "TitlePlate", UiSkin.PanelHeader, 0f, height * 0.5f, MathF.Max(300f, title.Length * 26f + 80f), 72f, 1);
            UiSkin.Text(plate.GameObject, "Title", title, 0f, 2f, 38f, UiSkin.TextLight, 2, width: plate.Width - 2f * UiSkin.Margin);
        }
        return root;
    }

    /// <summary>
    /// A yes-or-no question: the frame, the question in two short lines and the "Button_Yes" / "Button_No" pair
    /// under it, yes in <paramref name="yesSkin"/> and no in <paramref name="noSkin"/>.
    /// </summary>
    public static void Question(GameObject root, float width, float height, string title, string question, string yesSkin, string noSkin)
    {
        Build(root, width, height, title);
        Root.UiSkin.Text(root, "Content", question, 0f, 30f, 32f, Root.UiSkin.TextLight, 3, width: width - 60f, bold: false)
            .Overflow = Engine.Widgets.LabelOverflow.Wrap;
        Root.UiSkin.Button(root, "Button_Yes", yesSkin, -130f, -height * 0.5f + 70f, 200f, 80f, 3, caption: "YES", captionSize: 34f);
        Root.UiSkin.Button(root, "Button_No", noSkin, 130f, -height * 0.5f + 70f, 200f, 80f, 3, caption: "NO", captionSize: 34f);
    }

    /// <summary>A round close button in the frame's top-right corner, bound to the dialog's close.</summary>
    public static Button CloseButton(GameObject root, float width, float height)
    {
        var button = UiSkin.Button(root, "CloseButton", UiSkin.ButtonRound, width * 0.5f - 20f, height * 0.5f - 20f, 64f, 64f, 3,
            icon: "Textures/UI/Icons/close");
        button.AddClickMessage(root, nameof(DialogController.CloseButton_OnClick));
        return button;
    }
}
