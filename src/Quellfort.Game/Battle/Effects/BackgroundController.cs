using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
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

    /// <summary>The picture widget on the root's child "BG", when the background is drawn as UI.</summary>
    public ImageWidget? backgroundTexture;

    /// <summary>The sprite on the root's child "BG", when the background is drawn as a sprite.</summary>
    public SpriteRenderer? backgroundSprite;

    /// <summary>Background picture number for a level: 1 below 16, 2 from 16 to 29, 3 from 30.</summary>
    public static int GetBackgroundIndex(int levelIndex) => levelIndex >= 30 ? 3 : levelIndex < 16 ? 1 : 2;

    /// <summary>The picture path of a level's background.</summary>
    public static string GetBackgroundPath(int levelIndex) => backgroundPaths[GetBackgroundIndex(levelIndex) - 1];

    protected override void Awake()
    {
        if (Master.Background is null)
        {
            Master.Background = this;
        }
        backgroudRoot = World.FindObject("Background Root");
        var bg = backgroudRoot is null ? null : Master.GetChildByName(backgroudRoot, "BG");
        if (backgroudRoot is not null)
        {
            camera = Master.GetChildByName(backgroudRoot, "Camera")?.GetBehaviour<Camera>();
        }
        backgroundTexture = bg?.GetBehaviour<ImageWidget>();
        backgroundSprite = bg?.GetBehaviour<SpriteRenderer>();
    }

    protected override void Start()
    {
        var levelData = Master.LevelData;
        if (levelData is null)
        {
            return;
        }
        var picture = World.Resources.LoadSprite(GetBackgroundPath(levelData.currentLevel));
        if (backgroundTexture is not null)
        {
            backgroundTexture.Sprite = picture;
        }
        if (backgroundSprite is not null)
        {
            backgroundSprite.Sprite = picture;
        }
    }
}
