using System.Collections;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Game.Core;

public sealed partial class Master
{
    private static World? gameWorld;

    /// <summary>The world the game runs in (set when the game is installed).</summary>
    public static World? CurrentWorld => gameWorld;

    /// <summary>
    /// Starts a run in <paramref name="world"/>: every slot empty and the battle flags as at program start.
    /// A new world is a new run, so nothing registered in an earlier world may answer for this one.
    /// </summary>
    public static void ResetRegistry(World world)
    {
        gameWorld = world;
        cachedGeneration = -1;
        instanceSlot = null;
        audioSlot = null;
        touchSlot = null;
        effectSlot = null;
        unitDataSlot = null;
        enemyDataSlot = null;
        skillDataSlot = null;
        questDataSlot = null;
        statsSlot = null;
        gameplaySlot = null;
        uiSlot = null;
        uiGameplaySlot = null;
        uiMenuSlot = null;
        backgroundSlot = null;
        laneSlot = null;
        levelDataSlot = null;
        levelSlot = null;
        tutorialSlot = null;
        pushNotificationSlot = null;
        isGameStart = false;
        isLevelComplete = false;
        defaultPanelMenu = 6;
    }

    /// <summary>
    /// The first object named <paramref name="childName"/> in <paramref name="parent"/>'s hierarchy (itself first,
    /// depth-first, inactive included); with no live parent, the first such object anywhere in the world.
    /// </summary>
    public static GameObject? GetChildByName(GameObject? parent, string childName)
    {
        if (GameObject.IsAlive(parent))
        {
            return World.FindInHierarchy(parent!, childName, includeInactive: true);
        }
        return gameWorld?.FindObject(childName, includeInactive: true);
    }

    /// <summary>The template at "Prefabs/" + <paramref name="path"/>, or null.</summary>
    public static Template? GetGameObjectInPrefabs(string path) =>
        Cached(prefabsByPath, path, static p => "Prefabs/" + p);

    public static Template? GetUnitPrefabByID(string unitID) =>
        Cached(unitPrefabs, unitID, static id => "Prefabs/Characters/Units/Unit_" + id);

    public static Template? GetEnemyPrefabByID(string enemyID) =>
        Cached(enemyPrefabs, enemyID, static id => "Prefabs/Characters/Enemies/Enemy_" + id);

    public static Template? GetSkillPrefabByID(string skillID) =>
        Cached(skillPrefabs, skillID, static id => "Prefabs/Skills/Skill_" + id);

    // Found templates by name, for this world: spawning looks them up many times a second, and building the
    // path each time would make a string per spawn. Misses are not kept (a template may be registered later).
    private static readonly Dictionary<string, Template> prefabsByPath = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Template> unitPrefabs = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Template> enemyPrefabs = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Template> skillPrefabs = new(StringComparer.Ordinal);

    private static int cachedGeneration;

    private static Template? Cached(Dictionary<string, Template> cache, string key, Func<string, string> path)
    {
        var world = gameWorld;
        if (world is null)
        {
            return null;
        }
        if (world.Templates.Generation != cachedGeneration)
        {
            // A template was registered or replaced since: look everything up afresh.
            cachedGeneration = world.Templates.Generation;
            prefabsByPath.Clear();
            unitPrefabs.Clear();
            enemyPrefabs.Clear();
            skillPrefabs.Clear();
        }
        if (cache.TryGetValue(key, out var found))
        {
            return found;
        }
        var template = world.Templates.Get(path(key));
        if (template is not null)
        {
            cache[key] = template;
        }
        return template;
    }

    /// <summary>
    /// Runs <paramref name="onComplete"/> once after <paramref name="time"/> seconds of game time, or of real time
    /// with <paramref name="isRunWithoutTimeSale"/>. The wait is a routine of <paramref name="owner"/> when it is
    /// alive, else of <see cref="instance"/>; with neither alive nothing happens. Destroying the owner or
    /// stopping its routines drops the action.
    /// </summary>
    public static void WaitAndDo(float time, Action? onComplete, Behaviour? owner, bool isRunWithoutTimeSale = false)
    {
        var runner = Behaviour.IsAlive(owner) ? owner! : instance;
        if (runner is null || onComplete is null)
        {
            return;
        }
        runner.StartDelayedAction(onComplete, time, isRunWithoutTimeSale);
    }

