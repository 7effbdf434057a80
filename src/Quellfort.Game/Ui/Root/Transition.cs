using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Game.Core;

namespace Quellfort.Game.Ui.Root;

/// <summary>
/// The doors of "UI/Transition": two slide in from the sides and a third drops from the top, the loading label
/// shows while they are shut, and they open again. The object survives the scene load that happens behind it,
/// so the scene being entered can take over the completion through <see cref="tempOnComplete"/>. Everything
/// runs in real time, so the doors move while the game clock is stopped.
/// </summary>
public sealed class Transition : Behaviour, ISceneTransition
{
    public const string Sound = "snd_transition";

    public GameObject? leftDoor;
    public GameObject? rightDoor;
    public GameObject? centerDoor;

    /// <summary>[0] open, [1] closed.</summary>
    public readonly Transform?[] leftDoorPos = new Transform?[2];
    public readonly Transform?[] rightDoorPos = new Transform?[2];
    public readonly Transform?[] centerDoorPos = new Transform?[2];

    public GameObject? loadingLabel;

    /// <summary>Replaces the half-way action once, when set.</summary>
    public Action? tempOnHalfComplete;

    /// <summary>Replaces the completion action once, when set (the entered battle puts its level start here).</summary>
    public Action? tempOnComplete;

    /// <summary>True from the half-way point until the doors start to open.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>The door object of this world that is running, or null.</summary>
    public static Transition? Running(World world)
    {
        var doors = world.FindBehaviour<Transition>();
        return doors is not null && !doors.GameObject.IsDestroyPending ? doors : null;
    }

    public void doTransition(Action? onHalfComplete, Action? onComplete, float time = 0.6f, float delay = 0.2f)
    {
        FindParts();
        Place(leftDoor, leftDoorPos[0]);
        Place(rightDoor, rightDoorPos[0]);
        Place(centerDoor, centerDoorPos[0]);
        loadingLabel?.SetActive(false);
        Master.Audio?.PlaySound(Sound, 1f);

        MoveX(leftDoor, leftDoorPos[1], time);
        MoveY(centerDoor, centerDoorPos[1], time);
        MoveX(rightDoor, rightDoorPos[1], time).OnComplete(() => HalfWay(onHalfComplete, onComplete, time, delay));
    }

    protected override void Awake() => World.DontDestroyOnLoad(GameObject);

    protected override void OnDestroy()
    {
        CancelAllInvokes();
        StopAllRoutines();
    }

    private void HalfWay(Action? onHalfComplete, Action? onComplete, float time, float delay)
    {
        IsClosed = true;
        loadingLabel?.SetActive(true);
        Master.Audio?.StopSound();
        var half = tempOnHalfComplete ?? onHalfComplete;
        tempOnHalfComplete = null;
        try
        {
            half?.Invoke();
        }
        finally
        {
            // Even a half-way action that fails must not leave the player behind shut doors.
            Invoke(() => Open(onComplete, time), delay, realTime: true);
        }
    }

    private void Open(Action? onComplete, float time)
    {
        IsClosed = false;
        loadingLabel?.SetActive(false);
        Master.Audio?.PlaySound(Sound, 1f);
        MoveX(leftDoor, leftDoorPos[0], time);
        MoveY(centerDoor, centerDoorPos[0], time);
        MoveX(rightDoor, rightDoorPos[0], time).OnComplete(() =>
        {
            Master.Audio?.StopSound();
            var done = tempOnComplete ?? onComplete;
            tempOnComplete = null;
            done?.Invoke();
            World.Destroy(GameObject);
        });
    }

    private void FindParts()
    {
        leftDoor = Master.GetChildByName(GameObject, "LeftDoor");
        rightDoor = Master.GetChildByName(GameObject, "RightDoor");
        centerDoor = Master.GetChildByName(GameObject, "CenterDoor");
        leftDoorPos[0] = Marker("LeftDoorFirstPos");
        leftDoorPos[1] = Marker("LeftDoorEndPos");
        rightDoorPos[0] = Marker("RightDoorFirstPos");
        rightDoorPos[1] = Marker("RightDoorEndPos");
        centerDoorPos[0] = Marker("CenterDoorFirstPos");
        centerDoorPos[1] = Marker("CenterDoorEndPos");
        loadingLabel = Master.GetChildByName(GameObject, "LoadingLabel");
    }

    private Transform? Marker(string name) => Master.GetChildByName(GameObject, name)?.Transform;

    private static void Place(GameObject? door, Transform? marker)
    {
        if (door is not null && marker is not null)
        {
            door.Transform.Position = marker.Position;
        }
    }

    // Only the one coordinate changes, so a door that was placed off its axis stays there.
    private TweenHandle MoveX(GameObject? door, Transform? marker, float time) =>
        door is null || marker is null
            ? Tween.Value(GameObject, 0f, 1f, time, static _ => { }).SetRealTime()
            : Tween.MoveXTo(door, marker.Position.X, time).SetRealTime();

    private void MoveY(GameObject? door, Transform? marker, float time)
    {
        if (door is not null && marker is not null)
        {
            Tween.MoveYTo(door, marker.Position.Y, time).SetRealTime();
        }
    }
}
