using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Library;

/// <summary>The touchable picture of one library card; a click opens the kind's information through the library.</summary>
public sealed class EnemyCard : Behaviour
{
    public void OnClick()
    {
        Master.Audio?.PlaySound("snd_click", 0.3f);
        PanelLookup.Find<LibraryPanelController>(Transform)?.Card_OnClick(GameObject);
    }

    protected override void Awake()
    {
        if (GameObject.GetBehaviour<Button>() is { } button)
        {
            button.Clicked += OnClick;
        }
    }
}
