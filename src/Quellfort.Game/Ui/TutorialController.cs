using System.Numerics;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Tutorials;

namespace Quellfort.Game.Ui;

/// <summary>
/// Shows at most one tutorial at a time from the template "Tutorials/Tutorial Root", moves through its steps as the
/// screens report progress, and remembers finished ones in the settings store. It knows nothing of the game: every
/// start, step and finish comes from the screen the tutorial explains. Lives on a persistent object, so a tutorial
/// begun in the menu goes on in the battle.
/// </summary>
public sealed class TutorialController : Behaviour
{
    /// <summary>The tutorials' numbers; stored under "isTutorialDone_" + number.</summary>
    public static class TutorialsIndex
    {
        public const int BuildUnitInGameplay = 0;
        public const int ReloadUnit = 1;
        public const int UnitAllowedDead = 2;
        public const int UpgradeUnitInGameplay = 3;
        public const int UpgradeStatsOfUnit = 4;
        public const int GetFreeReward = 5;
        public const int ViewZombieInfo = 6;
        public const int ReturnToMenu = 7;
        public const int SaveTheScientist = 8;
        public const int UseSkill = 9;
        public const int RemoveUnit = 10;
        public const int GetRewardOfQuest = 11;
        public const int UpgradeSkill = 12;

        public const int Count = 13;
    }

    public const string DoneKeyPrefix = "isTutorialDone_";

    /// <summary>How long the drag demonstration takes to reach its target (game time).</summary>
    public const float DragDemonstrationTime = 0.8f;

    public Template? pf_tutorialRoot;
    public GameObject? tutorialRoot;
    public readonly List<GameObject> listTutorialsGO = new();
    public GameObject? currentTutorialGO;
    public int currentTutorialIndex = -1;
    public readonly List<GameObject> steps = new();
    public GameObject? currentStepGO;
    public int currentStepIndex;
    public bool isDoingTutorial;

    private Action? autoFinish;
    private int autoFinishIndex = -1;

    /// <summary>True once "isTutorialDone_" + index holds anything but 0.</summary>
    public static bool IsTutorialDone(int tutorialIndex) =>
        GameStores.Settings.GetInt(DoneKey(tutorialIndex), 0) != 0;

    // The battle asks whether a tutorial is done many times a second; the keys are built once.
    private static readonly string[] doneKeys = BuildDoneKeys();

    private static string DoneKey(int tutorialIndex) =>
        (uint)tutorialIndex < (uint)doneKeys.Length ? doneKeys[tutorialIndex] : DoneKeyPrefix + tutorialIndex;

    private static string[] BuildDoneKeys()
    {
        var keys = new string[TutorialsIndex.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = DoneKeyPrefix + i;
        }
        return keys;
    }

