using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Effects;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Boost;

namespace Quellfort.Game.Data.Lab;

/// <summary>
/// The lab in the headquarters (menu panel 6): the available unit kinds standing at their positions, the
/// specimen and the scientist, the two audio switches, the experience boost with its countdown and the button
/// that offers the boosts, the alert that a quest reward waits, and the free-reward entry.
/// </summary>
public sealed class LabPanelController : Behaviour
{
    public GameObject? sound;
    public GameObject? music;
    public FrameAnimation? zombie;
    public FrameAnimation? scientist;
    public GameObject? unitPositions;
    public GameObject? alertQuestCompleteIcon;
    public GameObject? freeReward;
    public Ui.Root.Mover? freeRewardTitle;

    private BoostOffer? boost;
    private Action? onFreeRewardClosed;
    private Template? pf_unitInLab;

    public void OnOpen()
    {
        SetSettings();
        CheckAlertQuestComplete();
        zombie?.Play();
        scientist?.Play();
        SetUnits();
        SetBoostEXP();
    }

    /// <summary>One lab unit per kind available for the next level, the n-th kind at the n-th stand position.</summary>
    public void SetUnits()
    {
        if (unitPositions is null || pf_unitInLab is null)
        {
            return;
        }
        var stands = unitPositions.Transform;
        for (int i = 0; i < stands.ChildCount; i++)
        {
            Ui.Root.Hierarchy.RemoveChildren(stands.GetChild(i));
        }
        var kinds = Master.UnitData?.GetUnlockUnitsAtLevel((Master.LevelData?.lastLevel ?? 0) + 1);
        if (kinds is null)
        {
            return;
        }
        for (int n = 0; n < kinds.Length && n < stands.ChildCount; n++)
        {
            var unit = World.Templates.Instantiate(pf_unitInLab, stands.GetChild(n));
            unit.Name = UnitInLabController.NamePrefix + kinds[n].UnitID;
            unit.GetBehaviour<UnitInLabController>()?.Active(kinds[n].UnitID);
        }
    }

    /// <summary>The quest alert shows exactly while some quest's reward can be claimed.</summary>
    public void CheckAlertQuestComplete()
    {
        alertQuestCompleteIcon ??= Master.GetChildByName(GameObject, Quests.QuestTemplates.LabAlertName);
        alertQuestCompleteIcon?.SetActive(Master.QuestData?.isHaveQuestComplete() ?? false);
    }

    /// <summary>The "X" of each switch shows while that channel is off.</summary>
    public void SetSettings()
    {
        var audio = Master.Audio;
        XOf(sound)?.SetActive(audio is not null && !audio.isSoundOn);
        XOf(music)?.SetActive(audio is not null && !audio.isBackgroundMusicOn);
    }

    /// <summary>Refreshes the boost corner (also every real second while the lab exists).</summary>
    public void SetBoostEXP() => boost?.Refresh();

    public void BoostEXPButton_OnClick() => boost?.BoostEXPButton_OnClick();

    /// <summary>The free-reward entry shows once free rewards are open; its title moves while one can be collected.</summary>
    public void CheckFreeReward()
    {
        freeReward?.SetActive(Rewards.FreeRewardController.IsFreeRewardOpen);
        if (freeRewardTitle is not null)
        {
            freeRewardTitle.isMoving = Rewards.FreeRewardController.IsCanGetFreeReward();
        }
    }

    public void FreeRewardButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        // The dialog shows the free-reward tutorial's next step itself; this one must not linger over it.
        Master.Tutorial?.HideCurrentStep();
        Master.UI?.ShowDialog(Ui.UIController.Dialog.ListDialogs.FreeRewardDialog, 0.5f, null, null, onFreeRewardClosed ??= OnFreeRewardClosed,
            Ui.DialogController.ShowDialogType.FromTop, true, true);
    }

    /// <summary>Closed without taking the reward: the tutorial points at the crate again.</summary>
    private void OnFreeRewardClosed()
    {
        CheckFreeReward();
        Master.Tutorial?.CheckAndContinueNextStepTutorial(Ui.TutorialController.TutorialsIndex.GetFreeReward, 0);
    }

    /// <summary>"Sound" switches sound effects, "Music" the music.</summary>
    public void ToggleAudioSettingButton_OnClick(GameObject go)
    {
        Master.PlaySoundButtonClick();
        Master.Audio?.ToggleSwitchNamed(go.Name);
        SetSettings();
    }

    protected override void Awake()
    {
        sound = Master.GetChildByName(GameObject, "Sound");
        music = Master.GetChildByName(GameObject, "Music");
        zombie = Master.GetChildByName(GameObject, "Zombie")?.GetBehaviour<FrameAnimation>();
        scientist = Master.GetChildByName(GameObject, "Scientist")?.GetBehaviour<FrameAnimation>();
        unitPositions = Master.GetChildByName(GameObject, "UnitPositions");
        alertQuestCompleteIcon = Master.GetChildByName(GameObject, Quests.QuestTemplates.LabAlertName);
        freeReward = Master.GetChildByName(GameObject, "FreeReward");
        freeRewardTitle = Master.GetChildByName(GameObject, "FreeRewardTitle")?.GetBehaviour<Ui.Root.Mover>();
        boost = new BoostOffer(GameObject);
        pf_unitInLab = World.Templates.Get("Prefabs/" + UnitInLabController.Template);
        Ui.Root.ButtonBinding.BindObject(GameObject, "Sound", ToggleAudioSettingButton_OnClick);
        Ui.Root.ButtonBinding.BindObject(GameObject, "Music", ToggleAudioSettingButton_OnClick);
        Ui.Root.ButtonBinding.Bind(GameObject, "FreeReward", FreeRewardButton_OnClick);
    }

    protected override void Start()
    {
        if (boost is not null)
        {
            InvokeRepeating(boost.RefreshAction, 0f, 1f, realTime: true);
        }
        InvokeRepeating(CheckFreeReward, 0f, 2f, realTime: true);
        SetUnits();
    }

    protected override void OnDestroy()
    {
        CancelAllInvokes();
        StopAllRoutines();
    }

    private static GameObject? XOf(GameObject? toggle) => toggle is null ? null : Master.GetChildByName(toggle, "X");
}
