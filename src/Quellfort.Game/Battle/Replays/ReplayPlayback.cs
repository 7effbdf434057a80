using Quellfort.Engine.Input;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle.Replays;

/// <summary>
/// Plays a record back: before the game's input passes of every game step it hands the battle the pointer and
/// keys of that step as recorded, whatever the real mouse and keyboard do, and opens the level title on the
/// recorded step. After the last recorded step the pointer is up and no key is held.
/// </summary>
public sealed class ReplayPlayback : IFrameSystem
{
    private static readonly Key[] allKeys = Enum.GetValues<Key>();
    private readonly bool[] keyHeld = new bool[allKeys.Length];
    private readonly bool[] keyDown = new bool[allKeys.Length];
    private RecordedPointer pointer;
    private int nextPointer;
    private int nextKey;

    public ReplayPlayback(BattleRecord record, string source)
    {
        Record = record;
        Source = source;
    }

    public BattleRecord Record { get; }

    /// <summary>The file the record came from, for messages.</summary>
    public string Source { get; }

    public FramePhase Phase => FramePhase.BeforeUpdate;

    /// <summary>Game steps played so far.</summary>
    public int StepsPlayed { get; private set; }

    /// <summary>True once every recorded step has been played.</summary>
    public bool IsAtEnd => StepsPlayed >= Record.Steps;

    public void Step(World world)
    {
        int step = StepsPlayed;
        var input = world.Input;
        bool down = false;
        bool up = false;
        while (nextPointer < Record.Pointer.Count && Record.Pointer[nextPointer].Step == step)
        {
            pointer = Record.Pointer[nextPointer++];
            down |= pointer.Down;
            up |= pointer.Up;
        }
        bool held = pointer.Held && step < Record.Steps;
        input.SetPointer(pointer.Position, held, down, up);
        input.SetScroll(0f);

        Array.Clear(keyDown);
        while (nextKey < Record.Keys.Count && Record.Keys[nextKey].Step == step)
        {
            var entry = Record.Keys[nextKey++];
            keyHeld[(int)entry.Key] = entry.Held;
            keyDown[(int)entry.Key] |= entry.Down;
        }
        if (step == Record.Steps)
        {
            Array.Clear(keyHeld);
        }
        for (int k = 0; k < allKeys.Length; k++)
        {
            input.SetKey(allKeys[k], keyHeld[k], keyDown[k]);
        }

        if (step == Record.TitleStep)
        {
            Master.Gameplay?.RequestLevelTitle();
        }
        StepsPlayed++;
    }
}
