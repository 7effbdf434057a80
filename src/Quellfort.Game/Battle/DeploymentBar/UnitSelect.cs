using System.Globalization;
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Combat.Units;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Units;

using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Battle.DeploymentBar;

/// <summary>
/// A unit slot of the deployment bar: press it to pull out a unit, drag the unit over the field, let go over a
/// free build position to place it there for its price in gold; the slot then counts down. A slot is locked,
/// unaffordable (grey with a red price), counting down or jammed (while a jamming enemy is on the field).
/// Release is watched through a registered touch action, so it is seen wherever the finger is.
/// </summary>
public class UnitSelect : DeploymentSlot
{
    /// <summary>Seconds between two affordability checks.</summary>
    public const float CheckPeriod = 0.2f;

    public UnitData? unitData;

    /// <summary>The unit being dragged.</summary>
    public GameObject? unit;

    public Template? pf_unit;

    /// <summary>Every picture of the slot, tinted to show affordability.</summary>
    public List<UiSprite> listSprite = new();

    public UiSprite? iconSprite;

    public GameObject? priceRoot;

    public Label? priceLabel;

    /// <summary>Shown while the bar is jammed.</summary>
    public GameObject? blockByZombie;

    public bool isDoingTutorialBuildUnit;

    private Action? checkCanSelect;

    private Action? showLetGoStep;

    /// <summary>How long the finger holds the tutorial's unit before the "let go" step shows (game time).</summary>
    public const float TutorialHoldDelay = 0.7f;

    /// <summary>Finds the slot's parts and shows the unit (or the lock), its price and no countdown.</summary>
    public void SetInfo()
    {
        listSprite.Clear();
        GameObject.GetBehavioursInChildren(listSprite, includeInactive: true);
        iconSprite = Master.GetChildByName(GameObject, "Icon")?.GetBehaviour<UiSprite>();
        priceRoot = Master.GetChildByName(GameObject, "Price");
        priceLabel = Master.GetChildByName(GameObject, "PriceLabel")?.GetBehaviour<Label>();
        countdown = Master.GetChildByName(GameObject, "BGCountdown")?.GetBehaviour<UiTexture>();
        blockByZombie = Master.GetChildByName(GameObject, "BlockByEnemy");
        blockByZombie?.SetActive(false);

        var data = unitData ?? throw new InvalidOperationException($"Unit slot '{GameObject.Name}' was given no unit definition.");
        pf_unit = Master.GetUnitPrefabByID(data.UnitID);
        if (!isLock)
        {
            iconSprite?.SetPicture(SlotLook.UnitIcon(data.UnitID));
            if (priceLabel is not null)
            {
                priceLabel.Text = data.Price.ToString(CultureInfo.InvariantCulture);
            }
            priceRoot?.SetActive(true);
        }
        else
        {
            if (iconSprite is not null)
            {
                iconSprite.SetPicture(SlotLook.UnitLockPicture);
                iconSprite.Color = SlotLook.Locked;
            }
            priceRoot?.SetActive(false);
        }
        countdown?.GameObject.SetActive(false);

        checkCanSelect ??= CheckCanSelect;
        CancelInvoke(checkCanSelect);
        InvokeRepeating(checkCanSelect, CheckPeriod, CheckPeriod);

        RegisterTouchActions();
    }

    /// <summary>Shows the jam, and greys the slot with a red price when the battle's gold is short of the price.</summary>
    public void CheckCanSelect()
    {
        var gameplay = Master.Gameplay;
        bool jammed = gameplay is not null && gameplay.isBlockUnitSelectByEnemy;
        blockByZombie?.SetActive(jammed);
        if (isLock || jammed || unitData is null)
        {
            isCanSelect = false;
            return;
        }
        bool affordable = gameplay is not null && gameplay.gold >= unitData.Price;
        isCanSelect = affordable;
        var tint = affordable ? SlotLook.Affordable : SlotLook.Unaffordable;
        for (int i = 0; i < listSprite.Count; i++)
        {
            listSprite[i].Color = tint;
        }
        if (priceLabel is not null)
        {
            priceLabel.Color = affordable ? SlotLook.PriceAffordable : SlotLook.PriceUnaffordable;
        }
        if (isCountingdown)
        {
            isCanSelect = false;
        }
    }

    /// <summary>Press on the slot: pulls a unit out when the slot can be used and the battle runs.</summary>
    public void OnTouchIn()
    {
        if (isLock)
        {
            return;
        }
        var tutorial = Master.Tutorial;
        // Asked at every press rather than once per battle: another slot may have finished the tutorial since.
        isDoingTutorialBuildUnit = tutorial is { isDoingTutorial: true, currentTutorialIndex: TutorialController.TutorialsIndex.BuildUnitInGameplay };
        if (isDoingTutorialBuildUnit && !isSelected)
        {
            // The tutorial's first unit comes out before the waves run, whatever the gold and the countdown say.
            tutorial!.GoToNextStep(4);
            Invoke(showLetGoStep ??= ShowLetGoStep, TutorialHoldDelay);
            Master.PlaySoundButtonClick();
            CreateUnit();
            return;
        }
        // The periodic check may be up to one period old: a slot that has just been used, or whose gold has
        // just been spent by another slot, must not hand out a unit for nothing or below the price.
        CheckCanSelect();
        if (isCanSelect && Master.isGameStart)
        {
            Master.PlaySoundButtonClick();
            CreateUnit();
        }
    }

