using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Input;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle.Replays;

/// <summary>
/// Records every battle of a run into the replay folder. It runs before the game's own input passes on every game
/// step, after the keyboard's, so it keeps exactly what the battle is handed. Pointer positions are kept only where
/// a handler reads them: while the pointer is down, when it goes down or up, and the step before a press (the
/// dispatcher shows handlers the previous step's position).
/// </summary>
public sealed class BattleRecorder : IFrameSystem
{
    private const int PointerCapacity = 8192;
    private const int KeyCapacity = 1024;

    private static readonly Key[] allKeys = Enum.GetValues<Key>();
    private readonly bool[] keyHeld = new bool[allKeys.Length];
    private BattleRecord? record;
    private int steps;
    private RecordedPointer last;
    private Vector2 previousPosition;

    public FramePhase Phase => FramePhase.BeforeUpdate;

    /// <summary>The battle being recorded, null between battles.</summary>
    public BattleRecord? Current => record;

    /// <summary>The file of the last battle kept; null until one is.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>The battle scene is being built: takes the seed and the stores as they are now.</summary>
    public void Begin(World world, int level, bool hard)
    {
        record = new BattleRecord
        {
            Rules = ReplayRules.Version,
            DataDigest = ReplayRules.DataDigest(world.Resources),
            Level = level,
            Hard = hard,
            Seed = GameRandom.Shared.State,
            Progress = System.Text.Encoding.UTF8.GetString(GameStores.Progress.ToBytes()),
            Settings = System.Text.Encoding.UTF8.GetString(GameStores.Settings.ToBytes()),
        };
        // Room for a long battle up front, so keeping its inputs never allocates on a frame's path.
        record.Pointer.EnsureCapacity(PointerCapacity);
        record.Keys.EnsureCapacity(KeyCapacity);
        steps = 0;
        last = default;
        previousPosition = world.Input.PointerPosition;
        Array.Clear(keyHeld);
    }

    /// <summary>The level title opens now (in the battle controller's start, or on a later step's update).</summary>
    public void MarkTitle()
    {
        if (record is not null)
        {
            record.TitleStep = steps == 0 ? BattleRecord.TitleAtStart : steps - 1;
        }
    }

    /// <summary>The battle has ended (with an outcome) or is being left (without one): the record is kept.</summary>
    public void Finish(BattleOutcome? outcome)
    {
        if (record is null)
        {
            return;
        }
        record.Outcome = outcome;
        record.Steps = steps;
        LastSaved = ReplayLibrary.Save(GameStores.DataFolder, record, DateTime.Now) ?? LastSaved;
        record = null;
    }

    public void Step(World world)
    {
        if (record is null)
        {
            return;
        }
        var input = world.Input;
        int step = steps++;
        var position = input.PointerPosition;
        bool held = input.PointerHeld;
        bool down = input.PointerDown;
        bool up = input.PointerUp;
        if (down && step > 0 && previousPosition != last.Position)
        {
            Add(new RecordedPointer(step - 1, previousPosition, false, false, false));
        }
        if ((held || down || up) && (position != last.Position || held != last.Held || down || up))
        {
            Add(new RecordedPointer(step, position, held, down, up));
        }
        previousPosition = position;
        for (int k = 0; k < allKeys.Length; k++)
        {
            var key = allKeys[k];
            bool keyDown = input.WentDown(key);
            bool isHeld = input.IsKeyHeld(key);
            if (keyDown || isHeld != keyHeld[k])
            {
                keyHeld[k] = isHeld;
                record.Keys.Add(new RecordedKey(step, key, isHeld, keyDown));
            }
        }
    }

    private void Add(RecordedPointer entry)
    {
        record!.Pointer.Add(entry);
        last = entry;
    }
}
