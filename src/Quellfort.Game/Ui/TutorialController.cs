using Quellfort.Engine.Scene;

namespace Quellfort.Game.Ui;

/// <summary>The tutorials; built by the tutorials issue. Until then no scene carries one and <c>Master.Tutorial</c> stays empty.</summary>
public abstract class TutorialController : Behaviour
{
}
