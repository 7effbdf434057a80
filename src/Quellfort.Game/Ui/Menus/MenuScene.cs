using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// The main menu scene "Menu": the panels (every registered one, see <see cref="MenuPanels"/>) under the top bar
/// with the panel's title, the back button, stars, gems and energy with its countdown and "+".
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public const float TopBarHeight = 96f;

    public const string TopBarPicture = "Textures/UI/Menu/TopBar";

    /// <summary>The area below the top bar that a panel fills.</summary>
    public static readonly Rect PanelArea = new(-HalfWidth, -HalfHeight, DesignScreen.Width, DesignScreen.Height - TopBarHeight + 10f);

    private const float HalfWidth = DesignScreen.Width * 0.5f;
    private const float HalfHeight = DesignScreen.Height * 0.5f;

    public static void Build(World world)
    {
        MenuTemplates.EnsureRegistered(world);
        MenuFolders.Announce(world);
        var root = ScreenRoot.Create(world);

        var panels = UiSkin.Child(root, "Panels");
        foreach (int index in MenuPanels.Indices)
        {
            if (world.Templates.Get(MenuPanels.TemplatePath(index)) is { } template)
            {
                var panel = world.Templates.Instantiate(template, panels.Transform);
                panel.Name = "Panel_" + index;
            }
        }
        TopBar(root);
        root.AddBehaviour<UIControllerMenu>();
        // A store that had to be set aside is told here once, on whichever screen comes first.
        root.AddBehaviour<StoreNotice>();
    }

    /// <summary>The top bar's round button that opens the settings.</summary>
    public const string SettingsButtonName = "SettingsButton";

    private static void TopBar(GameObject root)
    {
        float y = HalfHeight - TopBarHeight * 0.5f;
        var bar = UiSkin.Child(root, "TopBar", 0f, y);
        bar.AddBehaviour<Panel>().Depth = 20;
        UiSkin.Picture(bar, "Plate", TopBarPicture, 0f, 4f, DesignScreen.Width + 8f, TopBarHeight + 16f, 0);

        const float size = 76f;
        var back = UiSkin.Button(bar, "BackButton", UiSkin.ButtonRound, -HalfWidth + UiSkin.Margin + size * 0.5f, 0f, size, size, 2,
            icon: "Textures/UI/Icons/next");
        // The "next" arrow turned round reads as "back".
        Core.Master.GetChildByName(back.GameObject, "Icon")!.Transform.LocalScale = new System.Numerics.Vector3(-1f, 1f, 1f);
        UiSkin.Text(bar, "TitleUpperBar", "Headquarters", -HalfWidth + UiSkin.Margin + size + 24f, 2f, 40f, UiSkin.TextLight, 2, TextAlignment.Left, 380f);

        // Between the title and the counters, on every panel of the menu, the headquarters first.
        UiSkin.Button(bar, SettingsButtonName, UiSkin.ButtonRound, -104f, 0f, 60f, 60f, 2, icon: "Textures/UI/Icons/settings");

        float x = HalfWidth - UiSkin.Margin;
        var energy = Counter(bar, "Energy", "Textures/UI/Icons/energy", "EnergyLabel", x - 130f, 260f);
        UiSkin.Text(energy, "TimeCountdownEnergy", "05:00", 52f, -26f, 22f, UiSkin.TextGreen, 4, width: 90f);
        var plus = UiSkin.Button(energy, "PlusEnergyButton", UiSkin.ButtonGreen, 104f, 0f, 52f, 52f, 4, icon: "Textures/UI/Icons/plus");
        plus.GameObject.Transform.LocalPosition = new System.Numerics.Vector3(104f, 0f, 0f);
        Counter(bar, "Gem", "Textures/UI/Icons/gem", "GemLabel", x - 260f - 24f - 95f, 190f);
        Counter(bar, "Star", "Textures/UI/Icons/star", "StarLabel", x - 260f - 24f - 190f - 24f - 95f, 190f);
    }

    /// <summary>A dark plate with an icon and a number.</summary>
    private static GameObject Counter(GameObject bar, string name, string icon, string labelName, float x, float width)
    {
        var plate = UiSkin.Frame(bar, name + "Counter", UiSkin.PanelDark, x, 0f, width, 64f, 1);
        UiSkin.Picture(plate.GameObject, "Icon", icon, -width * 0.5f + 34f, 0f, 52f, 52f, 2);
        UiSkin.Text(plate.GameObject, labelName, "0", -width * 0.5f + 68f, 4f, 34f, UiSkin.TextGold, 3, TextAlignment.Left, width - 90f);
        return plate.GameObject;
    }
}
