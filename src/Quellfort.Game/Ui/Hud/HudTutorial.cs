namespace Quellfort.Game.Ui.Hud;

/// <summary>
/// The battle screen's tutorial hooks. The tutorial controller's hooks come with the tutorials issue; until
/// then no tutorial runs and the hooks do nothing. Whether a tutorial is done is the settings flag the
/// controller writes ("isTutorialDone_" + index), read here directly.
/// </summary>
internal static class HudTutorial
{
    public const int ViewZombieInfo = 6;
    public const int RemoveUnit = 10;

    public static bool IsRunning => false;

    public static bool IsDone(int tutorialIndex) => Core.GameStores.Settings.GetInt("isTutorialDone_" + tutorialIndex, 0) != 0;

    /// <summary>The removal tutorial's next step, its arrow at <paramref name="arrowPosition"/>.</summary>
    public static void ContinueRemoveUnit(System.Numerics.Vector3 arrowPosition) { }

    /// <summary>Starts "view zombie info", which finishes by itself after 10 s.</summary>
    public static void StartViewZombieInfo() { }

    public static void FinishViewZombieInfo() { }
}
