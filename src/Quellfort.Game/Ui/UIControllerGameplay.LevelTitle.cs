using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Hud;

namespace Quellfort.Game.Ui;

public partial class UIControllerGameplay
{
    /// <summary>Game seconds from the call of <see cref="ShowLevelTitle"/> to its completion action.</summary>
    public const float LevelTitleDuration = 0.27f + 0.15f + 0.8f + 0.1f + 0.15f + 0.3f;

    private GameObject? levelTitle;
    private Action? levelTitleComplete;
    private Action? nextLevelTitleStep;
    private int levelTitleStep;

    /// <summary>The title currently on screen, or null.</summary>
    public GameObject? LevelTitle => GameObject.IsAlive(levelTitle) ? levelTitle : null;

    /// <summary>
    /// "Level N" flies in from the right, holds through "ready" and "go" and flies out to the left, all on the
    /// game clock (faster at x2, frozen while paused); then <paramref name="onComplete"/> runs (the battle
    /// controller starts the waves with it) and the title goes.
    /// </summary>
    public void ShowLevelTitle(Action? onComplete)
    {
        var template = Prefab(HudTemplates.LevelTitlePath);
        if (uiRoot is null || template is null)
        {
            onComplete?.Invoke();
            return;
        }
        if (LevelTitle is { } previous)
        {
            // A title replaced by a new one is finished at once, so what waits for it is not left waiting.
            CancelInvoke(nextLevelTitleStep!);
            var replaced = levelTitleComplete;
            levelTitleComplete = null;
            levelTitle = null;
            World.Destroy(previous);
            replaced?.Invoke();
        }
        Master.Audio?.PlaySound("snd_showLevelTitle", 0.7f);
        levelTitle = World.Templates.Instantiate(template, uiRoot.Transform);
        if (levelTitle.GetBehaviour<Label>() is { } label)
        {
            label.Text = "Level " + CurrentLevel;
        }
        levelTitle.Transform.Position = AnchorPosition(Positions.Right);
        levelTitleComplete = onComplete;
        levelTitleStep = 0;
        nextLevelTitleStep ??= NextLevelTitleStep;
        Tween.MoveXTo(levelTitle, AnchorPosition(Positions.Center).X - 0.2f, 0.27f).OnComplete(nextLevelTitleStep);
    }

    private void NextLevelTitleStep()
    {
        var title = levelTitle;
        if (!GameObject.IsAlive(title))
        {
            return;
        }
        float centreX = AnchorPosition(Positions.Center).X;
        switch (levelTitleStep++)
        {
            case 0:
                Master.Audio?.PlaySound("snd_ready");
                Tween.MoveXTo(title!, centreX, 0.15f).OnComplete(nextLevelTitleStep);
                break;
            case 1:
                Invoke(nextLevelTitleStep!, 0.8f);
                break;
            case 2:
                Master.Audio?.PlaySound("snd_go");
                Invoke(nextLevelTitleStep!, 0.1f);
                break;
            case 3:
                Tween.MoveXTo(title!, centreX + 0.2f, 0.15f).OnComplete(nextLevelTitleStep);
                break;
            case 4:
                Master.Audio?.PlaySound("snd_showLevelTitle", 0.7f);
                Tween.MoveXTo(title!, AnchorPosition(Positions.Left).X - 0.5f, 0.3f).OnComplete(nextLevelTitleStep);
                break;
            default:
                var done = levelTitleComplete;
                levelTitleComplete = null;
                levelTitle = null;
                done?.Invoke();
                World.Destroy(title);
                break;
        }
    }

    private System.Numerics.Vector3 AnchorPosition(Positions anchor) =>
        positionsOnScreen.TryGetValue(anchor, out var t) ? t.Position : Transform.Position;
}
