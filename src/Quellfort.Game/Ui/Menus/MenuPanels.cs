using Quellfort.Engine.Scene;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// The main menu's full-screen panels, one template per index under "Prefabs/UI/Menu/Panel_" + index. The menu
/// scene builds every panel whose template is registered, and the navigation buttons of a panel show only when
/// it is there, so a screen that is not in the game leaves no button that does nothing.
/// </summary>
public static class MenuPanels
{
    public const int Map = 0;
    public const int Units = 1;
    public const int Skills = 2;
    public const int Quests = 3;
    public const int Library = 5;
    public const int Headquarters = 6;
    public const int Leaderboard = 7;

    /// <summary>Every panel index the menu knows, in building order.</summary>
    public static readonly int[] Indices = { Map, Units, Skills, Quests, Library, Headquarters, Leaderboard };

    /// <summary>One more than the highest panel index.</summary>
    public static readonly int Count = Indices.Max() + 1;

    public static string TemplatePath(int index) => "Prefabs/UI/Menu/Panel_" + index;

    /// <summary>Adds a panel to the menu: <paramref name="build"/> fills the panel's root, which the menu names "Panel_" + index.</summary>
    public static void Register(World world, int index, Action<GameObject> build) => world.Templates.Register(TemplatePath(index), build);

    public static bool Exists(World world, int index) => world.Templates.Get(TemplatePath(index)) is not null;

    /// <summary>The default title of each panel.</summary>
    public static string Title(int index) => index switch
    {
        Map => "Map",
        Units => "Units",
        Skills => "Skills",
        Quests => "Quests",
        Library => "Library",
        Headquarters => "Headquarters",
        Leaderboard => "Leaderboard",
        _ => "",
    };

    /// <summary>The panel a menu button opens, by the button's name; -1 for a name that opens none.</summary>
    public static int ForButton(string buttonName) => buttonName switch
    {
        "UnitButton" => Units,
        "Map" => Map,
        "Skill" => Skills,
        "Quest" => Quests,
        "Library" => Library,
        "BackButton" => Headquarters,
        "Leaderboard" => Leaderboard,
        _ => -1,
    };
}
