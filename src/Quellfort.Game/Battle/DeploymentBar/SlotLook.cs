/*
 * Holds the tints and picture paths that the slot templates, UnitSelect and SkillSelect read, so a
 * change here reaches them together.
 */
using Quellfort.Engine.Core;

namespace Quellfort.Game.Battle.DeploymentBar;

/// <summary>The colours and pictures the deployment bar's slots share.</summary>
public static class SlotLook
{
    public static readonly Color Affordable = Color.White;

    public static readonly Color Unaffordable = new(159f / 255f, 159f / 255f, 159f / 255f, 1f);

    public static readonly Color PriceAffordable = new(1f, 237f / 255f, 0f, 1f);

    public static readonly Color PriceUnaffordable = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Stays on a locked unit's icon because CheckCanSelect returns before tinting when the slot is
    /// locked.
    /// </summary>
    public static readonly Color Locked = new(1f, 1f, 1f, 0.7f);

    public const string UnitLockPicture = "Textures/Characters/Units/unit_lock";

    public const string SkillLockPicture = "Textures/Skills/skill_locked";

    public static string UnitIcon(string unitID) => "Textures/Characters/Units/Unit_" + unitID + "/Icon";

    /// <summary>
    /// The ID is used twice: "01" gives "Textures/Skills/Skill_01/Skill_01_Icon".
    /// </summary>
    public static string SkillIcon(string skillID) => "Textures/Skills/Skill_" + skillID + "/Skill_" + skillID + "_Icon";
}
