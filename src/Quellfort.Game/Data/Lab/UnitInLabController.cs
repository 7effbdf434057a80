using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;

namespace Quellfort.Game.Data.Lab;

/// <summary>One unit kind standing idle in the lab; a click opens its page on the menu's unit panel.</summary>
public sealed class UnitInLabController : Behaviour
{
    public const string Template = "Characters/Units/UnitInLab";
    public const string NamePrefix = "UnitInLab_";

    public string unitID = "";

    /// <summary>Shows the kind's idle figure; lower stand positions draw (and take touches) in front of higher ones.</summary>
    public void Active(string unitID)
    {
        this.unitID = unitID;
        int order = 100 - (int)Transform.Parent!.LocalPosition.Y;
        UnitFigure.Show(GameObject, unitID, order);
        if (GameObject.GetBehaviour<Button>() is { } button)
        {
            button.HitDepth = order;
        }
    }

    public void OnClick()
    {
        Master.PlaySoundButtonClick();
        var page = World.FindBehaviour<UnitPanelController>(includeInactive: true);
        var menu = Master.UIMenu;
        if (page is null || menu is null)
        {
            Log.Warn($"Lab unit '{unitID}' has no unit page to open.");
            return;
        }
        page.unitSelectedID = unitID;
        Master.Tutorial?.HideCurrentStep();
        menu.OpenPanel(Ui.Menus.MenuPanels.Units);
    }

    protected override void Awake()
    {
        if (GameObject.GetBehaviour<Button>() is { } button)
        {
            button.Clicked += OnClick;
        }
    }
}