    /// <summary>
    /// Clears every done flag (and stops a running tutorial without marking it), so each tutorial is offered again
    /// where it belongs. The settings dialogs call this.
    /// </summary>
    public static void ResetAllTutorials()
    {
        var settings = GameStores.Settings;
        for (int i = 0; i < TutorialsIndex.Count; i++)
        {
            settings.DeleteKey(DoneKey(i));
        }
        settings.Save();
        Master.Tutorial?.Stop();
    }

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        if (!IsAlive(Master.Tutorial))
        {
            Master.Tutorial = this;
        }
        TutorialTemplate.EnsureRegistered(World);
        pf_tutorialRoot = Master.GetGameObjectInPrefabs(TutorialTemplate.Path);
    }

    protected override void OnDestroy()
    {
        CancelAllInvokes();
        if (tutorialRoot is not null)
        {
            World.Destroy(tutorialRoot);
        }
    }

    public void StartTutorial(int tutorialIndex)
    {
        CancelAutoFinish();
        isDoingTutorial = true;
        currentTutorialIndex = tutorialIndex;
        if (!GameObject.IsAlive(tutorialRoot) && pf_tutorialRoot is not null)
        {
            tutorialRoot = World.Templates.Instantiate(pf_tutorialRoot);
            tutorialRoot.Name = "Tutorial Root";
        }
        listTutorialsGO.Clear();
        steps.Clear();
        var list = tutorialRoot is null ? null : Master.GetChildByName(tutorialRoot, "Tutorials");
        if (list is not null)
        {
            for (int i = 0; i < list.Transform.ChildCount; i++)
            {
                var child = list.Transform.GetChild(i).GameObject;
                listTutorialsGO.Add(child);
                child.SetActive(false);
            }
        }
        currentTutorialGO = tutorialRoot is null ? null : Master.GetChildByName(tutorialRoot, "Tutorial_" + tutorialIndex);
        if (currentTutorialGO is not null)
        {
            currentTutorialGO.SetActive(true);
            for (int i = 0; i < currentTutorialGO.Transform.ChildCount; i++)
            {
                steps.Add(currentTutorialGO.Transform.GetChild(i).GameObject);
            }
        }
        SetActiveStep(0);
    }

    public bool CheckAndStartTutorial(int tutorialIndex) =>
        CheckAndStartTutorial(tutorialIndex, Vector3.Zero);

    /// <summary>
    /// Starts the tutorial when none runs and it is not done; puts the first step's arrow at
    /// <paramref name="arrowPosition"/> (world) unless that is zero, and with <paramref name="isAutoFinish"/> finishes
    /// it after <paramref name="timeAutoFinish"/> seconds of game time.
    /// </summary>
    public bool CheckAndStartTutorial(int tutorialIndex, Vector3 arrowPosition, bool isAutoFinish = false, float timeAutoFinish = -1f)
    {
        if (isDoingTutorial || IsTutorialDone(tutorialIndex))
        {
            return false;
        }
        StartTutorial(tutorialIndex);
        if (arrowPosition != Vector3.Zero)
        {
            PlaceArrow(arrowPosition);
        }
        if (isAutoFinish)
        {
            autoFinishIndex = tutorialIndex;
            Invoke(autoFinish ??= FinishByTimer, MathF.Max(0f, timeAutoFinish));
        }
        return true;
    }

    /// <summary>Shows step <paramref name="stepIndex"/> (−1: the next one) when that tutorial runs.</summary>
    public bool CheckAndContinueNextStepTutorial(int tutorialIndex, int stepIndex = -1)
    {
        if (!isDoingTutorial || currentTutorialIndex != tutorialIndex)
        {
            return false;
        }
        GoToNextStep(stepIndex);
        return true;
    }

    /// <summary>Finishes the tutorial (−1: whatever runs) when it is the running one: stored as done, overlay gone.</summary>
    public bool CheckAndFinishTutorial(int tutorialIndex = -1)
    {
        if (!isDoingTutorial || (tutorialIndex != -1 && tutorialIndex != currentTutorialIndex))
        {
            return false;
        }
        var settings = GameStores.Settings;
        settings.SetInt(DoneKey(currentTutorialIndex), 1);
        settings.Save();
        Stop();
        return true;
    }

    public void GoToNextStep(int stepIndex = -1)
    {
        currentStepIndex = stepIndex == -1 ? currentStepIndex + 1 : stepIndex;
        currentStepIndex = ClampStep(currentStepIndex);
        SetActiveStep(currentStepIndex);
    }

    public void GoToPreviousStep(int stepIndex = -1)
    {
        currentStepIndex = stepIndex == -1 ? currentStepIndex - 1 : stepIndex;
        currentStepIndex = ClampStep(currentStepIndex);
        SetActiveStep(currentStepIndex);
    }

    /// <summary>Shows one step and hides the others; the two dragging steps play their demonstration.</summary>
    public void SetActiveStep(int stepIndex)
    {
        if (steps.Count == 0)
        {
            currentStepGO = null;
            return;
        }
        // A screen that reports one step more than its tutorial has (two ways into the same page) stays on the last.
        stepIndex = ClampStep(stepIndex);
        currentStepGO = steps[stepIndex];
        for (int i = 0; i < steps.Count; i++)
        {
            steps[i].SetActive(i == stepIndex);
        }
        currentStepGO.GetBehaviour<TutorialStep>()?.OnShown();
        bool demonstrates = (currentTutorialIndex == TutorialsIndex.BuildUnitInGameplay && currentStepIndex == 4)
            || (currentTutorialIndex == TutorialsIndex.UseSkill && currentStepIndex == 1);
        if (demonstrates)
        {
            PlayDragDemonstration();
        }
    }

    /// <summary>Hides the shown step while something covers it; the next step shown brings the overlay back.</summary>
    public void HideCurrentStep()
    {
        if (isDoingTutorial && GameObject.IsAlive(currentStepGO))
        {
            currentStepGO!.SetActive(false);
        }
    }

    public GameObject? GetArrow() =>
        currentStepGO is null || !GameObject.IsAlive(currentStepGO) ? null : Master.GetChildByName(currentStepGO, "Arrows");

    /// <summary>Puts the shown step's arrow at a world position; the step then stops following its own target.</summary>
    public void PlaceArrow(Vector3 worldPosition)
    {
        if (GetArrow() is { } arrow)
        {
            var view = currentStepGO!.GetBehaviour<TutorialStep>();
            view?.PinArrow();
            arrow.SetActive(true);
            arrow.Transform.Position = worldPosition;
            view?.PointFromArrow();
        }
    }

    /// <summary>The screen point the shown step asks the player to touch, for players that read the screen.</summary>
    public Vector3? PointedWorldPosition =>
        isDoingTutorial && currentStepGO is { } step && GameObject.IsAlive(step) && step.ActiveInHierarchy
            ? step.GetBehaviour<TutorialStep>()?.TargetWorldPosition
            : null;

    /// <summary>Where the running tutorial's drag demonstration ends (world), when it has one.</summary>
    public Vector3? DragTargetWorldPosition
    {
        get
        {
            for (int i = 0; isDoingTutorial && i < steps.Count; i++)
            {
                if (GameObject.IsAlive(steps[i]) && steps[i].GetBehaviour<TutorialStep>()?.findDragTarget?.Invoke() is { } target)
                {
                    return target;
                }
            }
            return null;
        }
    }

    /// <summary>Ends the running tutorial without marking it done.</summary>
    internal void Stop()
    {
        CancelAutoFinish();
        if (tutorialRoot is not null)
        {
            World.Destroy(tutorialRoot);
        }
        tutorialRoot = null;
        currentStepGO = null;
        currentTutorialGO = null;
        listTutorialsGO.Clear();
        steps.Clear();
        isDoingTutorial = false;
        currentStepIndex = 0;
        currentTutorialIndex = -1;
    }

    private void PlayDragDemonstration()
    {
        var step = currentStepGO;
        var arrow = GetArrow();
        var target = step is null ? null : Master.GetChildByName(step, "ToUnitBuildPos");
        if (arrow is null || target is null)
        {
            return;
        }
        step!.GetBehaviour<TutorialStep>()?.PinArrow();
        var start = arrow.Transform.LocalPosition;
        var world = target.Transform.Position;
        var local = arrow.Transform.Parent is { } parent
            ? new Vector3(parent.InverseTransformPoint(new Vector2(world.X, world.Y)), start.Z)
            : world;
        Tween.Cancel(arrow);
        Tween.MoveLocalTo(arrow, local, DragDemonstrationTime).OnComplete(() =>
        {
            if (GameObject.IsAlive(arrow))
            {
                arrow.Transform.LocalPosition = start;
            }
        });
    }

    private int ClampStep(int stepIndex) => steps.Count == 0 ? 0 : Math.Clamp(stepIndex, 0, steps.Count - 1);

    private void FinishByTimer()
    {
        int index = autoFinishIndex;
        autoFinishIndex = -1;
        if (index >= 0)
        {
            CheckAndFinishTutorial(index);
        }
    }

    private void CancelAutoFinish()
    {
        if (autoFinish is not null)
        {
            CancelInvoke(autoFinish);
        }
        autoFinishIndex = -1;
    }
}
