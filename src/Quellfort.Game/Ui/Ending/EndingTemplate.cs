using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Ending;

/// <summary>
/// "UI/Ending": a black panel, the touch catcher "BlockTouch", the pictures under "Sequences" (each a full-screen
/// picture with its caption) and the "NextSequenceButton", on its own layer and camera above the dialogs.
/// </summary>
public static class EndingTemplate
{
    public const int Layer = 9;
    public const int CameraDepth = 28;

    /// <summary>The story, one caption per picture "Textures/UI/Ending/" + number.</summary>
    public static readonly string[] Captions =
    [
        "The last wave came at dusk, the whole horde at once.",
        "By midnight not one of them was left standing. The fort had held.",
        "In the quiet, the scientist finished the cure.",
        "At dawn the squad marched out to spread it, street by street.",
        "The city woke up. Lights in every window, flags on every roof.",
        "And the squad came home at last. Thank you for holding the line!",
    ];

    public static void EnsureRegistered(World world)
    {
        if (world.Templates.Get("Prefabs/" + EndingController.TemplatePath) is null)
        {
            world.Templates.Register("Prefabs/" + EndingController.TemplatePath, Build);
        }
    }

    private static void Build(GameObject root)
    {
        root.Layer = Layer;
        root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        ScreenRoot.AddCamera(root, CameraDepth, 1 << Layer, receivesPointer: true);

        var black = UiSkin.Child(root, "BlackPanel");
        black.AddBehaviour<Panel>().Depth = 50;
        var shade = black.AddBehaviour<UiRectangle>();
        shade.Size = new Vector2(4000f, 3000f);
        shade.Color = Color.Black;
        // Whatever lies under the ending never sees the pointer while it runs.
        black.AddBehaviour<TouchBlocker>();

        var block = UiSkin.Child(root, "BlockTouch");
        block.AddBehaviour<TouchBlocker>();

        var sequences = UiSkin.Child(root, "Sequences");
        for (int i = 0; i < Captions.Length; i++)
        {
            var sequence = UiSkin.Child(sequences, "Sequence_" + (i + 1));
            sequence.AddBehaviour<Panel>().Depth = 51;
            UiSkin.Texture(sequence, "Picture", "Textures/UI/Ending/" + (i + 1), 0f, 0f, DesignScreen.Width, DesignScreen.Height, 0);
            // A dark band under the caption keeps it readable over any picture.
            var band = UiSkin.Child(sequence, "Band", 0f, -DesignScreen.Height * 0.5f + 60f).AddBehaviour<UiRectangle>();
            band.Size = new Vector2(DesignScreen.Width, 120f);
            band.Color = new Color(0f, 0f, 0f, 0.55f);
            band.Depth = 1;
            // Left of the next button, so a two-line caption never runs under it.
            var caption = UiSkin.Text(sequence, "Caption", Captions[i], -110f, -DesignScreen.Height * 0.5f + 60f, 32f, UiSkin.TextLight, 2,
                width: DesignScreen.Width - 480f);
            caption.Overflow = LabelOverflow.Wrap;
            caption.Size = new Vector2(DesignScreen.Width - 480f, 96f);
        }
        var next = UiSkin.Button(root, "NextSequenceButton", UiSkin.ButtonGreen, DesignScreen.Width * 0.5f - 110f,
            -DesignScreen.Height * 0.5f + 60f, 180f, 80f, 60, icon: "Textures/UI/Icons/next", caption: "Next", captionSize: 30f);
        next.GameObject.AddBehaviour<Panel>().Depth = 60;
        root.AddBehaviour<EndingController>();
    }
}
