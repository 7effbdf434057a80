using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Rewards;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// The free-reward entry of the headquarters: shown once free rewards are open, its title bobbing while a
/// reward waits to be collected; it opens the free-reward dialog.
/// </summary>
public sealed class FreeRewardEntry : Behaviour
{
    public GameObject? freeReward;
    public Mover? freeRewardTitle;

    /// <summary>Shows the entry from the level free rewards open at, and moves its title while one can be collected.</summary>
    public void CheckFreeReward()
    {
        freeReward?.SetActive(FreeRewardController.IsFreeRewardOpen);
        if (freeRewardTitle is not null)
        {
            freeRewardTitle.isMoving = FreeRewardController.IsCanGetFreeReward();
        }
    }

    public void FreeRewardButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Master.UI?.ShowDialog(UIController.Dialog.ListDialogs.FreeRewardDialog, 0.5f, null, null, CheckFreeReward,
            DialogController.ShowDialogType.FromTop, true, true);
    }

    protected override void Awake()
    {
        freeReward = Master.GetChildByName(GameObject, "FreeReward");
        freeRewardTitle = Master.GetChildByName(GameObject, "FreeRewardTitle")?.GetBehaviour<Mover>();
        ScreenRoot.Bind(freeReward, FreeRewardButton_OnClick);
    }

    protected override void Start() => InvokeRepeating(CheckFreeReward, 0f, 2f, realTime: true);

    /// <summary>Builds the entry, a supply crate with its title above, at (x, y) of <paramref name="root"/>, and the behaviour that runs it.</summary>
    public static void Build(GameObject root, float x, float y)
    {
        var entry = UiSkin.Button(root, "FreeReward", UiSkin.PanelDark, x, y, 190f, 170f, 3);
        UiSkin.Picture(entry.GameObject, "Crate", "Textures/UI/Dialog/FreeReward/video_chest", 0f, -6f, 160f, 136f, 4);
        var title = UiSkin.Text(entry.GameObject, "FreeRewardTitle", "FREE!", 0f, 92f, 38f, UiSkin.TextGold, 5, width: 180f);
        title.GameObject.AddBehaviour<Mover>();
        root.AddBehaviour<FreeRewardEntry>();
    }
}
