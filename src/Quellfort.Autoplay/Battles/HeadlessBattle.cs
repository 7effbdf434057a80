using System.Diagnostics;
using Quellfort.Autoplay.Input;
using Quellfort.Autoplay.Player;
using Quellfort.Engine.Hosting;
using Quellfort.Game;
using Quellfort.Game.Battle;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Dialogs;

namespace Quellfort.Autoplay.Battles;

/// <summary>
/// Plays one battle on a fresh headless host with the built-in player's finger on the host's scripted input,
/// through to the result dialog: the game rates, pays and saves the battle there, and the player answers its
/// notices until the result's buttons have arrived. The outcome reports what the result showed.
/// </summary>
public static class HeadlessBattle
{
    /// <summary>Real seconds the result dialog is given to play its sequence and bring its buttons.</summary>
    public const float ResultSeconds = 60f;

    public static BattleOutcome Play(BattleRequest request, IBattleObserver? observer = null)
    {
        var host = new HeadlessHost(request.AssetsRoot);
        host.Audio.Recording = false;
        var world = host.World;
        QuellfortGame.Install(world, new GameLaunchOptions
        {
            DataDirectory = request.DataDirectory,
            Scene = PlayScene.Name,
            Level = request.Level,
            Hard = request.Hard,
            Seed = request.Seed,
        });
        var player = new Autoplayer(new HeadlessPointer(host.Input), request.Idle);
        world.AddSystem(player);
        // A player reads the library before the battle, not in its first frame.
        player.ReadLibrary(world);
        observer?.BeforeBattle();
        // Loaded as a window loads a battle behind its doors: the scene's pictures known before its first step,
        // and the loading's garbage collected, so the fight does not pay for the build.
        world.Resources.LoadAnnouncedFolders();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

        // The clock covers the battle itself: loading the game and the result dialog's show are not simulation.
        var clock = Stopwatch.StartNew();
        int frames = 0;
        var gold = new GoldTally();
        int maxFrames = (int)(request.MaxGameSeconds / world.FixedDelta);
        // Game time may run at x2 or stand still under a dialog: bound the run by frames as well as by game time.
        while (!Master.isLevelComplete && frames < maxFrames * 2 && player.Watch.GameSeconds < request.MaxGameSeconds)
        {
            host.Step();
            frames++;
            gold.Observe(Master.Gameplay);
        }
        clock.Stop();
        bool ended = Master.isLevelComplete && Master.Gameplay is not null;
        int level = Master.LevelData?.currentLevel ?? request.Level;
        var tally = BattleTally.Read();
        LevelCompleteDialog? result = null;
        if (ended)
        {
            int resultFrames = (int)((GameplayResultDelay + ResultSeconds) / world.FixedDelta);
            for (int i = 0; i < resultFrames && !IsAnswered(result ??= ResultDialog()); i++)
            {
                host.Step();
                frames++;
            }
        }
        var outcome = new BattleOutcome
        {
            Level = level,
            Hard = request.Hard,
            Victory = result?.isVictory ?? false,
            Stars = result is null ? 0 : StarsShown(result),
            ResultShown = IsAnswered(result),
            UnitsLost = tally.UnitsLost,
            Escapes = tally.Escapes,
            TimedOut = !ended,
            GameSeconds = player.Watch.GameSeconds,
            // An escape is a zombie that reached the edge, whatever the last look at it showed.
            ClosestApproach = tally.Escapes > 0 ? 0f : player.Watch.ClosestApproach,
            GoldEarned = gold.Earned,
            GoldSpent = gold.Spent,
            Experience = tally.Experience,
            Frames = frames,
            WallSeconds = clock.Elapsed.TotalSeconds,
            Deployments = player.Deployments,
            SkillsUsed = player.SkillsUsed,
            UpgradesBought = player.UpgradesBought,
        };
        observer?.AfterBattle(outcome);
        QuellfortGame.OnApplicationQuit();
        return outcome;
    }

    /// <summary>The result's buttons have arrived and no notice is left over it.</summary>
    private static bool IsAnswered(LevelCompleteDialog? result) =>
        result is not null && result.isCanClick && ReferenceEquals(TopDialog(), result);

    private static LevelCompleteDialog? ResultDialog() => TopDialog() as LevelCompleteDialog
        ?? (GameObject.IsAlive(UIController.Dialog.root) ? UIController.Dialog.root!.GetBehaviourInChildren<LevelCompleteDialog>() : null);

    /// <summary>The dialog on top of the others that is not on its way out, or null.</summary>
    private static DialogController? TopDialog()
    {
        var layer = UIController.Dialog.root;
        if (!GameObject.IsAlive(layer) || !layer!.ActiveSelf)
        {
            return null;
        }
        var children = layer.Transform;
        for (int i = children.ChildCount - 1; i >= 0; i--)
        {
            var dialog = children.GetChild(i).GameObject.GetBehaviour<DialogController>();
            if (dialog is not null && !dialog.GameObject.IsDestroyPending && !dialog.IsClosing)
            {
                return dialog;
            }
        }
        return null;
    }

    private static int StarsShown(LevelCompleteDialog result)
    {
        int shown = 0;
        foreach (var star in result.stars)
        {
            if (star is { ActiveSelf: true })
            {
                shown++;
            }
        }
        return shown;
    }

    private const float GameplayResultDelay = Quellfort.Game.Battle.Gameplay.GameplayController.ResultDialogDelay;
}