    /// <summary>A routine that ends once real time has passed its start by <paramref name="time"/> seconds.</summary>
    public static IEnumerator WaitForRealSeconds(float time)
    {
        yield return new Engine.Time.WaitForRealSeconds(time);
    }

    /// <summary>
    /// Shows the numbered frames of the sprite folder <paramref name="pathToTuxturesAnimation"/> one after another
    /// on <paramref name="imageComponent"/>, every <paramref name="delay"/> game seconds. A <paramref name="startIndex"/>
    /// of −1 plays the whole folder; otherwise frames <paramref name="startIndex"/>..<paramref name="endIndex"/>.
    /// Stops every routine of <paramref name="owner"/> first, so one animation replaces another. An owner that keeps
    /// a <see cref="FrameStepper"/> of its own (<see cref="IFrameAnimated"/>) has it reused, so playing allocates nothing.
    /// </summary>
    public static void PlayAnimation(SpriteRenderer imageComponent, string pathToTuxturesAnimation, int startIndex, int endIndex,
        float delay, bool isLoop, Action? onComplete, Behaviour? owner)
    {
        if (Behaviour.IsAlive(owner))
        {
            owner!.StopAllRoutines();
        }
        var frames = imageComponent.World.Resources.LoadAllSprites(pathToTuxturesAnimation);
        // Checked once per folder: a frame's name is made from its path on every read.
        if (!numberedFolders.TryGetValue(frames, out _))
        {
            for (int i = 0; i < frames.Count; i++)
            {
                if (!int.TryParse(frames[i].Name, out _))
                {
                    throw new InvalidOperationException(
                        $"Animation folder '{pathToTuxturesAnimation}' holds frame '{frames[i].Name}', which is not numbered.");
                }
            }
            numberedFolders.AddOrUpdate(frames, numberedFolders);
        }
        // A reused stepper is safe only while its owner lives: stopping the owner's routines above dropped the
        // step its last animation had scheduled.
        var stepper = owner is IFrameAnimated animated && Behaviour.IsAlive(owner) ? animated.Frames : new FrameStepper();
        stepper.Play(imageComponent, frames, startIndex, endIndex, delay, isLoop, onComplete, owner);
    }

    // Frame lists of the resource stores whose names were found numbered; the stores keep the lists alive.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IReadOnlyList<Sprite>, object> numberedFolders = new();

    /// <summary>Plays the common button click.</summary>
    public static void PlaySoundButtonClick() => Audio?.PlaySound("snd_click", 0.3f);

    /// <summary>Most growth steps <see cref="IncreaseValues"/> takes; larger counts give the same result as this one in any real use.</summary>
    public const int MaxIncreaseTimes = 10_000;

    /// <summary>
    /// <paramref name="times"/> times adds <paramref name="increasePercent"/> percent, in single precision, then
    /// rounds to one decimal with halves to even: (100, 2, 10) gives 121.
    /// </summary>
    public static float IncreaseValues(float value, int times, float increasePercent)
    {
        // Counts come from stores and documents; past the cap (far beyond any in the game) the value has long
        // overflowed or settled, and a huge count must not turn one call into a frozen frame.
        int steps = Math.Min(times, MaxIncreaseTimes);
        for (int i = 0; i < steps; i++)
        {
            float next = value + value * increasePercent / 100f;
            if (next == value || !float.IsFinite(next))
            {
                value = next;
                break; // settled or overflowed: further steps change nothing
            }
            value = next;
        }
        float tenths = value * 10f;
        return MathF.Round(tenths, MidpointRounding.ToEven) / 10f;
    }
}
