/*
 * Fills the shared unlock notice with a skill's icon and name. BuildTemplate names the picture
 * "Skill", AssignObjects looks it up under that name, and Show turns the skill id into an icon
 * path and a label text.
 */
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>Announces a skill the next level makes available, with its icon.</summary>
public sealed class NewSkillUnlockDialog : UnlockNoticeDialog
{
    public UiTexture? skillTexture;

    protected override void AssignObjects()
    {
        base.AssignObjects();
        skillTexture = Master.GetChildByName(GameObject, "Skill")?.GetBehaviour<UiTexture>();
    }

    protected override void Show(string id)
    {
        // The id appears twice in the path: "02" gives "Textures/Skills/Skill_02/Skill_02_Icon".
        skillTexture?.SetPicture("Textures/Skills/Skill_" + id + "/Skill_" + id + "_Icon");
        if (nameLabel is not null)
        {
            // An id without skill data clears the label, so no earlier name stays.
            nameLabel.Text = Master.SkillData?.GetSkillDataByID(id)?.SkillName ?? "";
        }
    }

    /// <summary>The template "UI/Dialogs/NewSkillUnlockDialog".</summary>
    public static void BuildTemplate(GameObject root)
    {
        BuildNotice(root, "NEW SKILL", "Skill", 170f, 170f);
        root.AddBehaviour<NewSkillUnlockDialog>();
    }
}
