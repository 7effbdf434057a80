using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle.Gameplay;

/// <summary>
/// The battle controller: owns one battle from the load of the battle scene until it is left. This issue builds
/// its registration and the lookup of the battlefield's objects; gold, the end check, speed and the ways out
/// come with the battle issue.
/// </summary>
public class GameplayController : Behaviour
{
    public enum GameDifficult
    {
        Normal = 0,
        Hard = 1,
    }

    /// <summary>The difficulty of the battle to be played; set before the battle scene is loaded.</summary>
    public static GameDifficult gameDifficult = GameDifficult.Normal;

    /// <summary>The object named "Gameplay Root".</summary>
    public GameObject? gameplayRoot;

    /// <summary>The battle camera: touches on the field are resolved through it.</summary>
    public Camera? camera;

    public GameObject? unitsRoot;

    public GameObject? enemiesRoot;

    public GameObject? skillsRoot;

    /// <summary>The off-screen markers: left, top, right, bottom.</summary>
    public Transform[] outOfScreenPos = new Transform[4];

    protected override void Awake()
    {
        Master.Gameplay ??= this;
        gameplayRoot = FindActiveRoot("Gameplay Root");
        camera = Master.GetChildByName(gameplayRoot, "Camera")?.GetBehaviour<Camera>();
        unitsRoot = Master.GetChildByName(gameplayRoot, "Units");
        enemiesRoot = Master.GetChildByName(gameplayRoot, "Enemies");
        skillsRoot = Master.GetChildByName(gameplayRoot, "Skills");
    }

    protected override void Start()
    {
        outOfScreenPos[0] = Marker("OutOfScreenLeft");
        outOfScreenPos[1] = Marker("OutOfScreenTop");
        outOfScreenPos[2] = Marker("OutOfScreenRight");
        outOfScreenPos[3] = Marker("OutOfScreenBottom");
    }

    private Transform Marker(string name) =>
        Master.GetChildByName(gameplayRoot, name)?.Transform
        ?? throw new InvalidOperationException($"The battle scene has no '{name}' under 'Gameplay Root'.");

    private GameObject? FindActiveRoot(string name)
    {
        var found = World.FindObject(name, includeInactive: false);
        return found ?? throw new InvalidOperationException($"The battle scene has no active '{name}'.");
    }
}
