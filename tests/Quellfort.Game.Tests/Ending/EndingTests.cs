/*
 * Drives the ending's slide show by tapping its next button and checks which taps count, how the
 * picture index advances and when the title scene loads. The first test registers a small show
 * from BuildShow under the ending's template path, which lets it choose the number of pictures,
 * even none. The second registers nothing of its own and checks the pictures, first caption and
 * music. PressNext goes through the camera and a screen tap, so input handling takes part as well.
 */
using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui.Ending;
using Quellfort.Game.Ui.Menus;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Tests.Ending;

/// <summary>The ending's slide show, pressed through its next button.</summary>
public sealed class EndingTests
{
    /// <summary>
    /// With zero pictures the loop below is skipped, and the show must go from the black straight
    /// to the title without any accepted press.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void Each_picture_waits_for_next_presses_during_fades_are_ignored_and_the_title_follows_the_last(int sequences)
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        // The template has to be registered before StartEnding, which starts the show from that
        // path.
        game.World.Templates.Register("Prefabs/" + EndingController.TemplatePath, root => BuildShow(root, sequences));
        var ending = EndingController.StartEnding(game.World)!;
        game.RunFrames(1);

        // During the black fade a press does nothing.
        game.RunSeconds(2f);
        PressNext(game, ending);
        Assert.Equal(0, ending.currentSequenceIndex);
        // About 4.5 s have now passed without the title, which also holds for the show with no
        // pictures.
        game.RunSeconds(2.5f);
        Assert.NotEqual(FirstMenuScene.Name, game.World.Scenes.CurrentScene);

        for (int i = 0; i < sequences; i++)
        {
            // The picture fades in; a press in the middle of it is ignored.
            game.RunUntil(() => ending.listSequences[i].GameObject.ActiveSelf, 3f, "picture " + i);
            // Half the fade-in leaves the button asleep, so the press that follows must not move
            // the index from i.
            game.RunSeconds(EndingController.SequenceFadeInTime * 0.5f);
            PressNext(game, ending);
            Assert.Equal(i, ending.currentSequenceIndex);
            game.RunUntil(() => ending.isCanClickNext, EndingController.SequenceFadeInTime, "the next button wakes");
            // An accepted press raises the index at once and closes the gate again, so a second
            // press during the next fade cannot skip a picture.
            PressNext(game, ending);
            Assert.Equal(i + 1, ending.currentSequenceIndex);
            Assert.False(ending.isCanClickNext);
        }

        // The last picture (or the black) fades out, and 0.6 s on the title loads.
        game.RunSeconds(0.3f);
        Assert.NotEqual(FirstMenuScene.Name, game.World.Scenes.CurrentScene);
        game.RunUntil(() => game.World.Scenes.CurrentScene == FirstMenuScene.Name, 1.5f, "the title");
        Assert.True(EndingController.IsSeen);
    }

    [Fact]
    public void The_real_ending_tells_the_story_in_six_captioned_pictures_to_its_own_music()
    {
        using var game = TestGame.Launch(scene: TestGame.NoBattleScene);
        var ending = EndingController.StartEnding(game.World)!;
        game.RunFrames(2);
        // The number of pictures is tied to the caption table: a caption added there needs a
        // picture too.
        Assert.Equal(EndingTemplate.Captions.Length, ending.listSequences.Count);
        Assert.EndsWith("/" + EndingController.Music, game.Audio.CurrentMusic!.Path, StringComparison.Ordinal);
        var caption = Child(ending, "Sequence_1", "Caption")!.GetBehaviour<Label>()!;
        Assert.Equal(EndingTemplate.Captions[0], caption.Text);
    }

    private static GameObject? Child(EndingController ending, string sequence, string child) =>
        Quellfort.Game.Core.Master.GetChildByName(Quellfort.Game.Core.Master.GetChildByName(ending.GameObject, sequence), child);

    /// <summary>
    /// Projects the button's world position through the ending's own camera, then taps that screen
    /// point. Both the camera and the button must exist, so the show has to be running.
    /// </summary>
    private static void PressNext(TestGame game, EndingController ending)
    {
        var camera = Quellfort.Game.Core.Master.GetChildByName(ending.GameObject, "Camera")!.GetBehaviour<Camera>()!;
        var button = ending.nextButton!;
        var p = button.Transform.Position;
        var at = camera.WorldToScreen(new Vector2(p.X, p.Y));
        game.Tap(at.X, at.Y);
    }

    /// <summary>The ending's parts with a given number of plain pictures.</summary>
    private static void BuildShow(GameObject root, int sequences)
    {
        root.Layer = EndingTemplate.Layer;
        root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        var camera = UiSkin.Child(root, "Camera");
        var view = camera.AddBehaviour<Camera>();
        view.Depth = EndingTemplate.CameraDepth;
        // The mask has a single bit set, the one for the ending's layer: layer 3 would give 8.
        // Parts on another layer would not be drawn by this camera.
        view.CullingMask = 1 << EndingTemplate.Layer;
        camera.AddBehaviour<UiEventCamera>();
        UiSkin.Child(root, "BlackPanel").AddBehaviour<Panel>();
        UiSkin.Child(root, "BlockTouch");
        var list = UiSkin.Child(root, "Sequences");
        for (int i = 0; i < sequences; i++)
        {
            // Names count from one while the index counts from zero, so i = 0 gives Sequence_1.
            var picture = UiSkin.Child(list, "Sequence_" + (i + 1));
            picture.AddBehaviour<Panel>();
            picture.AddBehaviour<UiRectangle>().Size = new Vector2(100f, 100f);
        }
        UiSkin.Button(root, "NextSequenceButton", UiSkin.ButtonGreen, 400f, -300f, 180f, 80f, 5).GameObject.AddBehaviour<Panel>().Depth = 5;
        // The controller goes on last, when the parts it works with are already in place.
        root.AddBehaviour<EndingController>();
    }
}
