/*
 * Fills the shared unlock notice with a unit's name and its looping idle animation. Show sets the
 * first picture and the name at once, then starts the Animate routine on the same picture with the
 * sprites of the unit's idle folder.
 */
using System.Collections;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Time;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>Announces a unit kind the next level makes available, standing in its idle animation.</summary>
public sealed class NewUnitUnlockDialog : UnlockNoticeDialog
{
    /// <summary>Real seconds per idle frame.</summary>
    public const float FrameDelay = 0.1f;

    public UiTexture? unitTexture;

    protected override void AssignObjects()
    {
        base.AssignObjects();
        unitTexture = Master.GetChildByName(GameObject, "Unit")?.GetBehaviour<UiTexture>();
    }

    protected override void Show(string id)
    {
        string folder = "Textures/Characters/Units/Unit_" + id + "/Normal/Idle";
        // Frame 1 goes up directly because Animate waits before its first change; without this
        // line the picture would lack the unit for that first delay.
        unitTexture?.SetPicture(folder + "/1");
        if (nameLabel is not null)
        {
            nameLabel.Text = Master.UnitData?.GetUnitDataByID(id)?.UnitName ?? "";
        }
        if (unitTexture is not null)
        {
            StartRoutine(Animate(unitTexture, World.Resources.LoadAllSprites(folder)));
        }
    }

    private static IEnumerator Animate(UiTexture picture, IReadOnlyList<Sprite> frames)
    {
        // A single frame has nothing to alternate with, and an empty list would make the modulo
        // below divide by zero, so the still picture stays.
        if (frames.Count < 2)
        {
            yield break;
        }
        var wait = new WaitForRealSeconds(FrameDelay);
        // The loop has no end of its own. With four frames the index runs 0, 1, 2, 3, 0, so one
        // round takes about 0.4 real seconds.
        for (int i = 0; ; i = (i + 1) % frames.Count)
        {
            yield return wait;
            picture.Sprite = frames[i];
        }
    }

    /// <summary>The template "UI/Dialogs/NewUnitUnlockDialog".</summary>
    public static void BuildTemplate(GameObject root)
    {
        BuildNotice(root, "NEW UNIT", "Unit", 220f, 220f);
        root.AddBehaviour<NewUnitUnlockDialog>();
    }
}