    /// <summary>Shows the free build positions and pulls the unit out under the finger; it fights only once placed.</summary>
    public void CreateUnit()
    {
        var gameplay = Master.Gameplay;
        if (pf_unit is null || gameplay is null)
        {
            return;
        }
        Master.Lane?.ShowUnitPositionsAvailable();
        unit = BattlePools.Take(World, pf_unit, gameplay.unitsRoot?.Transform);
        var camera = gameplay.camera;
        if (camera is not null)
        {
            var point = camera.ScreenToWorld(World.Input.PointerPosition);
            unit.Transform.Position = new Vector3(point, 0f);
        }
        isSelected = true;
    }

    /// <summary>While dragging: the unit follows the finger and the build position under it lights up.</summary>
    protected override void OnFingerMoves() => OnTouching();

    protected override void OnFingerUp() => OnTouchUp();

    public void OnTouching()
    {
        if (!isSelected)
        {
            return;
        }
        if (IsDragInterrupted || !GameObject.IsAlive(unit))
        {
            CancelDrag();
            return;
        }
        var touch = Master.Touch;
        if (touch is not null)
        {
            unit!.Transform.Position = touch.mousePositionGameplay;
        }
        Master.Lane?.ChangeColorPosition();
    }

    /// <summary>Release: places and pays for the unit over a free build position; anywhere else it is thrown away.</summary>
    public void OnTouchUp()
    {
        if (!isSelected)
        {
            return;
        }
        var lanes = Master.Lane;
        var touch = Master.Touch;
        bool placed = false;
        if (!IsDragInterrupted && lanes is not null && touch is not null && GameObject.IsAlive(unit) && unitData is not null)
        {
            var under = touch.listGameObjectsAtMousePosition;
            for (int i = 0; i < under.Count; i++)
            {
                var position = under[i];
                if (!position.CompareTag("UnitPosition"))
                {
                    continue;
                }
                Place(lanes, position, unit!, unitData);
                placed = true;
                // Build positions never overlap; one unit is paid for and placed once.
                break;
            }
        }
        if (!placed)
        {
            CancelDrag();
            if (Master.Tutorial is { isDoingTutorial: true, currentTutorialIndex: TutorialController.TutorialsIndex.BuildUnitInGameplay } tutorial)
            {
                tutorial.GoToPreviousStep(GameplayController.BuildUnitBattleStep);
            }
            return;
        }
        isSelected = false;
        unit = null;
        lanes?.HideUnitPosition();
        OnPlacedForTutorials();
    }

    private void ShowLetGoStep()
    {
        if (isSelected && Master.Touch is { isTouching: true }
            && Master.Tutorial is { isDoingTutorial: true, currentTutorialIndex: TutorialController.TutorialsIndex.BuildUnitInGameplay } tutorial)
        {
            tutorial.GoToNextStep(5);
        }
    }

    /// <summary>The first unit placed ends the unit-building tutorial and lets the waves come; level 2 teaches removal.</summary>
    private void OnPlacedForTutorials()
    {
        var tutorial = Master.Tutorial;
        if (tutorial is null)
        {
            return;
        }
        if (tutorial.CheckAndFinishTutorial(TutorialController.TutorialsIndex.BuildUnitInGameplay))
        {
            isDoingTutorialBuildUnit = false;
            Master.Gameplay?.StartBattle();
        }
        if (Master.LevelData?.currentLevel == 2)
        {
            tutorial.CheckAndStartTutorial(TutorialController.TutorialsIndex.RemoveUnit);
        }
    }

    /// <summary>Ends a drag without placing anything: the dragged unit goes and costs nothing.</summary>
    public void CancelDrag()
    {
        if (unit is not null)
        {
            BattlePools.Release(unit);
        }
        isSelected = false;
        unit = null;
        Master.Lane?.HideUnitPosition();
    }

    /// <summary>Runs the slot's countdown: the overlay drains, and the slot refuses presses until it is empty.</summary>
    public void StartCountdown()
    {
        isCanSelect = false;
        RunCountdown(unitData?.TimeCountdownSelect);
    }

    private void Place(LaneController lanes, GameObject position, GameObject placedUnit, UnitData data)
    {
        int lane = LaneOf(position);
        lanes.SetUnitAtPosition(position, placedUnit);
        lanes.SetCharacterAtLane(placedUnit, lane);
        var controller = placedUnit.GetBehaviourInChildren<UnitController>(includeInactive: true);
        if (controller is not null)
        {
            controller.status.CurrentLane = lane;
            controller.SetActive(true);
        }
        Tween.MoveTo(placedUnit, position.Transform.Position, 0.3f);
        var gameplay = Master.Gameplay;
        if (gameplay is not null)
        {
            // The tutorial's unit can come out with too little gold; the purse never goes below empty.
            gameplay.gold = Math.Max(0, gameplay.gold - data.Price);
        }
        Master.Audio?.PlaySound(GameRandom.Shared.Range(1, 3) == 1 ? "snd_unitSet1" : "snd_unitSet2");
        StartCountdown();
    }

    /// <summary>The lane number in the name of the position's lane object ("Lane_2"), else the position's own record.</summary>
    private static int LaneOf(GameObject position)
    {
        var laneName = position.Transform.Parent?.GameObject.Name;
        int underscore = laneName is null ? -1 : laneName.IndexOf('_');
        if (laneName is not null && underscore >= 0
            && int.TryParse(laneName.AsSpan(underscore + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int lane))
        {
            return lane;
        }
        return position.GetBehaviour<BuildPosition>()?.lane ?? 0;
    }
}
