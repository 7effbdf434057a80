using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// The common body of the notices of a newly available unit or skill: opened with the ids joined by "-" ("04-07-"),
/// it shows the first, plays "snd_unlockUnit" instead of the common dialog sound, and runs the caller's close
/// action once it has closed.
/// </summary>
public abstract class UnlockNoticeDialog : DialogController
{
    public const float Width = 560f;
    public const float Height = 440f;

    protected Label? nameLabel;

    /// <summary>The id the notice shows, or empty.</summary>
    public string ShownID { get; private set; } = "";

    public override void OnOpen(string[]? agruments, Action? onCloseComplete)
    {
        base.OnOpen(agruments, onCloseComplete);
        Master.Audio?.PlaySound("snd_unlockUnit");
        var ids = agruments is { Length: > 0 } ? agruments[0] : "";
        int dash = ids.IndexOf('-', StringComparison.Ordinal);
        ShownID = dash >= 0 ? ids[..dash] : ids;
        if (ShownID.Length > 0)
        {
            Show(ShownID);
        }
    }

    public void OkButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close();
    }

    /// <summary>Shows the unit or skill of that id.</summary>
    protected abstract void Show(string id);

    protected override void AssignObjects()
    {
        isAutoPlaySound = false;
        isClosedByBackKey = true;
        defaultButtonName = "OkButton";
        nameLabel = Master.GetChildByName(GameObject, "NameLabel")?.GetBehaviour<Label>();
        Bind("OkButton", OkButton_OnClick);
    }

    /// <summary>A notice with a title, a picture child named <paramref name="pictureName"/> on light rays, a name and OK.</summary>
    protected static void BuildNotice(GameObject root, string title, string pictureName, float pictureWidth, float pictureHeight)
    {
        DialogFrame.Build(root, Width, Height, title);
        UiSkin.Picture(root, "Rays", "Textures/UI/Dialog/NewUnlock/rays", 0f, 50f, 320f, 320f, 1);
        UiSkin.Texture(root, pictureName, "Textures/UI/Icons/lock", 0f, 50f, pictureWidth, pictureHeight, 2);
        UiSkin.Text(root, "NameLabel", "", 0f, -90f, 36f, UiSkin.TextGold, 3, width: Width - 60f);
        UiSkin.Button(root, "OkButton", UiSkin.ButtonGreen, 0f, -Height * 0.5f + 60f, 200f, 80f, 3, caption: "OK", captionSize: 34f);
        DialogFrame.CloseButton(root, Width, Height);
    }
}
