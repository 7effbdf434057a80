using Quellfort.Engine.Core;
using Quellfort.Engine.Input;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui;

/// <summary>
/// The UI root of a screen (one per scene) and the scene's dialog manager. When created it finds "UI Root", its
/// camera and the five screen anchors (adding the "PosUI" anchors when the root has none) and takes over the
/// scene's dialog layer. Dialogs open and close on real time, so they animate while the battle is paused.
/// Lifecycle: created → the wake steps, <see cref="AssignObject"/>, <see cref="OnAwake"/>; first frame →
/// <see cref="OnStart"/>; every frame → the back key, then <see cref="OnUpdate"/>; after every frame →
/// <see cref="OnLateUpdate"/>; destroyed → its delayed calls and routines end.
/// </summary>
public class UIController : Behaviour
{
    public const string UiRootName = "UI Root";
    public const string DialogRootName = "Dialog Root";
    public const string DialogFolder = "UI/Dialogs/";
    public const string TransitionTemplate = "UI/Transition";

    /// <summary>Depth the dialogs under the newest one are pushed to (the oldest; each newer one less).</summary>
    public const int BuriedDialogDepth = 48;

    /// <summary>Depth the dialog left on top gets when the one above it closes.</summary>
    public const int RaisedDialogDepth = 100;

    /// <summary>How long the scale-out of a centre close runs before the dialog goes.</summary>
    public const float CenterCloseTime = 0.35f;

    private static readonly string[] anchorNames = { "Pos_Left", "Pos_Top", "Pos_Right", "Pos_Bottom", "Pos_Center" };

    /// <summary>The scene object named "UI Root".</summary>
    public GameObject? uiRoot;

    /// <summary>The camera on the UI root's child "Camera".</summary>
    public Camera? camera;

    /// <summary>The door transition template.</summary>
    public Template? pf_transition;

    /// <summary>Left, top, right, bottom and centre anchors; indexed by the show and close types.</summary>
    public Transform?[] pos = new Transform?[5];

    /// <summary>The scene's dialog layer, shared by every UI root and re-established by each when it wakes.</summary>
    public static class Dialog
    {
        /// <summary>The instance of "UI/Dialogs/Dialog Root"; inactive while no dialog is open.</summary>
        public static GameObject? root;

        /// <summary>Full-screen dimming behind the dialogs.</summary>
        public static GameObject? blackPanel;

        /// <summary>Full-screen catcher that keeps touches from the screen behind the dialogs.</summary>
        public static GameObject? blockTouch;

        public static Camera? camera;

        /// <summary>The dialogs open, oldest first.</summary>
        public static readonly List<GameObject> listDialogShowing = new();

        /// <summary>Dialog template names other code refers to.</summary>
        public static class ListDialogs
        {
            public const string FillEnergyDialog = "FillEnergyDialog";
            public const string FreeRewardDialog = "FreeRewardDialog";
            public const string GotRewardDialog = "GotRewardDialog";
            public const string LevelCompleteDialog = "LevelCompleteDialog";
            public const string NewUnitUnlockDialog = "NewUnitUnlockDialog";
            public const string NewSkillUnlockDialog = "NewSkillUnlockDialog";
            public const string PauseGame = "PauseGame";
            public const string RatingDialog = "RatingDialog";
            public const string EnemyInfoDialog = "EnemyInfoDialog";
            public const string ExitGameDialog = "ExitGameDialog";
        }
    }

