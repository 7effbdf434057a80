using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>The title scene "FirstMenu": the picture with the game's name, play, rate, more, exit and the two audio switches.</summary>
public static class FirstMenuScene
{
    public const string Name = "FirstMenu";

    public const string BackgroundPicture = "Textures/UI/Menu/Title/Background";
    public const string LogoPicture = "Textures/UI/Menu/Title/Logo";

    private const float HalfWidth = DesignScreen.Width * 0.5f;
    private const float HalfHeight = DesignScreen.Height * 0.5f;

    /// <summary>The round button beside the audio switches that opens the settings.</summary>
    public const string SettingsButtonName = "Button_Settings";

    public static void Build(World world)
    {
        MenuTemplates.EnsureRegistered(world);
        var root = ScreenRoot.Create(world);
        UiSkin.Picture(root, "Background", BackgroundPicture, 0f, 0f, DesignScreen.Width, DesignScreen.Height, 0);
        var logo = UiSkin.Picture(root, "Logo", LogoPicture, 0f, 150f, 820f, 300f, 1);
        ScreenRoot.Breathe(logo.GameObject, 1.03f, 2.4f);

        var play = UiSkin.Button(root, "Button_Play", UiSkin.ButtonGreen, 0f, -90f, 340f, 116f, 2, icon: "Textures/UI/Icons/play", caption: "PLAY", captionSize: 54f);
        ScreenRoot.Breathe(play.GameObject, 1.06f, 0.8f);
        const float rowY = -225f, pitch = 250f;
        UiSkin.Button(root, "Button_Rate", UiSkin.ButtonYellow, -pitch, rowY, 220f, 84f, 2, icon: "Textures/UI/Icons/star", caption: "RATE", captionSize: 32f);
        UiSkin.Button(root, "Button_More", UiSkin.ButtonBlue, 0f, rowY, 220f, 84f, 2, icon: "Textures/UI/Icons/gift", caption: "MORE", captionSize: 32f);
        UiSkin.Button(root, "Button_Exit", UiSkin.ButtonRed, pitch, rowY, 220f, 84f, 2, icon: "Textures/UI/Icons/close", caption: "EXIT", captionSize: 32f);

        const float size = 84f;
        float x = HalfWidth - UiSkin.Margin - size * 0.5f;
        float y = HalfHeight - UiSkin.Margin - size * 0.5f;
        AudioSwitch(root, "Music", "Textures/UI/Icons/music", x, y, size);
        AudioSwitch(root, "Sound", "Textures/UI/Icons/sound", x - size - 14f, y, size);
        UiSkin.Button(root, SettingsButtonName, UiSkin.ButtonRound, x - 2f * (size + 14f), y, size, size, 2, icon: "Textures/UI/Icons/settings");

        root.AddBehaviour<UIControllerFirstMenu>();
        // A store that had to be set aside is told here once, on whichever screen comes first.
        root.AddBehaviour<StoreNotice>();
    }

    /// <summary>A round switch; its child "X" crosses the icon out while the switch is off.</summary>
    private static void AudioSwitch(GameObject root, string name, string icon, float x, float y, float size)
    {
        var button = UiSkin.Button(root, name, UiSkin.ButtonRound, x, y, size, size, 2, icon: icon);
        UiSkin.Picture(button.GameObject, "X", "Textures/UI/Icons/off", 0f, 0f, size * 0.7f, size * 0.7f, 4);
    }
}
