using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle.Effects;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Boost;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Lab;

/// <summary>
/// The lab's layout (the room below the menu's top bar, the specimen tank, the scientist, eight stand positions,
/// the audio switches and the boost corner) and the template of a unit standing in it.
/// </summary>
public static class LabTemplates
{
    public const string Room = "Textures/UI/Lab/room";
    public const string TankGlass = "Textures/UI/Lab/tank_glass";

    /// <summary>
    /// The stand positions, front row first (the first kinds stand in front). They keep to the left of
    /// <see cref="FreeColumnX"/>, where the headquarters has its navigation.
    /// </summary>
    public static readonly Vector2[] standPositions =
    {
        new(-255f, -250f), new(-85f, -250f), new(85f, -250f), new(255f, -250f),
        new(-170f, -105f), new(0f, -105f), new(170f, -105f), new(-340f, -105f),
    };

    /// <summary>Right of this layout x the room keeps clear for the headquarters' navigation buttons.</summary>
    public const float FreeColumnX = 340f;

    /// <summary>Panel depth of what must draw above the lab's figures (their sorting orders reach about 360).</summary>
    public const int NavigationDepth = 400;

    /// <summary>A lab unit's figure: its idle frames at this scale.</summary>
    public const float UnitScale = 1.35f;

    public static void Register(World world) =>
        world.Templates.Register("Prefabs/" + UnitInLabController.Template, BuildUnitInLab);

    /// <summary>Builds the lab into <paramref name="panel"/> (the headquarters, menu panel 6).</summary>
    public static void BuildInto(GameObject panel)
    {
        float y = UnitPanelTemplates.ContentY;
        UiSkin.Picture(panel, "Room", Room, 0f, y, 1280f, 720f - UnitPanelTemplates.TopBarHeight, -5);

        var zombie = UiSkin.Child(panel, "Zombie", -505f, -60f);
        zombie.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        Figure(zombie, "Textures/Characters/Enemies/Enemy_01/Idle", 20, 0.12f);
        var glass = UiSkin.Child(panel, "TankGlass", -505f, -45f);
        glass.AddBehaviour<SpriteRenderer>(s =>
        {
            s.Sprite = panel.World.Resources.LoadSprite(TankGlass);
            s.SortingOrder = 21;
        });

        var scientist = UiSkin.Child(panel, "Scientist", -445f, -255f);
        scientist.Transform.LocalScale = new Vector3(1.45f, 1.45f, 1f);
        Figure(scientist, "Textures/Characters/Units/Scientist/Idle", 290, 0.14f);

        var stands = UiSkin.Child(panel, "UnitPositions");
        for (int i = 0; i < standPositions.Length; i++)
        {
            UiSkin.Child(stands, "Position_" + (i + 1), standPositions[i].X, standPositions[i].Y);
        }

        float top = y + (720f - UnitPanelTemplates.TopBarHeight) * 0.5f;
        AudioSwitch(panel, "Sound", "Textures/UI/Icons/sound", -600f, top - 50f);
        AudioSwitch(panel, "Music", "Textures/UI/Icons/music", -510f, top - 50f);

        BoostOffer.Build(panel, -390f, top - 60f, 1, new Vector2(145f, 0f));
        Ui.Menus.FreeRewardEntry.Build(panel, -250f, top - 60f);

        panel.AddBehaviour<LabPanelController>();
    }

    private static void Figure(GameObject obj, string folder, int order, float delay)
    {
        obj.AddBehaviour<SpriteRenderer>(s =>
        {
            s.Sprite = obj.World.Resources.LoadSprite(folder + "/1");
            s.SortingOrder = order;
        });
        obj.AddBehaviour<FrameAnimation>(a =>
        {
            a.pathToTextures = folder;
            a.delay = delay;
            a.playOnAwake = false;
        });
    }

    private static void AudioSwitch(GameObject panel, string name, string icon, float x, float y)
    {
        var button = UiSkin.Button(panel, name, UiSkin.ButtonRound, x, y, 76f, 76f, 2, icon: icon);
        UiSkin.Picture(button.GameObject, "X", "Textures/UI/Icons/off", 0f, 0f, 60f, 60f, 4).GameObject.SetActive(false);
    }

    /// <summary>"Characters/Units/UnitInLab": a unit's idle figure that takes clicks.</summary>
    private static void BuildUnitInLab(GameObject root)
    {
        root.Layer = GameLayers.Ui;
        root.Transform.LocalScale = new Vector3(UnitScale, UnitScale, 1f);
        root.AddBehaviour<SpriteRenderer>();
        root.AddBehaviour<FrameAnimation>(a => a.playOnAwake = false);
        root.AddBehaviour<Button>().HitSize = new Vector2(70f, 110f);
        root.AddBehaviour<UnitInLabController>();
    }
}
