using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui;

/// <summary>
/// Base of every dialog. The dialog manager (<see cref="UIController.ShowDialog"/>) creates it from its
/// template, opens it with <see cref="OnOpen"/> before any frame passes, slides and fades it in on real time and
/// calls <see cref="OnShowComplete"/> when it has arrived. Lifecycle: created → <see cref="AssignObjects"/>, then
/// <see cref="OnAwake"/>; first frame → the opening sound, then <see cref="OnStart"/>; every frame →
/// <see cref="OnUpdate"/>; destroyed → its delayed calls and routines end. The templates without a behaviour of
/// their own carry this class and close through <see cref="Close"/>.
/// </summary>
public class DialogController : Behaviour
{
    /// <summary>Where a dialog starts before it slides to the centre.</summary>
    public enum ShowDialogType
    {
        FromLeft = 0,
        FromTop = 1,
        FromRight = 2,
        FromBottom = 3,
        Center = 4,
    }

    /// <summary>Where a closing dialog goes.</summary>
    public enum CloseDialogType
    {
        ToLeft = 0,
        ToTop = 1,
        ToRight = 2,
        ToBottom = 3,
        Center = 4,
    }

    public const string ShowHideSound = "snd_showHideDialog";

    /// <summary>Run after the dialog has closed when <see cref="Close"/> is called without an action of its own.</summary>
    public Action? onCloseComplete;

    /// <summary>Play an opening sound at the first frame.</summary>
    public bool isAutoPlaySound = true;

    /// <summary>The opening sound; empty means the common show/hide sound.</summary>
    public string soundName = "";

    /// <summary>The back key (Escape) closes this dialog as its close button would; off for dialogs that must be answered.</summary>
    public bool isClosedByBackKey;

    /// <summary>The child button Enter presses while this is the topmost dialog; empty for none.</summary>
    public string defaultButtonName = "";

    /// <summary>True from the moment the dialog starts to close: it takes no second close.</summary>
    public bool IsClosing { get; internal set; }

    /// <summary>The panel on the dialog's root: the manager drives its depth and alpha.</summary>
    public Panel? DialogPanel => GameObject.GetBehaviour<Panel>();

    /// <summary>Stores the close action; derived dialogs read their arguments here and call the base.</summary>
    public virtual void OnOpen(string[]? agruments, Action? onCloseComplete) => this.onCloseComplete = onCloseComplete;

    /// <summary>
    /// The dialog's own close: the show/hide sound, then a slide to the top. <paramref name="onComplete"/> (or,
    /// without one, the close action given when it opened) runs once the dialog has left.
    /// </summary>
    public virtual void Close(Action? onComplete = null)
    {
        if (IsClosing)
        {
            return;
        }
        PlayShowHideSound();
        var ui = Master.UI;
        var action = onComplete ?? onCloseComplete;
        if (ui is null)
        {
            // No dialog manager on screen (the scene is going away): nothing can animate the close.
            World.Destroy(GameObject);
            action?.Invoke();
            return;
        }
        ui.CloseDialog(GameObject, 0.4f, action, CloseDialogType.ToTop);
    }

    /// <summary>Bound to a template's close button.</summary>
    public virtual void CloseButton_OnClick() => Close();

    /// <summary>The back key was pressed while this is the topmost dialog that takes it.</summary>
    public virtual void OnBackKey() => Close();

    /// <summary>Enter was pressed while this is the topmost dialog: its default button is pressed, if it has one that is live.</summary>
    public virtual void OnDefaultKey()
    {
        if (defaultButtonName.Length > 0
            && Master.GetChildByName(GameObject, defaultButtonName)?.GetBehaviour<Engine.Widgets.Button>() is { IsActiveAndEnabled: true } button)
        {
            button.Click();
        }
    }

    public void PlayShowHideSound() => Master.Audio?.PlaySound(ShowHideSound, 0.3f);

    /// <summary>The opening animation has ended.</summary>
    public virtual void OnShowComplete() { }

    /// <summary>Runs <paramref name="handler"/> on clicks of the button on the child <paramref name="childName"/>, when the template has it.</summary>
    protected void Bind(string childName, Action handler)
    {
        if (Master.GetChildByName(GameObject, childName)?.GetBehaviour<Button>() is { } button)
        {
            button.Clicked += handler;
        }
    }

    /// <summary>Finds the template's widgets; runs first, when the dialog is created.</summary>
    protected virtual void AssignObjects() { }

    protected virtual void OnAwake() { }

    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    protected override void Awake()
    {
        AssignObjects();
        OnAwake();
    }

    protected override void Start()
    {
        if (isAutoPlaySound)
        {
            if (soundName.Length > 0)
            {
                Master.Audio?.PlaySound(soundName);
            }
            else
            {
                PlayShowHideSound();
            }
        }
        OnStart();
    }

    protected override void Update() => OnUpdate();

    protected override void OnDestroy()
    {
        CancelAllInvokes();
        StopAllRoutines();
    }
}
