using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle.Effects;

/// <summary>The battle background: one of three pictures, chosen by the level's range.</summary>
public class BackgroundController : Behaviour
{
    private static readonly string[] backgroundPaths =
    {
        "Textures/Background/bg_stage_1",
        "Textures/Background/bg_stage_2",
        "Textures/Background/bg_stage_3",
    };

    /// <summary>The scene object "Background Root".</summary>
    public GameObject? backgroudRoot;

    /// <summary>The camera on the root's child "Camera".</summary>
    public Camera? camera;

    /// <summary>The picture on the root's child "BG".</summary>
    public SpriteRenderer? backgroundTexture;

    /// <summary>Background picture number for a level: 1 below 16, 2 from 16 to 29, 3 from 30.</summary>
    public static int GetBackgroundIndex(int levelIndex) => levelIndex >= 30 ? 3 : levelIndex < 16 ? 1 : 2;

    protected override void Awake()
    {
        if (!IsAlive(Master.Background))
        {
            Master.Background = this;
        }
        backgroudRoot = World.FindObject("Background Root");
        if (backgroudRoot is not null)
        {
            camera = Master.GetChildByName(backgroudRoot, "Camera")?.GetBehaviour<Camera>();
            backgroundTexture = Master.GetChildByName(backgroudRoot, "BG")?.GetBehaviour<SpriteRenderer>();
        }
    }

    protected override void Start()
    {
        var levelData = Master.LevelData;
        if (backgroundTexture is null || levelData is null)
        {
            return;
        }
        backgroundTexture.Sprite = World.Resources.LoadSprite(backgroundPaths[GetBackgroundIndex(levelData.currentLevel) - 1]);
    }
}
