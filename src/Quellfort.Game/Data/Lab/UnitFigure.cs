using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Effects;

namespace Quellfort.Game.Data.Lab;

/// <summary>
/// A unit kind's battle figure standing idle on a screen between battles: its idle frames looped on the UI layer.
/// </summary>
public static class UnitFigure
{
    public static string IdleFolder(string unitID) => "Textures/Characters/Units/Unit_" + unitID + "/Normal/Idle";

    /// <summary>Shows <paramref name="unitID"/>'s idle loop on the figure object (a sprite with a frame animation).</summary>
    public static void Show(GameObject figure, string unitID, int sortingOrder)
    {
        var sprite = figure.GetBehaviour<SpriteRenderer>() ?? figure.AddBehaviour<SpriteRenderer>();
        var folder = IdleFolder(unitID);
        sprite.Sprite = figure.World.Resources.LoadSprite(folder + "/1");
        sprite.SortingOrder = sortingOrder;
        var animation = figure.GetBehaviour<FrameAnimation>() ?? figure.AddBehaviour<FrameAnimation>(a => a.playOnAwake = false);
        animation.pathToTextures = folder;
        animation.delay = 0.1f;
        animation.isLoop = true;
        animation.Play();
    }
}