    /// <summary>
    /// Opens the dialog template "UI/Dialogs/" + <paramref name="dialogName"/> over the screen and returns it at
    /// once. <paramref name="onComplete"/> runs when it has slid in; <paramref name="onCloseComplete"/> is handed to
    /// its <see cref="DialogController.OnOpen"/>. A name without a template, or a template without a dialog
    /// behaviour, is logged and opens nothing.
    /// </summary>
    public virtual GameObject? ShowDialog(string dialogName, float duration = 0.4f, string[]? agruments = null,
        Action? onComplete = null, Action? onCloseComplete = null,
        DialogController.ShowDialogType showDialogType = DialogController.ShowDialogType.FromTop,
        bool isBlockTouch = true, bool isHightlight = true)
    {
        var layer = Dialog.root;
        var template = Prefab(DialogFolder + dialogName);
        if (!GameObject.IsAlive(layer) || template is null)
        {
            Log.Error(template is null
                ? $"No dialog template 'Prefabs/{DialogFolder}{dialogName}'."
                : $"Dialog '{dialogName}' cannot open: the scene has no dialog layer.");
            return null;
        }

        bool wasHidden = !layer!.ActiveSelf;
        layer.SetActive(true);
        Dialog.blockTouch?.SetActive(isBlockTouch);
        Dialog.blackPanel?.SetActive(isHightlight);
        if (wasHidden && isHightlight && Dialog.blackPanel?.GetBehaviour<Panel>() is { } dim)
        {
            dim.Alpha = 0f;
            Tween.FadeTo(dim, 1f, duration).SetRealTime();
        }

        var list = Dialog.listDialogShowing;
        for (int i = 0; i < list.Count; i++)
        {
            if (PanelOf(list[i]) is { } buried)
            {
                buried.Depth = BuriedDialogDepth - i;
            }
        }

        var dialogObject = World.Templates.Instantiate(template, layer.Transform);
        var dialog = dialogObject.GetBehaviour<DialogController>();
        if (dialog is null)
        {
            Log.Error($"Dialog template '{dialogName}' carries no dialog behaviour.");
            World.Destroy(dialogObject);
            HideLayerIfEmpty();
            return null;
        }
        dialog.OnOpen(agruments, onCloseComplete);

        var panel = dialog.DialogPanel;
        if (panel is not null)
        {
            panel.Alpha = 0f;
            Tween.FadeTo(panel, 1f, duration).SetRealTime();
        }
        list.Add(dialogObject);

        var center = pos[(int)DialogController.ShowDialogType.Center];
        var start = pos[(int)showDialogType] ?? center;
        if (start is not null)
        {
            dialogObject.Transform.Position = start.Position;
        }
        if (showDialogType == DialogController.ShowDialogType.Center)
        {
            dialogObject.GetBehaviour<DialogAnimation>()?.Play(DialogAnimation.ScaleOpen);
        }
        var target = center?.Position ?? dialogObject.Transform.Position;
        Tween.MoveTo(dialogObject, target, duration).SetRealTime().OnComplete(() =>
        {
            dialog.OnShowComplete();
            onComplete?.Invoke();
        });
        return dialogObject;
    }

    /// <summary>
    /// Closes an open dialog and destroys it; <paramref name="onComplete"/> runs once it has gone out of sight, while
    /// it still exists (and, when it was the last one, after the dialog layer is hidden). A dialog that is already
    /// closing is left to finish that close.
    /// </summary>
    public void CloseDialog(GameObject dialog, float speed = 0.4f, Action? onComplete = null,
        DialogController.CloseDialogType closeDialogType = DialogController.CloseDialogType.ToTop)
    {
        if (!GameObject.IsAlive(dialog))
        {
            return;
        }
        var controller = dialog.GetBehaviour<DialogController>();
        if (controller is not null)
        {
            // A second press of a close button during the slide-out would run the close action twice.
            if (controller.IsClosing)
            {
                return;
            }
            controller.IsClosing = true;
        }
        // A dialog closed while it is still sliding in stops where it is instead of fighting the close.
        Tween.Cancel(dialog);

        if (closeDialogType == DialogController.CloseDialogType.Center)
        {
            dialog.GetBehaviour<DialogAnimation>()?.Play(DialogAnimation.ScaleClose);
            Invoke(() => FinishClose(dialog, onComplete), CenterCloseTime, realTime: true);
            return;
        }

        if (PanelOf(dialog) is { } panel)
        {
            panel.Alpha = 1f;
            Tween.FadeTo(panel, 0f, speed).SetRealTime();
        }
        var end = pos[(int)closeDialogType];
        var target = end?.Position ?? dialog.Transform.Position;
        Tween.MoveTo(dialog, target, speed).SetRealTime().OnComplete(() => FinishClose(dialog, onComplete));
    }

    /// <summary>
    /// Runs the door transition "UI/Transition": <paramref name="onHalfComplete"/> runs while the screen is covered.
    /// A build without the door template cuts straight to the next screen.
    /// </summary>
    public virtual void Transition(Action? onHalfComplete = null, Action? onComplete = null, float time = 0.6f, float delay = 0.2f)
    {
        pf_transition ??= Prefab(TransitionTemplate);
        var doors = pf_transition is null ? null : World.Templates.Instantiate(pf_transition).GetBehaviour<ISceneTransition>();
        if (doors is null)
        {
            onHalfComplete?.Invoke();
            onComplete?.Invoke();
            return;
        }
        doors.doTransition(onHalfComplete, onComplete, time, delay);
    }

    /// <summary>
    /// The back key: the topmost open dialog that takes it closes as its close button would. True when a dialog
    /// was open (the key is used up even if that dialog must be answered).
    /// </summary>
    public bool HandleBackKey()
    {
        var dialog = TopDialog();
        if (dialog is null)
        {
            return false;
        }
        if (dialog.isClosedByBackKey && !dialog.IsClosing)
        {
            dialog.OnBackKey();
        }
        return true;
    }

    /// <summary>Enter: the topmost open dialog presses its default button. True when a dialog was open.</summary>
    public bool HandleDefaultKey()
    {
        var dialog = TopDialog();
        if (dialog is null)
        {
            return false;
        }
        if (!dialog.IsClosing)
        {
            dialog.OnDefaultKey();
        }
        return true;
    }

