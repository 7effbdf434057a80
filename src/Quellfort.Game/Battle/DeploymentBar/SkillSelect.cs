using System.Numerics;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Combat.Skills;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Skills;

using Quellfort.Game.Ui;

namespace Quellfort.Game.Battle.DeploymentBar;

/// <summary>
/// A skill slot of the deployment bar: press it to take the skill into the finger, let go where it should
/// strike; the skill itself decides whether it took effect, and only then does the slot count down. Skill slots
/// are not jammed by enemies.
/// </summary>
public class SkillSelect : DeploymentSlot
{
    public SkillData? skillData;

    public UiSprite? icon;

    public Template? pf_skill;

    /// <summary>The skill's holder while it is held.</summary>
    public GameObject? skill;

    /// <summary>Finds the slot's parts and shows the skill (or the lock) and no countdown.</summary>
    public void SetInfo()
    {
        icon = Master.GetChildByName(GameObject, "Icon")?.GetBehaviour<UiSprite>();
        countdown = Master.GetChildByName(GameObject, "Countdown")?.GetBehaviour<UiTexture>();
        var data = skillData ?? throw new InvalidOperationException($"Skill slot '{GameObject.Name}' was given no skill definition.");
        if (!isLock)
        {
            icon?.SetPicture(SlotLook.SkillIcon(data.SkillID));
        }
        else if (icon is not null)
        {
            icon.SetPicture(SlotLook.SkillLockPicture);
            icon.Color = SlotLook.Locked;
        }
        countdown?.GameObject.SetActive(false);
        RegisterTouchActions();
    }

    /// <summary>Press on the slot: a ready skill is created under the finger (the mine shows the free build positions).</summary>
    public void OnTouchIn()
    {
        var tutorial = Master.Tutorial;
        // Only the skill tutorial opens the bar before the waves; any other tutorial leaves the countdown in force.
        bool isSkillTutorial = tutorial is { isDoingTutorial: true, currentTutorialIndex: TutorialController.TutorialsIndex.UseSkill };
        if (isLock || skillData is null || isSelected)
        {
            return;
        }
        if (!isSkillTutorial && (!isCanSelect || isCountingdown || !Master.isGameStart))
        {
            return;
        }
        if (isSkillTutorial)
        {
            tutorial!.GoToNextStep();
            Invoke(showLetGoStep ??= ShowLetGoStep, UnitSelect.TutorialHoldDelay);
        }
        var gameplay = Master.Gameplay;
        if (pf_skill is null || gameplay is null)
        {
            return;
        }
        isSelected = true;
        Master.Audio?.PlaySound("snd_click");
        if (skillData.SkillID == "01")
        {
            Master.Lane?.ShowUnitPositionsAvailable();
        }
        skill = BattlePools.Take(World, pf_skill, gameplay.skillsRoot?.Transform);
        var camera = gameplay.camera;
        if (camera is not null)
        {
            var point = camera.ScreenToWorld(World.Input.PointerPosition);
            skill.Transform.Position = new Vector3(point, 0f);
        }
    }

    /// <summary>Runs the slot's countdown: the overlay drains, and the slot refuses presses until it is empty.</summary>
    public void StartCountdown() => RunCountdown(skillData?.TimeCountdown);

    protected override void Start()
    {
        isCanSelect = true;
        if (skillData is not null)
        {
            pf_skill = Master.GetSkillPrefabByID(skillData.SkillID);
        }
    }

    /// <summary>Ends a drag without using the skill: the held skill goes and its countdown does not start.</summary>
    public void CancelDrag()
    {
        if (skill is not null)
        {
            BattlePools.Release(skill);
        }
        isSelected = false;
        skill = null;
        Master.Lane?.HideUnitPosition();
    }

    private SkillController? HeldSkill() =>
        GameObject.IsAlive(skill) ? skill!.GetBehaviourInChildren<SkillController>(includeInactive: true) : null;

    protected override void OnFingerMoves()
    {
        if (!isSelected)
        {
            return;
        }
        if (IsDragInterrupted)
        {
            CancelDrag();
            return;
        }
        HeldSkill()?.OnChoosingPosition();
    }

    protected override void OnFingerUp()
    {
        if (!isSelected)
        {
            return;
        }
        if (IsDragInterrupted)
        {
            CancelDrag();
            return;
        }
        var held = HeldSkill();
        var tutorial = Master.Tutorial;
        if (held is not null && held.Set())
        {
            StartCountdown();
            if (tutorial is not null && tutorial.CheckAndFinishTutorial(TutorialController.TutorialsIndex.UseSkill))
            {
                Master.Gameplay?.StartBattle();
            }
        }
        else
        {
            if (skill is not null)
            {
                BattlePools.Release(skill);
            }
            if (tutorial is { isDoingTutorial: true, currentTutorialIndex: TutorialController.TutorialsIndex.UseSkill })
            {
                tutorial.currentStepIndex = 0;
                tutorial.SetActiveStep(0);
            }
        }
        isSelected = false;
        skill = null;
    }

    private Action? showLetGoStep;

    private void ShowLetGoStep()
    {
        if (isSelected && Master.Touch is { isTouching: true }
            && Master.Tutorial is { isDoingTutorial: true, currentTutorialIndex: TutorialController.TutorialsIndex.UseSkill } tutorial)
        {
            tutorial.GoToNextStep();
        }
    }
}
