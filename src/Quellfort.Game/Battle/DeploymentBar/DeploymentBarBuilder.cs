/*
 * Fills the battle screen's two grids by instantiating one template per definition, giving each
 * slot its definition and lock state, then calling SetInfo to draw it. Build finds both grids and
 * runs the unit half before the skill half. Definitions come through Master and templates by path,
 * so both must be registered beforehand. A missing grid, template or definition controller throws,
 * while missing level data or key hints are tolerated.
 */
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle.DeploymentBar;

/// <summary>
/// Builds the deployment bar into the battle screen's grids "UnitSelectGrid" and "SkillSelectGrid": one slot per
/// unit kind and per skill, in document order. A unit kind is locked by the level being played, a skill by the
/// highest level won + 1.
/// </summary>
public static class DeploymentBarBuilder
{
    public const string UnitGridName = "UnitSelectGrid";

    public const string SkillGridName = "SkillSelectGrid";

    /// <summary>The unit bar, then the skill bar, into the grids found under <paramref name="battleRoot"/> (anywhere when null).</summary>
    public static void Build(GameObject? battleRoot = null)
    {
        BuildUnitBar(FindGrid(battleRoot, UnitGridName));
        BuildSkillBar(FindGrid(battleRoot, SkillGridName));
    }

    public static void BuildUnitBar(GameObject grid)
    {
        var units = Master.UnitData ?? throw new InvalidOperationException("The unit definitions are not loaded: no unit data controller is registered.");
        var template = Template(DeploymentBarTemplates.UnitSelectPath);
        // Without level data the level counts as 1, so a unit with UnlockAtLevel 1 is open and one
        // with 2 is locked.
        int currentLevel = Master.LevelData?.currentLevel ?? 1;
        var list = units.listUnitData;
        for (int i = 0; i < list.Count; i++)
        {
            var slot = grid.World.Templates.Instantiate(template, grid.Transform);
            var select = slot.GetBehaviourInChildren<UnitSelect>(includeInactive: true)!;
            select.unitData = list[i];
            // Must be set before SetInfo, which chooses the icon by it and registers touch actions
            // only for unlocked slots.
            select.isLock = currentLevel < list[i].UnlockAtLevel;
            // The number follows the slot's index, not the count of open slots: index 2 shows "3"
            // even if index 1 is locked.
            ShowKey(slot, i < KeyboardPlay.UnitKeys.Length && !select.isLock ? (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "");
            select.SetInfo();
        }
        Reposition(grid);
    }

    public static void BuildSkillBar(GameObject grid)
    {
        var skills = Master.SkillData ?? throw new InvalidOperationException("The skill definitions are not loaded: no skill data controller is registered.");
        var template = Template(DeploymentBarTemplates.SkillSelectPath);
        // With lastLevel 3 this gives 4, so a skill with UnlockAtLevel 4 is open and one with 5
        // stays locked, whichever level is being played.
        int nextLevel = (Master.LevelData?.lastLevel ?? 0) + 1;
        var list = skills.listSkillsData;
        for (int i = 0; i < list.Count; i++)
        {
            var slot = grid.World.Templates.Instantiate(template, grid.Transform);
            var select = slot.GetBehaviourInChildren<SkillSelect>(includeInactive: true)!;
            select.skillData = list[i];
            select.isLock = nextLevel < list[i].UnlockAtLevel;
            ShowKey(slot, i < KeyboardPlay.SkillKeys.Length && !select.isLock ? KeyboardPlay.SkillKeys[i].ToString() : "");
            select.SetInfo();
        }
        // Runs after the loop so that the layout covers all the new slots at once.
        Reposition(grid);
    }

    private static void ShowKey(GameObject slot, string key)
    {
        if (Master.GetChildByName(slot, DeploymentBarTemplates.KeyHintName)?.GetBehaviour<Label>() is { } hint)
        {
            hint.Text = key;
        }
    }

    private static GameObject FindGrid(GameObject? battleRoot, string name) =>
        Master.GetChildByName(battleRoot, name)
        ?? throw new InvalidOperationException($"The battle screen has no '{name}' for the deployment bar.");

    private static Engine.Resources.Template Template(string path) =>
        Master.GetGameObjectInPrefabs(path)
        ?? throw new InvalidOperationException($"No template at 'Prefabs/{path}'; register the deployment bar's templates first.");

    private static void Reposition(GameObject grid)
    {
        grid.GetBehaviour<Grid>()?.Reposition();
    }
}