    /// <summary>The newest dialog on screen that is not on its way out of the world, or null.</summary>
    public static DialogController? TopDialog()
    {
        var layer = Dialog.root;
        if (!GameObject.IsAlive(layer) || !layer!.ActiveSelf)
        {
            return null;
        }
        var t = layer.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var dialog = t.GetChild(i).GameObject.GetBehaviour<DialogController>();
            if (dialog is not null && !dialog.GameObject.IsDestroyPending)
            {
                return dialog;
            }
        }
        return null;
    }

    /// <summary>True while any dialog is on screen.</summary>
    public static bool IsDialogShowing => GameObject.IsAlive(Dialog.root) && Dialog.root!.ActiveSelf;

    protected virtual void OnAwake() { }

    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    /// <summary>Finds the screen's widgets; runs when the screen is created, before <see cref="OnAwake"/>.</summary>
    protected virtual void AssignObject() { }

    /// <summary>Escape on the desktop, the back button on a phone.</summary>
    protected virtual void OnBackKey() => HandleBackKey();

    protected override void Awake()
    {
        UiTemplates.EnsureRegistered(World);
        uiRoot = World.FindObject(UiRootName);
        camera = Master.GetChildByName(uiRoot, "Camera")?.GetBehaviour<Camera>();
        pf_transition = Prefab(TransitionTemplate);
        if (uiRoot is not null)
        {
            if (uiRoot.Transform.Find(UiTemplates.PosUIName) is null)
            {
                var anchors = World.Templates.Instantiate(Prefab(UiTemplates.PosUIName)!, uiRoot.Transform);
                anchors.Name = UiTemplates.PosUIName;
            }
            for (int i = 0; i < anchorNames.Length; i++)
            {
                pos[i] = Master.GetChildByName(uiRoot, anchorNames[i])?.Transform;
            }
        }

        var layer = World.FindObject(DialogRootName);
        if (layer is null)
        {
            layer = World.Templates.Instantiate(Prefab(UiTemplates.DialogRootPath)!);
            layer.Transform.Position = System.Numerics.Vector3.Zero;
        }
        Dialog.root = layer;
        Dialog.blackPanel = Master.GetChildByName(layer, "Blackpanel");
        Dialog.blockTouch = Master.GetChildByName(layer, "BlockTouch");
        Dialog.camera = Master.GetChildByName(layer, "Camera")?.GetBehaviour<Camera>();
        layer.SetActive(false);

        AssignObject();
        OnAwake();
    }

    protected override void Start() => OnStart();

    protected override void Update()
    {
        bool back = World.Input.WentDown(Key.Escape);
        bool enter = !back && World.Input.WentDown(Key.Enter);
        // Keys wait while the doors cover the screen: the screen they would act on is going away.
        if ((back || enter) && Root.Transition.Running(World) is null)
        {
            if (back)
            {
                OnBackKey();
            }
            else
            {
                HandleDefaultKey();
            }
        }
        OnUpdate();
    }

    protected override void LateUpdate() => OnLateUpdate();

    protected override void OnDestroy()
    {
        CancelAllInvokes();
        StopAllRoutines();
    }

    /// <summary>A template below "Prefabs/" of this screen's own world (the registry's loader answers for the game's world).</summary>
    protected Template? Prefab(string path) => World.Templates.Get("Prefabs/" + path);

    private static Panel? PanelOf(GameObject dialog) =>
        GameObject.IsAlive(dialog) ? dialog.GetBehaviour<Panel>() : null;

    private void FinishClose(GameObject dialog, Action? onComplete)
    {
        // Only the closing dialog leaves the list: one still open below it keeps its place, becomes the top one,
        // and keeps the layer, the dimming and the touch blocker up.
        var list = Dialog.listDialogShowing;
        list.Remove(dialog);
        ForgetClosedDialogs();
        if (list.Count > 0)
        {
            if (PanelOf(list[^1]) is { } below)
            {
                below.Depth = RaisedDialogDepth;
            }
        }
        else
        {
            HideLayer();
        }
        onComplete?.Invoke();
        World.Destroy(dialog);
    }

    /// <summary>Drops dialogs that are gone (destroyed with an earlier scene, or closed) from the open list.</summary>
    public static void ForgetClosedDialogs() => Dialog.listDialogShowing.RemoveAll(static d => !GameObject.IsAlive(d));

    private static void HideLayerIfEmpty()
    {
        if (Dialog.listDialogShowing.Count == 0)
        {
            HideLayer();
        }
    }

    private static void HideLayer()
    {
        Dialog.root?.SetActive(false);
        Dialog.blockTouch?.SetActive(false);
        Dialog.blackPanel?.SetActive(false);
    }
}
