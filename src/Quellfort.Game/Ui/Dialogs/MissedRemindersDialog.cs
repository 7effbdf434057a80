using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>The reminders that came due while the game was closed, one line each, shown together in the menu.</summary>
public sealed class MissedRemindersDialog : DialogController
{
    public const string TemplateName = "MissedRemindersDialog";
    /// <summary>The game's reminders have five different texts, so every missed one has its line.</summary>
    public const int MaxLines = 5;
    public const float Width = 820f;
    public const float LineHeight = 56f;

    public readonly Label?[] lines = new Label?[MaxLines];

    public override void OnOpen(string[]? agruments, Action? onCloseComplete)
    {
        base.OnOpen(agruments, onCloseComplete);
        var texts = agruments ?? [];
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i] is not { } line)
            {
                continue;
            }
            line.Text = i < texts.Length ? texts[i] : "";
            line.GameObject.SetActive(i < texts.Length);
        }
    }

    protected override void AssignObjects()
    {
        isClosedByBackKey = true;
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = Master.GetChildByName(GameObject, "Line_" + (i + 1))?.GetBehaviour<Label>();
        }
    }

    /// <summary>The template "UI/Dialogs/MissedRemindersDialog".</summary>
    public static void BuildTemplate(GameObject root)
    {
        const float height = 200f + MaxLines * LineHeight;
        DialogFrame.Build(root, Width, height, "WHILE YOU WERE AWAY");
        float top = height * 0.5f - 80f;
        for (int i = 0; i < MaxLines; i++)
        {
            float y = top - i * LineHeight;
            var line = UiSkin.Text(root, "Line_" + (i + 1), "", -Width * 0.5f + 96f, y, 26f, UiSkin.TextLight, 3, TextAlignment.Left,
                Width - 130f, bold: false);
            // A child of its line, so an unused line hides its icon too.
            UiSkin.Picture(line.GameObject, "Icon", "Textures/UI/Icons/clock", -34f, 0f, 40f, 40f, 3);
        }
        var ok = UiSkin.Button(root, "OkButton", UiSkin.ButtonGreen, 0f, -height * 0.5f + 70f, 220f, 80f, 3, caption: "OK", captionSize: 34f);
        ok.AddClickMessage(root, nameof(CloseButton_OnClick));
        DialogFrame.CloseButton(root, Width, height);
        root.AddBehaviour<MissedRemindersDialog>();
    }
}
