using Quellfort.Engine.Scene;

namespace Quellfort.Game.Battle;

/// <summary>A plain touchable button object: "Button_GoToLevel" starts the battle scene.</summary>
public class ButtonController : Behaviour
{
    public void OnTouchIn()
    {
        if (GameObject.Name == "Button_GoToLevel")
        {
            World.Scenes.Load("Play");
        }
    }
}
