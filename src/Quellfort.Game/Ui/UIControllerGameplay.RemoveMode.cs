using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Hud;

namespace Quellfort.Game.Ui;

public partial class UIControllerGameplay
{
    public const string UnitTag = "Unit";
    public const string RemoveUnitButtonName = "RemoveUnitButton";

    private readonly List<GameObject> taggedUnits = new();
    private GameObject? removeModeMark;
    private Action? touchInRemoveMode;

    /// <summary>Every placed unit shows its remove icon; the mode is on only when there is at least one.</summary>
    public void ShowRemoveIconUnit()
    {
        if (isShowingRemoveIconUnit)
        {
            return;
        }
        IRemovableUnit? first = null;
        Transform? firstTransform = null;
        World.FindObjectsWithTag(UnitTag, taggedUnits);
        for (int i = 0; i < taggedUnits.Count; i++)
        {
            // The scientist carries the tag but no unit behaviour: it cannot be removed.
            if (taggedUnits[i].GetBehaviour<IRemovableUnit>() is { } unit)
            {
                unit.ShowRemoveIconUnit(true);
                if (first is null)
                {
                    first = unit;
                    firstTransform = taggedUnits[i].Transform;
                }
            }
        }
        taggedUnits.Clear();
        isShowingRemoveIconUnit = first is not null;
        removeModeMark?.SetActive(isShowingRemoveIconUnit);
        if (firstTransform is not null)
        {
            HudTutorial.ContinueRemoveUnit(firstTransform.Position - new System.Numerics.Vector3(0f, 0.15f, 0f));
        }
    }

    public void HideRemoveIconUnit()
    {
        if (!isShowingRemoveIconUnit)
        {
            return;
        }
        World.FindObjectsWithTag(UnitTag, taggedUnits);
        for (int i = 0; i < taggedUnits.Count; i++)
        {
            taggedUnits[i].GetBehaviour<IRemovableUnit>()?.ShowRemoveIconUnit(false);
        }
        taggedUnits.Clear();
        isShowingRemoveIconUnit = false;
        removeModeMark?.SetActive(false);
    }

    /// <summary>The remove-unit button. While a tutorial runs the mode cannot be left.</summary>
    public void ToggleShowRemoveIconUnit()
    {
        if (!isShowingRemoveIconUnit)
        {
            ShowRemoveIconUnit();
        }
        else if (!HudTutorial.IsRunning)
        {
            HideRemoveIconUnit();
        }
    }

    /// <summary>A touch anywhere but on a unit or on the remove button leaves removal mode.</summary>
    private void OnTouchInRemoveMode()
    {
        var touch = Master.Touch;
        if (!isShowingRemoveIconUnit || touch is null)
        {
            return;
        }
        var under = touch.GetGameObjectAtMousePosition();
        for (int i = 0; i < under.Count; i++)
        {
            if (under[i].CompareTag(UnitTag) || under[i].Name == RemoveUnitButtonName)
            {
                return; // the unit's own touch handling removes it; the button toggles on release
            }
        }
        if (!HudTutorial.IsRunning)
        {
            HideRemoveIconUnit();
        }
    }
}
