/*
 * Builds each registered UI template in a launched game, collects the image widgets without a
 * sprite by template and object name, and expects that list to be empty.
 */
using Quellfort.Engine.Widgets;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Tests.Ui;

public sealed class UiTemplateTests
{
    [Fact]
    public void Every_ui_template_builds_and_shows_only_pictures_that_exist()
    {
        using var game = TestGame.Launch();
        UiTemplates.EnsureRegistered(game.World);
        var missing = new List<string>();
        var images = new List<ImageWidget>();
        int built = 0;

        // Loops over a copy, so a template registered while another is built cannot break the
        // loop.
        foreach (var path in new List<string>(game.World.Templates.Paths))
        {
            if (!path.StartsWith("Prefabs/UI/", StringComparison.Ordinal) && path != "Prefabs/" + UiTemplates.PosUIName)
            {
                continue;
            }
            var instance = game.World.Templates.Instantiate(path);
            built++;
            images.Clear();
            // Hidden images count too, as they may be shown later.
            instance.GetBehavioursInChildren(images, includeInactive: true);
            foreach (var image in images)
            {
                if (image.Sprite is null)
                {
                    missing.Add(path + ": " + image.GameObject.Name);
                }
            }
            game.World.Destroy(instance);
        }

        // Guards against passing with few or no templates built.
        Assert.True(built >= 9, $"only {built} UI templates registered");
        Assert.Empty(missing);
    }
}
