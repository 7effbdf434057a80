/*
 * Plays a picture show that ends by loading the title scene. StartEnding registers and
 * instantiates the template, Awake collects the pictures and hides them, and Start fades to black.
 * From then on ShowCurrentSequence fades out what is visible and, after a gap, ShowCurrentAfterGap
 * fades in the picture at currentSequenceIndex or finishes. isCanClickNext opens only when a
 * fade-in completes and closes again with the next step, so one click advances one picture.
 */
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui.Ending;

/// <summary>
/// The ending ("UI/Ending"): the screen fades to black, then each picture of "Sequences" fades in and waits for the
/// next button; after the last one the title scene loads directly, and the overlay goes with the old scene.
/// </summary>
public sealed class EndingController : Behaviour
{
    public const string TemplatePath = "UI/Ending";
    public const string Music = "bg_ending";
    public const string TitleScene = "FirstMenu";

    /// <summary>Settings flag: the player has seen the ending once (the headquarters offers it again then).</summary>
    public const string SeenKey = "isEndingSeen";

    public const float BlackFadeTime = 5f;
    public const float SequenceFadeOutTime = 0.5f;
    public const float SequenceFadeInTime = 2f;
    /// <summary>
    /// Longer than SequenceFadeOutTime (0.6 against 0.5), so the old picture is gone before the
    /// next one starts to appear.
    /// </summary>
    public const float SequenceGap = 0.6f;

    public Panel? blackPanel;
    public GameObject? blockTouch;
    public GameObject? nextButton;
    public readonly List<Panel> listSequences = new();
    public int currentSequenceIndex = -1;
    public bool isCanClickNext;

    /// <summary>
    /// Created on first use and kept, so each Invoke gets the same delegate.
    /// </summary>
    private Action? showCurrentAfterGap;

    public static bool IsSeen => GameStores.Settings.GetInt(SeenKey, 0) != 0;

    /// <summary>Creates the ending over whatever shows now; it marks the ending as seen.</summary>
    public static EndingController? StartEnding(World world)
    {
        // Must come before the lookup below, which finds the template only once it is registered.
        EndingTemplate.EnsureRegistered(world);
        // Set before the template is looked up, so the ending counts as seen even if it is left
        // early or cannot be created.
        GameStores.SetSettingsInt(SeenKey, 1);
        var template = world.Templates.Get("Prefabs/" + TemplatePath);
        return template is null ? null : world.Templates.Instantiate(template).GetBehaviour<EndingController>();
    }

    protected override void Awake()
    {
        blackPanel = Master.GetChildByName(GameObject, "BlackPanel")?.GetBehaviour<Panel>();
        blockTouch = Master.GetChildByName(GameObject, "BlockTouch");
        nextButton = Master.GetChildByName(GameObject, "NextSequenceButton");
        listSequences.Clear();
        if (Master.GetChildByName(GameObject, "Sequences") is { } sequences)
        {
            for (int i = 0; i < sequences.Transform.ChildCount; i++)
            {
                var child = sequences.Transform.GetChild(i).GameObject;
                if (child.GetBehaviour<Panel>() is { } panel)
                {
                    listSequences.Add(panel);
                }
                // Children without a Panel are hidden too, but never enter the list and so are not
                // shown.
                child.SetActive(false);
            }
        }
        if (blackPanel is not null)
        {
            blackPanel.Alpha = 0f;
        }
        blockTouch?.SetActive(false);
        nextButton?.SetActive(true);
        if (nextButton?.GetBehaviour<Button>() is { } button)
        {
            button.Clicked += NextButton_OnClick;
        }
    }

    protected override void Start()
    {
        // Drops any time scale still in force. The fades do not depend on it, since they use
        // SetRealTime.
        Time.TimeScale = 1f;
        isCanClickNext = false;
        currentSequenceIndex = 0;
        if (blackPanel is not null)
        {
            blackPanel.GameObject.SetActive(true);
            // The first click is accepted after about 5 + 0.6 + 2 = 7.6 seconds, later ones about
            // 2.6 seconds after the previous click.
            Tween.FadeTo(blackPanel, 1f, BlackFadeTime).SetRealTime().OnComplete(ShowCurrentSequence);
        }
        else
        {
            ShowCurrentSequence();
        }
        Master.Audio?.PlayBackgroundMusic(Music, 0.7f, true);
    }

    public void NextButton_OnClick()
    {
        if (!isCanClickNext)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        currentSequenceIndex += 1;
        ShowCurrentSequence();
    }

    private void ShowCurrentSequence()
    {
        // This can run from a tween's completion, when the ending may already be destroyed.
        if (!IsAlive(this))
        {
            return;
        }
        isCanClickNext = false;
        for (int i = 0; i < listSequences.Count; i++)
        {
            var panel = listSequences[i];
            // On the first call Awake has left all pictures inactive, so nothing fades out.
            if (!panel.GameObject.ActiveSelf)
            {
                continue;
            }
            Tween.FadeTo(panel, 0f, SequenceFadeOutTime).SetRealTime().OnComplete(() =>
            {
                if (IsAlive(panel))
                {
                    panel.GameObject.SetActive(false);
                }
            });
        }
        Invoke(showCurrentAfterGap ??= ShowCurrentAfterGap, SequenceGap);
    }

    private void ShowCurrentAfterGap()
    {
        // With six pictures, the click on the last one raises the index to 6 and ends the show. An
        // empty list ends it at once, as 0 >= 0.
        if (currentSequenceIndex >= listSequences.Count)
        {
            if (World.Scenes.Exists(TitleScene))
            {
                World.Scenes.Load(TitleScene);
            }
            else
            {
                // A world without the title (a battle on its own) has nowhere to go back to: the show just ends.
                World.Destroy(GameObject);
            }
            return;
        }
        var panel = listSequences[currentSequenceIndex];
        panel.GameObject.SetActive(true);
        panel.Alpha = 0f;
        Tween.FadeTo(panel, 1f, SequenceFadeInTime).SetRealTime().OnComplete(() => isCanClickNext = true);
    }
}
