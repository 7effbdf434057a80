using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// Panel 6, the headquarters: the lab (the squad's kinds, the specimen, the scientist, the audio switches and the
/// boost) with a navigation button for each panel the menu has down its right side. A button whose panel is not
/// in the menu stays hidden.
/// </summary>
public sealed class HeadquartersPanel : Behaviour
{
    /// <summary>The navigation buttons by name, with the icon and caption each shows.</summary>
    private static readonly (string Name, string Icon, string Caption)[] navigation =
    {
        ("UnitButton", "Textures/UI/UnitStats/Damage", "UNITS"),
        ("Skill", "Textures/UI/Icons/upgrade", "SKILLS"),
        ("Quest", "Textures/UI/Icons/flag", "QUESTS"),
        ("Library", "Textures/UI/Icons/info", "LIBRARY"),
    };

    protected override void Start()
    {
        var menu = Master.UIMenu;
        foreach (var (name, _, _) in navigation)
        {
            Wire(Master.GetChildByName(GameObject, name), menu);
        }
        Wire(Master.GetChildByName(GameObject, "Map"), menu);
        Wire(Master.GetChildByName(GameObject, "Leaderboard"), menu);
        ScreenRoot.Bind(Master.GetChildByName(GameObject, ResetTutorialsButton), ResetTutorials_OnClick);
        ScreenRoot.Bind(Master.GetChildByName(GameObject, EndingButton), Ending_OnClick);
    }

    public const string ResetTutorialsButton = "ResetTutorials";

    /// <summary>Shown once the player has seen the story's ending: it plays it again.</summary>
    public const string EndingButton = "Ending";

    public void ResetTutorials_OnClick()
    {
        Master.PlaySoundButtonClick();
        Master.Tutorial?.HideCurrentStep();
        Master.UI?.ShowDialog(ResetTutorialsDialog.TemplateName, 0.4f);
    }

    public void Ending_OnClick()
    {
        Master.PlaySoundButtonClick();
        Master.Tutorial?.HideCurrentStep();
        Ending.EndingController.StartEnding(World);
    }

    /// <summary>The menu opened the headquarters: the first tutorial begins (or shows its first step again) here.</summary>
    public void OnOpen()
    {
        Master.GetChildByName(GameObject, EndingButton)?.SetActive(Ending.EndingController.IsSeen);
        MenuTutorials.CheckHeadquarters();
    }

    private void Wire(GameObject? button, UIControllerMenu? menu)
    {
        if (button is null)
        {
            return;
        }
        int index = MenuPanels.ForButton(button.Name);
        bool present = menu is not null && index >= 0 && menu.panels[index] is not null;
        button.SetActive(present);
        if (present)
        {
            ScreenRoot.BindObject(button, menu!.OpenPanel_OnClick);
        }
    }

    /// <summary>The template of panel 6.</summary>
    public static void BuildTemplate(GameObject root)
    {
        root.Layer = GameLayers.Ui;
        var area = MenuScene.PanelArea;
        // The room is the lab: the squad's kinds, the specimen, the scientist, the audio switches and the boost.
        Data.Lab.LabTemplates.BuildInto(root);
        // The player's nameplate hangs on the wall under the monitor, above the lab's figures.
        ProfilePlate.Build(root, 0f, -58f, Data.Lab.LabTemplates.NavigationDepth);

        // The navigation draws above the lab's figures, whatever stands near it.
        var nav = UiSkin.Child(root, "Navigation");
        nav.AddBehaviour<Engine.Widgets.Panel>().Depth = Data.Lab.LabTemplates.NavigationDepth;
        float x = area.XMax - UiSkin.Margin - 130f;
        float y = area.YMax - 90f;
        foreach (var (name, icon, caption) in navigation)
        {
            UiSkin.Button(nav, name, UiSkin.ButtonBlue, x, y, 260f, 92f, 3, icon: icon, caption: caption, captionSize: 34f);
            y -= 108f;
        }
        // The lab's alert for a waiting quest reward sits on the button that leads to the quests.
        Data.Quests.QuestTemplates.BuildAlert(Master.GetChildByName(nav, "Quest")!);
        var map = UiSkin.Button(nav, "Map", UiSkin.ButtonGreen, x, area.Y + UiSkin.Margin + 70f, 260f, 130f, 3,
            icon: "Textures/UI/Icons/flag", caption: "MAP", captionSize: 50f);
        ScreenRoot.Breathe(map.GameObject, 1.06f, 0.8f);

        // The room's settings corner, bottom left.
        float cornerY = area.Y + UiSkin.Margin + 48f;
        UiSkin.Button(root, ResetTutorialsButton, UiSkin.ButtonBlue, area.X + UiSkin.Margin + 150f, cornerY, 300f, 80f, 3,
            icon: "Textures/UI/Icons/reload", caption: "Reset tutorials", captionSize: 26f);
        var ending = UiSkin.Button(root, EndingButton, UiSkin.ButtonYellow, area.X + UiSkin.Margin + 400f, cornerY, 180f, 80f, 3,
            icon: "Textures/UI/Icons/star", caption: "Ending", captionSize: 26f);
        ending.GameObject.SetActive(false);
        // Under the wall screen, above the squad's back row: the floor belongs to the lab's figures.
        UiSkin.Button(nav, "Leaderboard", UiSkin.ButtonYellow, 30f, 28f, 300f, 80f, 3,
            icon: "Textures/UI/Icons/star", caption: "LEADERBOARD", captionSize: 30f);
        root.AddBehaviour<HeadquartersPanel>();
    }
}
